using System.Numerics;

namespace SquadRun.Engine.Ui;

/// <summary>
/// One element to draw: its rectangle in its own space, the transform from that space to canvas space
/// (canvas units from the canvas's lower-left corner, y up; on a screen canvas, times its
/// <see cref="Canvas.ScaleFactor"/> for window pixels), and the product of the fade groups above it. The element's own colour is multiplied by <see cref="Alpha"/>.
/// </summary>
/// <param name="Element">The image or text label to draw; its type tells how.</param>
/// <param name="Rect">The element's rectangle in its own space (the pivot at the origin).</param>
/// <param name="ToCanvas">Takes points of the element's space to canvas space (row vectors, as System.Numerics).</param>
/// <param name="Alpha">The product of the fade groups on the element's node and above it, above zero.</param>
public readonly record struct UiDrawItem(UiGraphic Element, UiRect Rect, Matrix3x2 ToCanvas, float Alpha)
{
    /// <summary>A point of the element's space in canvas space.</summary>
    public Vector2 CanvasPoint(Vector2 local) => Vector2.Transform(local, ToCanvas);

    /// <summary>The axis-aligned box around the element's rectangle in canvas space.</summary>
    public UiRect CanvasBounds
    {
        get
        {
            var a = CanvasPoint(Rect.Min);
            var b = CanvasPoint(new Vector2(Rect.Max.X, Rect.Min.Y));
            var c = CanvasPoint(new Vector2(Rect.Min.X, Rect.Max.Y));
            var d = CanvasPoint(Rect.Max);
            return new UiRect(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
