using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Game.Ui;

// The two-point drag guide: from a first spot to a last one, fade, and again. Its text offset is the
// text's own screen point, never scaled.
public sealed partial class TutorialPanel
{
    /// <summary>A drag guide between two scene nodes; the text at its default place.</summary>
    public void StartTutorialDrag(Node first, Node last, string tutorialS = "") => TwoPointDrag(Spot.Of(first), Spot.Of(last), TextPlace.Default, tutorialS);

    /// <summary>A drag guide between two scene nodes with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Node first, Node last, Vector2 textOffset, string tutorialS = "") =>
        TwoPointDrag(Spot.Of(first), Spot.Of(last), TextPlace.At(textOffset), tutorialS);

    /// <summary>A drag guide from a scene node to a rectangle node's overlay position; the text at its default place.</summary>
    public void StartTutorialDrag(Node first, RectNode last, string tutorialS = "") => TwoPointDrag(Spot.Of(first), Spot.Of(last), TextPlace.Default, tutorialS);

    /// <summary>A drag guide from a scene node to a rectangle node with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Node first, RectNode last, Vector2 textOffset, string tutorialS = "") =>
        TwoPointDrag(Spot.Of(first), Spot.Of(last), TextPlace.At(textOffset), tutorialS);

    /// <summary>A drag guide from a rectangle node's overlay position to a scene node; the text at its default place.</summary>
    public void StartTutorialDrag(RectNode first, Node last, string tutorialS = "") => TwoPointDrag(Spot.Of(first), Spot.Of(last), TextPlace.Default, tutorialS);

    /// <summary>A drag guide from a rectangle node to a scene node with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(RectNode first, Node last, Vector2 textOffset, string tutorialS = "") =>
        TwoPointDrag(Spot.Of(first), Spot.Of(last), TextPlace.At(textOffset), tutorialS);

    /// <summary>A drag guide between two rectangle nodes' overlay positions; the text at its default place.</summary>
    public void StartTutorialDrag(RectNode first, RectNode last, string tutorialS = "") => TwoPointDrag(Spot.Of(first), Spot.Of(last), TextPlace.Default, tutorialS);

    /// <summary>A drag guide between two rectangle nodes with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(RectNode first, RectNode last, Vector2 textOffset, string tutorialS = "") =>
        TwoPointDrag(Spot.Of(first), Spot.Of(last), TextPlace.At(textOffset), tutorialS);

    /// <summary>A drag guide between two viewport points; the text at its default place.</summary>
    public void StartTutorialDragViewport(Vector2 first, Vector2 last, string tutS = "") =>
        TwoPointDrag(Spot.Viewport(first), Spot.Viewport(last), TextPlace.Default, tutS);

    /// <summary>A drag guide between two viewport points with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDragViewport(Vector2 first, Vector2 last, Vector2 textOffset, string tutS = "") =>
        TwoPointDrag(Spot.Viewport(first), Spot.Viewport(last), TextPlace.At(textOffset), tutS);

    /// <summary>A drag guide from a viewport point to a screen point; the text at its default place.</summary>
    public void StartTutorialDragFirstViewport(Vector2 first, Vector2 last, string tutS = "") =>
        TwoPointDrag(Spot.Viewport(first), Spot.Screen(last), TextPlace.Default, tutS);

    /// <summary>A drag guide from a viewport point to a screen point with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDragFirstViewport(Vector2 first, Vector2 last, Vector2 textOffset, string tutS = "") =>
        TwoPointDrag(Spot.Viewport(first), Spot.Screen(last), TextPlace.At(textOffset), tutS);

    /// <summary>A drag guide from a screen point to a viewport point; the text at its default place.</summary>
    public void StartTutorialDragSecondViewport(Vector2 first, Vector2 last, string tutS = "") =>
        TwoPointDrag(Spot.Screen(first), Spot.Viewport(last), TextPlace.Default, tutS);

    /// <summary>A drag guide from a screen point to a viewport point with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDragSecondViewport(Vector2 first, Vector2 last, Vector2 textOffset, string tutS = "") =>
        TwoPointDrag(Spot.Screen(first), Spot.Viewport(last), TextPlace.At(textOffset), tutS);

    /// <summary>A drag guide between two screen points with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Vector2 first, Vector2 last, Vector2 textOffset, string tutS = "") =>
        TwoPointDrag(Spot.Screen(first), Spot.Screen(last), TextPlace.At(textOffset), tutS);

    /// <summary>
    /// A drag guide between two screen points: the hand presses on <paramref name="first"/>, slides to
    /// <paramref name="last"/>, fades away while it lets go and comes back unseen, 2.1 s a round. With
    /// <paramref name="resetTextPos"/> the text returns to its default place; otherwise it stays where it is.
    /// </summary>
    public void StartTutorialDrag(Vector2 first, Vector2 last, string tutS = "", bool resetTextPos = true) =>
        TwoPointDrag(Spot.Screen(first), Spot.Screen(last), TextPlace.Reset(resetTextPos), tutS);

    private void TwoPointDrag(Spot first, Spot last, TextPlace text, string hint)
    {
        var from = ScreenPointOf(first);
        var to = ScreenPointOf(last);
        Open(hint, text, from);
        var rect = HandRect;
        var a = HandAnchored(from);
        var b = HandAnchored(to);
        rect.AnchoredPosition = a;
        Release(Dim);
        seq = DragLoop(rect, a, b, Clear, 0.1f);
    }
}
