using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;
using SquadRun.Game.Services;
using SquadRun.Game.State;
using static TessikUtils.VectorUtilities.VectorUtilities;

namespace SquadRun.Game.Ui;

/// <summary>
/// The full-screen overlay that teaches a gesture with a pointing hand and a short hint text: a tap
/// (the hand pulses on a spot), a drag in one of four directions from a pivot and back, a drag from a
/// first to a last spot, or a circle around a centre. Starting a guide replaces the one on screen and
/// fades the panel in; <see cref="EndTutorial"/> fades it out. The panel only draws: it catches no
/// pointer, so presses and drags go on reaching the game beneath it.
/// </summary>
/// <remarks>
/// Points are screen points (canvas units from the lower-left corner) unless a name says viewport
/// (0 to 1 across the canvas, turned into screen points with <see cref="UIManager.canvasSize"/> read at
/// the call), and every size comes from that canvas size, read at the call, so guides agree with a
/// canvas that scales with the window. Scene nodes are projected through the follow camera's lens
/// (<see cref="CameraManager.cam"/>) onto the canvas; rectangle nodes stand for their overlay position.
/// Every public form names its targets and where its text goes (a <see cref="Spot"/> and a
/// <see cref="TextPlace"/>, turned into screen points by one resolver) and calls its guide's core: one
/// file per guide. The hand's tweens are all registered under the hand's rectangle, so that stopping
/// the animations of that rectangle stops every one of them.
/// </remarks>
public sealed partial class TutorialPanel : Panel
{
    /// <summary>The direction the direction-drag guide slides the hand in.</summary>
    public enum DragDir
    {
        /// <summary>Toward the top of the screen.</summary>
        Up = 0,

        /// <summary>Toward the right of the screen.</summary>
        Right = 1,

        /// <summary>Toward the bottom of the screen.</summary>
        Down = 2,

        /// <summary>Toward the left of the screen.</summary>
        Left = 3,
    }

    /// <summary>Radius of the circle guide's circle, in canvas units.</summary>
    public const float CircleRadius = 200f;

    /// <summary>The least room kept between the hint text's lower edge and the bottom of the canvas.</summary>
    public const float TextBottomMargin = 200f;

    private static readonly Vector3 TextPunch = new(0.2f);
    private static readonly Color Dim = new(1f, 1f, 1f, 0.5f);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private const float PressedScale = 1f;
    private const float ReleasedScale = 1.3f;

    /// <summary>The pointing hand; its rectangle is placed, moved, scaled and tinted by the guides, its anchors set by the content.</summary>
    public UiImage? hand;

    /// <summary>The hint text; the guides set its text and place its rectangle.</summary>
    public UiText? tutorialText;

    [RuntimeState] private Vector2 defTextPos;
    [RuntimeState] private Routine? circleRoutine;
    // Kept only so that the next guide can stop it.
    [RuntimeState] private Sequence seq;
    // The hint text's running punch; a new guide, or the end of a fade-out, ends it at the text's own size.
    [RuntimeState] private Tween textPunch;
    // The completion of a fade-out; made once, so that ending a guide allocates nothing after the first time.
    [RuntimeState] private Action? endPunch;

    private RectNode HandRect => hand!.Node.GetComponent<RectNode>()!;

    private RectNode TextRect => tutorialText!.Node.GetComponent<RectNode>()!;

    private Vector2 CanvasSize => UIManager.instance!.canvasSize;

    // Half the canvas, read at every use: the canvas's size in its own units changes when the window is resized.
    private Vector2 halfScreen => CanvasSize * 0.5f;

    protected override void OnFirstRun() => defTextPos = TextRect.AnchoredPosition;

    /// <summary>
    /// Fades the panel out and stops the hand's animations, unless the panel is not fully shown and
    /// <paramref name="force"/> is false. True when it started to hide the panel. The hint goes on
    /// punching while it fades and stops, at its own size, once it is out of sight.
    /// </summary>
    public bool EndTutorial(bool force = false)
    {
        if (!IsVisible() && !force) return false;
        // A guide that starts during the fade-out stops this fade, and ends the punch itself.
        SmoothFade(0f, 0.5f).OnComplete(endPunch ??= EndPunch);
        Engine.Tweens.Kill(HandRect);
        return true;
    }

    /// <summary>Hides the hand; the next guide shows it again.</summary>
    public void CloseHand() => hand!.Node.SetActive(false);

    /// <summary>
    /// The opening every guide shares: the earlier guide stops, the hand shows, the panel fades in, and
    /// the hint (upper-cased) goes where <paramref name="place"/> says, next to <paramref name="target"/>.
    /// </summary>
    private void Open(string text, TextPlace place, Vector2 target)
    {
        StopCircleAnim();
        CheckHandStatus();
        StopHandAnimations();
        SmoothFade(1f, 0.5f);
        // The earlier guide's punch ends at the text's own size: punches must not pile up.
        EndPunch();
        tutorialText!.Text = text.ToUpperInvariant();
        switch (place.Kind)
        {
            case TextPlaceKind.Default:
                TextRect.AnchoredPosition = defTextPos;
                break;
            case TextPlaceKind.Beside:
                SetTextPos(target + ScreenPointOf(place.Spot));
                break;
            case TextPlaceKind.At:
                SetTextPos(ScreenPointOf(place.Spot));
                break;
        }
    }

    /// <summary>
    /// The screen point of a target; an offset given as a viewport point is a share of the canvas. Scene
    /// nodes are projected through the camera onto the canvas: its viewport point times the canvas size,
    /// which is also its window pixels in canvas units.
    /// </summary>
    private Vector2 ScreenPointOf(in Spot spot)
    {
        switch (spot.Kind)
        {
            case SpotKind.Node:
                var v = ProjectingCamera().WorldToViewportPoint(spot.Node!.Position);
                return new Vector2(v.X, v.Y) * CanvasSize;
            case SpotKind.Rect:
                var p = spot.Rect!.OverlayPosition;
                return new Vector2(p.X, p.Y);
            case SpotKind.Viewport:
                return spot.Point * CanvasSize;
            default:
                return spot.Point;
        }
    }

    /// <summary>
    /// The follow camera's lens; in a scene without a follow camera (or one without a lens), the first
    /// enabled camera on an active node, depth first.
    /// </summary>
    private Camera ProjectingCamera()
    {
        var follow = CameraManager.instance.IsLive() ? CameraManager.instance!.cam : null;
        if (follow.IsLive()) return follow!;
        var cameras = new List<Camera>();
        foreach (var root in Engine.Scenes.Active.Roots)
        {
            root.GetComponentsInChildren(cameras, includeInactive: false);
            foreach (var camera in cameras)
                if (camera.Enabled) return camera;
        }
        throw new InvalidOperationException("A tutorial guide on a scene node needs a camera in the scene.");
    }

    private void CheckHandStatus()
    {
        var node = hand!.Node;
        if (!node.ActiveSelf) node.SetActive(true);
    }

    private void StopCircleAnim()
    {
        if (circleRoutine is null) return;
        Engine.Routines.Stop(circleRoutine);
        circleRoutine = null;
    }

    private void StopHandAnimations()
    {
        // The stored sequence stops where it stands; anything else on the hand jumps to its end first.
        seq.Kill();
        var rect = HandRect;
        Engine.Tweens.Complete(rect);
        Engine.Tweens.Kill(rect);
    }

    /// <summary>Places the hint text at a screen point, kept inside the canvas and at least 200 units above its bottom.</summary>
    private void SetTextPos(Vector2 pos)
    {
        var s = TextRect.Size;
        var min = new Vector2(s.X * 0.5f, s.Y * 0.5f + TextBottomMargin);
        var max = new Vector2(2f * halfScreen.X - s.X * 0.5f, 2f * halfScreen.Y - s.Y * 0.5f);
        var p = Inside(min, max, pos);
        TextRect.OverlayPosition = new Vector3(p, 0f);
    }

    private static Vector2 Inside(Vector2 min, Vector2 max, Vector2 check)
    {
        IsInside(check, min, max, out var clamped);
        return clamped;
    }

    private void EndPunch() => textPunch.Complete(runCompletionAction: false);

    private void Release(Color tint)
    {
        hand!.Color = tint;
        hand.Node.LocalScale = new Vector3(ReleasedScale);
    }

    /// <summary>How much slower the hand pulses with reduced motion on.</summary>
    public const float ReducedMotionPulse = 2f;

    // The hand's brightening and shrinking are its pulse: reduced motion slows them, not its travel.
    private static float Pulse(float duration) => DataManager.MotionReduced ? duration * ReducedMotionPulse : duration;

    private Tween HandTint(Color to, float duration) => Engine.Tweens.Tint(hand!, to, Pulse(duration)).SetTarget(HandRect);

    private Tween HandScale(float to, float duration) => Engine.Tweens.Scale(hand!.Node, to, Pulse(duration)).SetTarget(HandRect);

    private Tween HandMove(Vector2 to, float duration) => Engine.Tweens.AnchorMove(HandRect, to, duration);

    /// <summary>
    /// The drag guides' round, over and over: the hand presses at <paramref name="from"/>, slides to
    /// <paramref name="to"/> in a second, lets go fading to <paramref name="released"/>, and goes back
    /// in <paramref name="returnSeconds"/>.
    /// </summary>
    private Sequence DragLoop(RectNode rect, Vector2 from, Vector2 to, Color released, float returnSeconds) => Engine.Tweens.Sequence()
        .Append(HandTint(Color.White, 0.5f))
        .Join(HandScale(PressedScale, 0.5f))
        .Append(HandMove(to, 1f))
        .Append(HandTint(released, 0.5f))
        .Join(HandScale(ReleasedScale, 0.5f))
        .Append(HandMove(from, returnSeconds))
        .SetLoops(-1)
        .SetTarget(rect);

    /// <summary>A screen point as an anchored position of the hand, with the anchors' mean read now.</summary>
    private Vector2 HandAnchored(Vector2 screen)
    {
        var rect = HandRect;
        var m = (rect.AnchorMin + rect.AnchorMax) * 0.5f;
        return new Vector2(screen.X - 2f * halfScreen.X * m.X, screen.Y - 2f * halfScreen.Y * m.Y);
    }
}
