using System.Collections;
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;
using SquadRun.Game.Services;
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
/// (<see cref="CameraManager.cam"/>), its window pixels turned into canvas units; rectangle nodes stand
/// for their overlay position. The hand's tweens are all registered under the hand's rectangle, so that stopping
/// the animations of that rectangle stops every one of them.
/// </remarks>
public sealed class TutorialPanel : Panel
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

    // ---- Tap guide: the hand pulses on one spot. ----

    /// <summary>A tap guide on the screen point of a scene node (its viewport point times the canvas size); the text at its default place.</summary>
    public void StartTutorialTap(Node tapTransform, string tutorialS = "") =>
        StartTutorialTap(ViewportOnCanvas(tapTransform), Vector2.Zero, tutorialS, resetTextPos: true);

    /// <summary>A tap guide on a scene node; <paramref name="offset"/> does not move the hand.</summary>
    public void StartTutorialTap(Node tapTransform, Vector2 offset, string tutorialS = "") =>
        StartTutorialTap(ViewportOnCanvas(tapTransform), offset * CanvasSize, tutorialS, resetTextPos: true);

    /// <summary>A tap guide on a scene node with the text at the spot plus <paramref name="textOffset"/>, both offsets viewport fractions.</summary>
    public void StartTutorialTap(Node tapTransform, Vector2 offset, Vector2 textOffset, string tutorialS = "")
    {
        var c = CanvasSize;
        var pos = ViewportOnCanvas(tapTransform);
        SetTextPos(pos + textOffset * c);
        StartTutorialTap(pos, offset * c, tutorialS, resetTextPos: false);
    }

    /// <summary>A tap guide on a rectangle node's overlay position; the text at its default place.</summary>
    public void StartTutorialTap(RectNode tapTransform, string tutorialS = "") =>
        StartTutorialTap(Overlay(tapTransform), Vector2.Zero, tutorialS, resetTextPos: true);

    /// <summary>A tap guide on a rectangle node; <paramref name="offset"/> does not move the hand.</summary>
    public void StartTutorialTap(RectNode tapTransform, Vector2 offset, string tutorialS = "") =>
        StartTutorialTap(Overlay(tapTransform), offset, tutorialS, resetTextPos: true);

    /// <summary>A tap guide on a rectangle node with the text at its overlay position plus <paramref name="textOffset"/> (screen units).</summary>
    public void StartTutorialTap(RectNode tapTransform, Vector2 offset, Vector2 textOffset, string tutorialS = "") =>
        StartTutorialTap(Overlay(tapTransform), offset, textOffset, tutorialS);

    /// <summary>A tap guide on a viewport point; the text at its default place.</summary>
    public void StartTutorialTapViewport(Vector2 pos, string tutS = "") =>
        StartTutorialTap(pos * CanvasSize, Vector2.Zero, tutS, resetTextPos: true);

    /// <summary>A tap guide on a viewport point; <paramref name="offset"/> does not move the hand.</summary>
    public void StartTutorialTapViewport(Vector2 pos, Vector2 offset, string tutS = "")
    {
        var c = CanvasSize;
        StartTutorialTap(pos * c, offset * c, tutS, resetTextPos: true);
    }

    /// <summary>A tap guide on a viewport point with the text at the spot plus <paramref name="textOffset"/>, all viewport fractions.</summary>
    public void StartTutorialTapViewport(Vector2 pos, Vector2 offset, Vector2 textOffset, string tutS = "")
    {
        var c = CanvasSize;
        StartTutorialTap(pos * c, offset * c, textOffset * c, tutS);
    }

    /// <summary>A tap guide on a screen point with the text at that point plus <paramref name="textOffset"/>.</summary>
    public void StartTutorialTap(Vector2 pos, Vector2 offset, Vector2 textOffset, string tutS = "")
    {
        SetTextPos(pos + textOffset);
        StartTutorialTap(pos, offset, tutS, resetTextPos: false);
    }

    // Every tap caller passes a zero offset; the hand stands on the spot itself whatever it is.
    private void StartTutorialTap(Vector2 pos, Vector2 offset, string tutS, bool resetTextPos)
    {
        Open(tutS, resetTextPos);
        textPunch = Engine.Tweens.PunchScale(tutorialText!.Node, TextPunch, 1f, vibrato: 2, elasticity: 1f).SetEase(Ease.OutQuad).SetLoops(-1);

        var rect = HandRect;
        rect.OverlayPosition = new Vector3(pos, 0f);
        Release(Dim);
        // Brightens and shrinks for half a second, then dims and grows back, without end.
        seq = Engine.Tweens.Sequence()
            .Append(HandTint(Color.White, 0.5f))
            .Join(HandScale(PressedScale, 0.5f))
            .SetLoops(-1, LoopMode.Yoyo)
            .SetTarget(rect);
    }

    // ---- Direction-drag guide: from a pivot in one direction and back, over and over. ----

    /// <summary>A drag guide from a scene node's screen point (world to screen); the text at its default place.</summary>
    public void StartTutorialDrag(Node pivot, DragDir dir, string tutorialS = "", float dragPower = 0.1f) =>
        StartTutorialDrag(ScreenPoint(pivot), dir, tutorialS, dragPower, resetTextPos: true);

    /// <summary>A drag guide from a scene node with the text at its screen point plus <paramref name="textOffset"/> (screen units).</summary>
    public void StartTutorialDrag(Node pivot, DragDir dir, Vector2 textOffset, string tutorialS = "", float dragPower = 0.1f) =>
        StartTutorialDrag(ScreenPoint(pivot), dir, textOffset, tutorialS, dragPower);

    /// <summary>A drag guide from a rectangle node's overlay position; the text at its default place.</summary>
    public void StartTutorialDrag(RectNode pivot, DragDir dir, string tutorialS = "", float dragPower = 0.1f) =>
        StartTutorialDrag(Overlay(pivot), dir, tutorialS, dragPower, resetTextPos: true);

    /// <summary>A drag guide from a rectangle node with the text at its overlay position plus <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(RectNode pivot, DragDir dir, Vector2 textOffset, string tutorialS = "", float dragPower = 0.1f) =>
        StartTutorialDrag(Overlay(pivot), dir, textOffset, tutorialS, dragPower);

    /// <summary>A drag guide from a viewport point; the text at its default place.</summary>
    public void StartTutorialDragViewport(Vector2 pivot, DragDir dir, string tutorialS = "", float dragPower = 0.1f) =>
        StartTutorialDrag(pivot * CanvasSize, dir, tutorialS, dragPower, resetTextPos: true);

    /// <summary>A drag guide from a viewport point with the text at the pivot plus <paramref name="textOffset"/>, which stays in screen units.</summary>
    public void StartTutorialDragViewport(Vector2 pivot, DragDir dir, Vector2 textOffset, string tutorialS = "", float dragPower = 0.1f) =>
        StartTutorialDrag(pivot * CanvasSize, dir, textOffset, tutorialS, dragPower);

    /// <summary>A drag guide from a screen point with the text at the pivot plus <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Vector2 pivot, DragDir dir, Vector2 textOffset, string tutorialS = "", float dragPower = 0.1f)
    {
        SetTextPos(pivot + textOffset);
        StartTutorialDrag(pivot, dir, tutorialS, dragPower, resetTextPos: false);
    }

    // dragPower is the slide's length as a fraction of the screen's width (sideways) or height (up and down).
    private void StartTutorialDrag(Vector2 pivot, DragDir dir, string tutorialS, float dragPower, bool resetTextPos)
    {
        Open(tutorialS, resetTextPos);
        var rect = HandRect;
        var a = HandAnchored(pivot);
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
        seq = Engine.Tweens.Sequence()
            .Append(HandTint(Color.White, 0.5f))
            .Join(HandScale(PressedScale, 0.5f))
            .Append(HandMove(d, 1f))
            .Append(HandTint(Dim, 0.5f))
            .Join(HandScale(ReleasedScale, 0.5f))
            .Append(HandMove(a, 1f))
            .SetLoops(-1)
            .SetTarget(rect);
    }

    // ---- Two-point drag guide: from a first spot to a last one, fade, and again. ----

    /// <summary>A drag guide between two scene nodes (viewport points times the canvas size); the text at its default place.</summary>
    public void StartTutorialDrag(Node first, Node last, string tutorialS = "") =>
        StartTutorialDrag(ViewportOnCanvas(first), ViewportOnCanvas(last), tutorialS);

    /// <summary>A drag guide between two scene nodes with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Node first, Node last, Vector2 textOffset, string tutorialS = "") =>
        StartTutorialDrag(ViewportOnCanvas(first), ViewportOnCanvas(last), textOffset, tutorialS);

    /// <summary>A drag guide from a scene node (viewport point times the canvas size) to a rectangle node's overlay position.</summary>
    public void StartTutorialDrag(Node first, RectNode last, string tutorialS = "") =>
        StartTutorialDrag(ViewportOnCanvas(first), Overlay(last), tutorialS);

    /// <summary>A drag guide from a scene node to a rectangle node with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Node first, RectNode last, Vector2 textOffset, string tutorialS = "") =>
        StartTutorialDrag(ViewportOnCanvas(first), Overlay(last), textOffset, tutorialS);

    /// <summary>A drag guide from a rectangle node's overlay position to a scene node's screen point (world to screen).</summary>
    public void StartTutorialDrag(RectNode first, Node last, string tutorialS = "") =>
        StartTutorialDrag(Overlay(first), ScreenPoint(last), tutorialS);

    /// <summary>A drag guide from a rectangle node to a scene node with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(RectNode first, Node last, Vector2 textOffset, string tutorialS = "") =>
        StartTutorialDrag(Overlay(first), ScreenPoint(last), textOffset, tutorialS);

    /// <summary>A drag guide between two rectangle nodes' overlay positions; the text at its default place.</summary>
    public void StartTutorialDrag(RectNode first, RectNode last, string tutorialS = "") =>
        StartTutorialDrag(Overlay(first), Overlay(last), tutorialS);

    /// <summary>A drag guide between two rectangle nodes with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(RectNode first, RectNode last, Vector2 textOffset, string tutorialS = "") =>
        StartTutorialDrag(Overlay(first), Overlay(last), textOffset, tutorialS);

    /// <summary>A drag guide between two viewport points; the text at its default place.</summary>
    public void StartTutorialDragViewport(Vector2 first, Vector2 last, string tutS = "")
    {
        var c = CanvasSize;
        StartTutorialDrag(first * c, last * c, tutS);
    }

    /// <summary>A drag guide between two viewport points with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDragViewport(Vector2 first, Vector2 last, Vector2 textOffset, string tutS = "")
    {
        var c = CanvasSize;
        StartTutorialDrag(first * c, last * c, textOffset, tutS);
    }

    /// <summary>A drag guide from a viewport point to a screen point; the text at its default place.</summary>
    public void StartTutorialDragFirstViewport(Vector2 first, Vector2 last, string tutS = "") =>
        StartTutorialDrag(first * CanvasSize, last, tutS);

    /// <summary>A drag guide from a viewport point to a screen point with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDragFirstViewport(Vector2 first, Vector2 last, Vector2 textOffset, string tutS = "") =>
        StartTutorialDrag(first * CanvasSize, last, textOffset, tutS);

    /// <summary>A drag guide from a screen point to a viewport point; the text at its default place.</summary>
    public void StartTutorialDragSecondViewport(Vector2 first, Vector2 last, string tutS = "") =>
        StartTutorialDrag(first, last * CanvasSize, tutS);

    /// <summary>A drag guide from a screen point to a viewport point with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDragSecondViewport(Vector2 first, Vector2 last, Vector2 textOffset, string tutS = "") =>
        StartTutorialDrag(first, last * CanvasSize, textOffset, tutS);

    /// <summary>A drag guide between two screen points with the text at the screen point <paramref name="textOffset"/>.</summary>
    public void StartTutorialDrag(Vector2 first, Vector2 last, Vector2 textOffset, string tutS = "")
    {
        SetTextPos(textOffset);
        StartTutorialDrag(first, last, tutS, resetTextPos: false);
    }

    /// <summary>
    /// A drag guide between two screen points: the hand presses on <paramref name="first"/>, slides to
    /// <paramref name="last"/>, fades away while it lets go and comes back unseen, 2.1 s a round. With
    /// <paramref name="resetTextPos"/> the text returns to its default place; otherwise it stays where it is.
    /// </summary>
    public void StartTutorialDrag(Vector2 first, Vector2 last, string tutS = "", bool resetTextPos = true)
    {
        Open(tutS, resetTextPos);
        var rect = HandRect;
        var a = HandAnchored(first);
        var b = HandAnchored(last);
        rect.AnchoredPosition = a;
        Release(Dim);
        seq = Engine.Tweens.Sequence()
            .Append(HandTint(Color.White, 0.5f))
            .Join(HandScale(PressedScale, 0.5f))
            .Append(HandMove(b, 1f))
            .Append(HandTint(Clear, 0.5f))
            .Join(HandScale(ReleasedScale, 0.5f))
            .Append(HandMove(a, 0.1f))
            .SetLoops(-1)
            .SetTarget(rect);
    }

    // ---- Circle guide: the hand circles a centre. ----

    /// <summary>
    /// A circle guide with the text at <paramref name="textOffset"/> from the circle target's overlay
    /// position (at the screen point <paramref name="textOffset"/> without a target).
    /// </summary>
    public void StartTutorialCircle(Vector2 textOffset, RectNode? circleTransform = null, string tutorialS = "", float circleSpeed = 90f)
    {
        // The offset adds to the target, as in the tap and direction-drag guides.
        SetTextPos(circleTransform.IsLive() ? Overlay(circleTransform!) + textOffset : textOffset);
        StartTutorialCircle(circleTransform, tutorialS, circleSpeed, resetTextPos: false);
    }

    /// <summary>
    /// A circle guide: the hand circles, 200 units out, around the overlay position of
    /// <paramref name="circleTransform"/> (the middle of the canvas without one) at
    /// <paramref name="circleSpeed"/> degrees a second, counter-clockwise when positive, starting on the right.
    /// </summary>
    public void StartTutorialCircle(RectNode? circleTransform = null, string tutorialS = "", float circleSpeed = 90f, bool resetTextPos = true)
    {
        CheckHandStatus();
        StopHandAnimations();
        SmoothFade(1f, 0.5f);
        ShowText(tutorialS, resetTextPos);
        HandRect.OverlayPosition = circleTransform.IsLive() ? circleTransform!.OverlayPosition : new Vector3(halfScreen, 0f);
        hand!.Color = Color.White;
        StopCircleAnim();
        circleRoutine = Engine.StartRoutine(CircleHand(CircleRadius, circleSpeed), this);
    }

    // ---- Ending and the hand. ----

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

    private IEnumerator CircleHand(float radius, float speed)
    {
        var handRect = HandRect;
        var anchPos = handRect.AnchoredPosition;
        float angle = 0f;
        while (true)
        {
            float theta = angle * 0.017453292f;
            handRect.AnchoredPosition = new Vector2(anchPos.X + radius * MathF.Cos(theta), anchPos.Y + radius * MathF.Sin(theta));
            // The remainder keeps the dividend's sign, as C#'s % does for floats.
            angle = (angle + speed * Time.Delta) % 360f;
            yield return Wait.EndOfFrame;
        }
    }

    // The opening the tap and both drag guides share.
    private void Open(string text, bool resetTextPos)
    {
        StopCircleAnim();
        CheckHandStatus();
        StopHandAnimations();
        SmoothFade(1f, 0.5f);
        ShowText(text, resetTextPos);
    }

    private void StopHandAnimations()
    {
        // The stored sequence stops where it stands; anything else on the hand jumps to its end first.
        seq.Kill();
        var rect = HandRect;
        Engine.Tweens.Complete(rect);
        Engine.Tweens.Kill(rect);
    }

    private void ShowText(string text, bool resetTextPos)
    {
        // The earlier guide's punch ends at the text's own size: punches must not pile up.
        EndPunch();
        tutorialText!.Text = text.ToUpperInvariant();
        if (resetTextPos) TextRect.AnchoredPosition = defTextPos;
    }

    private void EndPunch() => textPunch.Complete(runCompletionAction: false);

    private void Release(Color tint)
    {
        hand!.Color = tint;
        hand.Node.LocalScale = new Vector3(ReleasedScale);
    }

    private Tween HandTint(Color to, float duration) => Engine.Tweens.Tint(hand!, to, duration).SetTarget(HandRect);

    private Tween HandScale(float to, float duration) => Engine.Tweens.Scale(hand!.Node, to, duration).SetTarget(HandRect);

    private Tween HandMove(Vector2 to, float duration) => Engine.Tweens.AnchorMove(HandRect, to, duration);

    /// <summary>A screen point as an anchored position of the hand, with the anchors' mean read now.</summary>
    private Vector2 HandAnchored(Vector2 screen)
    {
        var rect = HandRect;
        var m = (rect.AnchorMin + rect.AnchorMax) * 0.5f;
        return new Vector2(screen.X - 2f * halfScreen.X * m.X, screen.Y - 2f * halfScreen.Y * m.Y);
    }

    private Vector2 ViewportOnCanvas(Node node)
    {
        var v = ProjectingCamera().WorldToViewportPoint(node.Position);
        return new Vector2(v.X, v.Y) * CanvasSize;
    }

    // The camera counts window pixels; a scaled canvas has fewer or more units than the window has pixels.
    private Vector2 ScreenPoint(Node node)
    {
        var s = ProjectingCamera().WorldToScreenPoint(node.Position);
        return new Vector2(s.X / Engine.Screen.Width, s.Y / Engine.Screen.Height) * CanvasSize;
    }

    private static Vector2 Overlay(RectNode rect)
    {
        var p = rect.OverlayPosition;
        return new Vector2(p.X, p.Y);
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
}
