using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;
using SquadRun.Game.Common;
using SquadRun.Game.Services;
using SquadRun.Game.Ui;

namespace SquadRun.Game.Input;

/// <summary>
/// Turns the pointer on the full-screen input surface into game events: press and release, ray hits
/// under the pointer, a drag delta (viewport units) and a joystick vector every fixed step while held,
/// at most one slide per press, and taps. An optional cursor follows the pointer. Goes with its scene.
/// </summary>
public sealed class InputManager : Component, IPointerPressHandler, IPointerReleaseHandler
{
    /// <summary>The registered input manager, or none.</summary>
    public static InputManager? instance;

    /// <summary>The held pointer's live record; none while no pointer is held.</summary>
    [RuntimeState]
    public PointerRecord? eventData;

    /// <summary>Raised first on every press.</summary>
    public GameEvent onDown = new();

    /// <summary>Raised on every press with the ray hit under the pointer.</summary>
    public OnClickEvent onClickRaycast = new();

    /// <summary>Raised every fixed step while held, with the ray hit under the pointer.</summary>
    public OnClickEvent onDragRaycast = new();

    /// <summary>Raised every fixed step while held, with the pointer's movement since the previous step in viewport units.</summary>
    public OnDeltaEvent onDragDelta = new();

    /// <summary>Raised every fixed step while held, with the joystick vector (length at most 1; full at 100 pixels).</summary>
    public OnDeltaEvent onJoystick = new();

    /// <summary>Raised at most once per press: +1 rightward, -1 leftward, past 0.2 of the screen width.</summary>
    public OnSlideEvent horizontalSlide = new();

    /// <summary>Raised at most once per press: +1 upward, -1 downward, past 0.1 of the screen height.</summary>
    public OnSlideEvent verticalSlide = new();

    /// <summary>Raised first on every release.</summary>
    public GameEvent onUp = new();

    /// <summary>Raised on a release less than 50 pixels from the press point.</summary>
    public GameEvent onTap = new();

    /// <summary>Layers the ray casts can hit (bit k selects layer k).</summary>
    public int selectedLayers;

    /// <summary>Whether the cursor follows the pointer.</summary>
    public bool useCursor;

    /// <summary>Whether a press calls <see cref="IPickable.OnPick"/> on the object under the pointer.</summary>
    public bool enablePick = true;

    /// <summary>The most recent ray cast's result.</summary>
    [RuntimeState]
    public RaycastHit hit;

    /// <summary>Added to the pointer's position (raw pixels) for the ray casts and the cursor.</summary>
    public Vector2 rayOffset;

    /// <summary>Horizontal slides are raised past this fraction of the screen width from the press point.</summary>
    public const float HorizontalSlideThreshold = 0.2f;

    /// <summary>Vertical slides are raised past this fraction of the screen height from the press point.</summary>
    public const float VerticalSlideThreshold = 0.1f;

    /// <summary>A release strictly nearer than this many pixels to the press point is a tap.</summary>
    public const float TapRadius = 50f;

    /// <summary>The joystick is fully deflected this many pixels from the press point.</summary>
    public const float JoystickRange = 100f;

    /// <summary>How far the ray casts reach, in world units.</summary>
    public const float RayLength = 1000f;

    private const float CursorSeconds = 0.3f;

    [RuntimeState] private RectNode? cursor;
    [RuntimeState] private Vector2 startPointView;
    [RuntimeState] private Vector2 lastPointView;
    [RuntimeState] private Vector2 startPointRaw;
    [RuntimeState] private bool slideTriggered;

    protected override void OnCreate() => SingleInstance.Register(ref instance, this);

    /// <summary>Takes the input surface's first child as the cursor and hides it.</summary>
    protected override void OnFirstRun()
    {
        if (Node.ChildCount == 0) return;
        cursor = Node.GetChild(0).GetComponent<RectNode>();
        if (cursor is not null) cursor.Node.LocalScale = Vector3.Zero;
    }

    /// <summary>While a pointer is held: the drag ray cast, delta, joystick, slides and the cursor.</summary>
    protected override void OnFixedStep()
    {
        if (eventData is null) return;
        var p = eventData.Position;
        var screen = ScreenSize;

        Raycast(p);
        onDragRaycast.Raise(hit);

        var v = p / screen;
        onDragDelta.Raise(v - lastPointView);

        var j = p - startPointRaw;
        if (j.Length() > JoystickRange) j = Vector2.Normalize(j) * JoystickRange;
        onJoystick.Raise(j * 0.01f);

        if (!slideTriggered)
        {
            float dx = v.X - startPointView.X;
            float dy = v.Y - startPointView.Y;
            if (MathF.Abs(dx) > HorizontalSlideThreshold)
            {
                slideTriggered = true;
                horizontalSlide.Raise(Math.Sign(dx));
            }
            else if (MathF.Abs(dy) > VerticalSlideThreshold)
            {
                slideTriggered = true;
                verticalSlide.Raise(Math.Sign(dy));
            }
        }

        lastPointView = v;
        if (useCursor) PlaceCursor(v, screen);
    }

    /// <summary>A press: <see cref="onDown"/>, the ray cast and <see cref="onClickRaycast"/>, the pick, the start points and the cursor.</summary>
    public void OnPointerPressed(PointerRecord pointer)
    {
        onDown.Raise();
        eventData = pointer;
        var p = pointer.Position;
        Raycast(p);
        onClickRaycast.Raise(hit);
        if (enablePick && hit.Node is { } picked && picked.IsAlive) picked.GetComponent<IPickable>()?.OnPick();

        var screen = ScreenSize;
        var v = p / screen;
        startPointView = v;
        lastPointView = v;
        slideTriggered = false;
        startPointRaw = p;

        if (useCursor && cursor is not null)
        {
            cursor.Node.CompleteTweens(runCompletionActions: false);
            PlaceCursor(v, screen);
            Engine.Tweens.Scale(cursor.Node, 1f, CursorSeconds);
        }
    }

    /// <summary>A release: the evaluation stops, <see cref="onUp"/>, <see cref="onTap"/> when near the press point, the cursor hides.</summary>
    public void OnPointerReleased(PointerRecord pointer)
    {
        eventData = null;
        onUp.Raise();
        if (Vector2.Distance(pointer.Position, startPointRaw) < TapRadius) onTap.Raise();
        if (cursor is not null && (useCursor || cursor.Node.LocalScale.X > 0.01f))
            Engine.Tweens.Scale(cursor.Node, 0f, CursorSeconds);
    }

    private Vector2 ScreenSize => new(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Casts the ray under <paramref name="rawPosition"/> (shifted by <see cref="rayOffset"/>) through the follow camera into <see cref="hit"/>.</summary>
    private void Raycast(Vector2 rawPosition)
    {
        hit = RaycastHit.None;
        var cam = CameraManager.instance.IsLive() ? CameraManager.instance!.cam : null;
        if (cam.IsEmpty()) return;
        var ray = cam!.ScreenPointToRay(rawPosition + rayOffset);
        Engine.Physics.Raycast(ray.Origin, ray.Direction, RayLength, selectedLayers, out hit);
    }

    private void PlaceCursor(Vector2 view, Vector2 screen)
    {
        if (cursor is null || !UIManager.instance.IsLive()) return;
        var canvasSize = UIManager.instance!.canvasSize;
        cursor.AnchoredPosition = canvasSize * (view + rayOffset / screen);
    }

    /// <summary>Adds the named physics layers to <see cref="selectedLayers"/>.</summary>
    public void AddLayer(string[] layerN) => selectedLayers |= Engine.Physics.Layers.MaskFromNames(layerN);

    /// <summary>Removes the named physics layers from <see cref="selectedLayers"/>.</summary>
    public void RemoveLayer(string[] layerN) => selectedLayers &= ~Engine.Physics.Layers.MaskFromNames(layerN);
}
