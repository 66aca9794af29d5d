using System.Numerics;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Ui;

/// <summary>
/// Where canvas elements land in the window. Screen points here are window pixels with the origin at
/// the lower left and y up, as the canvas and the camera count them; raylib's pixels run down from
/// the top left, so <see cref="ToRaylib"/> flips them last.
/// </summary>
internal static class UiGeometry
{
    /// <summary>
    /// The affine map from a world canvas's units to screen points when it is drawn facing
    /// <paramref name="camera"/>, taken from the projections of its lower-left corner and one unit
    /// along each axis; false when the canvas is behind the near plane.
    /// </summary>
    public static bool WorldCanvasToScreen(Canvas canvas, Camera camera, out Matrix3x2 canvasToScreen)
    {
        var eye = camera.Node;
        Vector3 right = eye.Right, up = eye.Up;
        var origin = camera.WorldToScreenPoint(canvas.BillboardPoint(Vector2.Zero, right, up));
        var alongX = camera.WorldToScreenPoint(canvas.BillboardPoint(Vector2.UnitX, right, up));
        var alongY = camera.WorldToScreenPoint(canvas.BillboardPoint(Vector2.UnitY, right, up));
        float near = camera.NearClip;
        if (origin.Z < near || alongX.Z < near || alongY.Z < near)
        {
            canvasToScreen = default;
            return false;
        }
        canvasToScreen = new Matrix3x2(
            alongX.X - origin.X, alongX.Y - origin.Y,
            alongY.X - origin.X, alongY.Y - origin.Y,
            origin.X, origin.Y);
        return true;
    }

    /// <summary>The top-left corner (y up) of a text block of <paramref name="size"/> placed in <paramref name="rect"/> as <paramref name="alignment"/> says.</summary>
    public static Vector2 TextTopLeft(UiRect rect, Vector2 size, TextAlignment alignment)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch
        {
            0 => rect.Min.X,
            1 => rect.Center.X - size.X * 0.5f,
            _ => rect.Max.X - size.X,
        };
        float top = row switch
        {
            0 => rect.Max.Y,
            1 => rect.Center.Y + size.Y * 0.5f,
            _ => rect.Min.Y + size.Y,
        };
        return new Vector2(x, top);
    }

    /// <summary>A screen point (y up from the lower left) in raylib's pixels (y down from the top left).</summary>
    public static Vector2 ToRaylib(Vector2 screen, int windowHeight) => new(screen.X, windowHeight - screen.Y);
}
