using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;
using SquadRun.Game.State;

namespace SquadRun.Game.Ui;

// The tap guide: the hand pulses on one spot. No form's offset moves the hand: it stands on the spot itself.
public sealed partial class TutorialPanel
{
    /// <summary>A tap guide on a scene node's screen point; the text at its default place.</summary>
    public void StartTutorialTap(Node tapTransform, string tutorialS = "") => Tap(Spot.Of(tapTransform), TextPlace.Default, tutorialS);

    /// <summary>A tap guide on a scene node; <paramref name="offset"/> does not move the hand.</summary>
    public void StartTutorialTap(Node tapTransform, Vector2 offset, string tutorialS = "") => Tap(Spot.Of(tapTransform), TextPlace.Default, tutorialS);

    /// <summary>A tap guide on a scene node with the text at the spot plus <paramref name="textOffset"/>, a viewport fraction.</summary>
    public void StartTutorialTap(Node tapTransform, Vector2 offset, Vector2 textOffset, string tutorialS = "") =>
        Tap(Spot.Of(tapTransform), TextPlace.Beside(Spot.Viewport(textOffset)), tutorialS);

    /// <summary>A tap guide on a rectangle node's overlay position; the text at its default place.</summary>
    public void StartTutorialTap(RectNode tapTransform, string tutorialS = "") => Tap(Spot.Of(tapTransform), TextPlace.Default, tutorialS);

    /// <summary>A tap guide on a rectangle node; <paramref name="offset"/> does not move the hand.</summary>
    public void StartTutorialTap(RectNode tapTransform, Vector2 offset, string tutorialS = "") => Tap(Spot.Of(tapTransform), TextPlace.Default, tutorialS);

    /// <summary>A tap guide on a rectangle node with the text at its overlay position plus <paramref name="textOffset"/> (screen units).</summary>
    public void StartTutorialTap(RectNode tapTransform, Vector2 offset, Vector2 textOffset, string tutorialS = "") =>
        Tap(Spot.Of(tapTransform), TextPlace.Beside(Spot.Screen(textOffset)), tutorialS);

    /// <summary>A tap guide on a viewport point; the text at its default place.</summary>
    public void StartTutorialTapViewport(Vector2 pos, string tutS = "") => Tap(Spot.Viewport(pos), TextPlace.Default, tutS);

    /// <summary>A tap guide on a viewport point; <paramref name="offset"/> does not move the hand.</summary>
    public void StartTutorialTapViewport(Vector2 pos, Vector2 offset, string tutS = "") => Tap(Spot.Viewport(pos), TextPlace.Default, tutS);

    /// <summary>A tap guide on a viewport point with the text at the spot plus <paramref name="textOffset"/>, a viewport fraction.</summary>
    public void StartTutorialTapViewport(Vector2 pos, Vector2 offset, Vector2 textOffset, string tutS = "") =>
        Tap(Spot.Viewport(pos), TextPlace.Beside(Spot.Viewport(textOffset)), tutS);

    /// <summary>A tap guide on a screen point with the text at that point plus <paramref name="textOffset"/>.</summary>
    public void StartTutorialTap(Vector2 pos, Vector2 offset, Vector2 textOffset, string tutS = "") =>
        Tap(Spot.Screen(pos), TextPlace.Beside(Spot.Screen(textOffset)), tutS);

    private void Tap(Spot spot, TextPlace text, string hint)
    {
        var pos = ScreenPointOf(spot);
        Open(hint, text, pos);
        // With reduced motion the hint stands still.
        if (!DataManager.MotionReduced) textPunch = Engine.Tweens.PunchScale(tutorialText!.Node, TextPunch, 1f, vibrato: 2, elasticity: 1f).SetEase(Ease.OutQuad).SetLoops(-1);

        var rect = HandRect;
        rect.OverlayPosition = new Vector3(pos, 0f);
        Release(Dim);
        // Brightens and shrinks for half a second (a second with reduced motion), then dims and grows back, without end.
        seq = Engine.Tweens.Sequence()
            .Append(HandTint(Color.White, 0.5f))
            .Join(HandScale(PressedScale, 0.5f))
            .SetLoops(-1, LoopMode.Yoyo)
            .SetTarget(rect);
    }
}
