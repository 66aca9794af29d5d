using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Game.Ui;

// The direction-drag guide: from a pivot in one direction and back, over and over. Its text offsets are screen units.
public sealed partial class TutorialPanel
{
    /// <summary>A drag guide from a scene node's screen point; the text at its default place.</summary>
    public void StartTutorialDrag(Node pivot, DragDir dir, string tutorialS = "", float dragPower = 0.1f) =>
        DirectionDrag(Spot.Of(pivot), dir, TextPlace.Default, tutorialS, dragPower);

    /// <summary>A drag guide from a scene node with the text at its screen point plus <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Node pivot, DragDir dir, Vector2 textOffset, string tutorialS = "", float dragPower = 0.1f) =>
        DirectionDrag(Spot.Of(pivot), dir, TextPlace.Beside(Spot.Screen(textOffset)), tutorialS, dragPower);

    /// <summary>A drag guide from a rectangle node's overlay position; the text at its default place.</summary>
    public void StartTutorialDrag(RectNode pivot, DragDir dir, string tutorialS = "", float dragPower = 0.1f) =>
        DirectionDrag(Spot.Of(pivot), dir, TextPlace.Default, tutorialS, dragPower);

    /// <summary>A drag guide from a rectangle node with the text at its overlay position plus <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(RectNode pivot, DragDir dir, Vector2 textOffset, string tutorialS = "", float dragPower = 0.1f) =>
        DirectionDrag(Spot.Of(pivot), dir, TextPlace.Beside(Spot.Screen(textOffset)), tutorialS, dragPower);

    /// <summary>A drag guide from a viewport point; the text at its default place.</summary>
    public void StartTutorialDragViewport(Vector2 pivot, DragDir dir, string tutorialS = "", float dragPower = 0.1f) =>
        DirectionDrag(Spot.Viewport(pivot), dir, TextPlace.Default, tutorialS, dragPower);

    /// <summary>A drag guide from a viewport point with the text at the pivot plus <paramref name="textOffset"/>, which stays in screen units.</summary>
    public void StartTutorialDragViewport(Vector2 pivot, DragDir dir, Vector2 textOffset, string tutorialS = "", float dragPower = 0.1f) =>
        DirectionDrag(Spot.Viewport(pivot), dir, TextPlace.Beside(Spot.Screen(textOffset)), tutorialS, dragPower);

    /// <summary>A drag guide from a screen point with the text at the pivot plus <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Vector2 pivot, DragDir dir, Vector2 textOffset, string tutorialS = "", float dragPower = 0.1f) =>
        DirectionDrag(Spot.Screen(pivot), dir, TextPlace.Beside(Spot.Screen(textOffset)), tutorialS, dragPower);

    // dragPower is the slide's length as a fraction of the screen's width (sideways) or height (up and down).
    private void DirectionDrag(Spot pivot, DragDir dir, TextPlace text, string hint, float dragPower)
    {
        var from = ScreenPointOf(pivot);
        Open(hint, text, from);
        var rect = HandRect;
        var a = HandAnchored(from);
        rect.AnchoredPosition = a;
        // The slide is a fraction of the canvas, in the hand's own units.
        float w = CanvasSize.X, h = CanvasSize.Y;
        var d = dir switch
        {
            DragDir.Up => new Vector2(a.X, a.Y + h * dragPower),
            DragDir.Right => new Vector2(a.X + w * dragPower, a.Y),
            DragDir.Down => new Vector2(a.X, a.Y - h * dragPower),
            DragDir.Left => new Vector2(a.X - w * dragPower, a.Y),
            _ => Vector2.Zero,
        };
        Release(Dim);
        // Press, slide to d, let go, slide back: 3 s a round.
        seq = DragLoop(rect, a, d, Dim, 1f);
    }
}
