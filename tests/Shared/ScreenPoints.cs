using System.Numerics;
using SquadRun.Engine.Ui;

namespace SquadRun.Tests.Shared;

/// <summary>Where UI elements stand on the screen, for tests that press them as a player would.</summary>
internal static class ScreenPoints
{
    /// <summary>The window position (pixels, origin lower left) of the centre of <paramref name="rect"/>.</summary>
    public static Vector2 Centre(RectNode rect)
    {
        var onCanvas = rect.Canvas!.WorldToCanvas(rect.Node.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
        return new Vector2(onCanvas.X, onCanvas.Y);
    }
}
