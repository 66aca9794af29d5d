using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Ui;
using SquadRun.Game.Common;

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

    protected override void OnCreate() => SingleInstance.Register(ref instance, this);

    /// <summary>Takes the input surface's first child as the cursor and hides it.</summary>
    protected override void OnFirstRun() => throw new NotImplementedException();

    /// <summary>While a pointer is held: the drag ray cast, delta, joystick, slides and the cursor.</summary>
    protected override void OnFixedStep() => throw new NotImplementedException();

    /// <summary>A press: <see cref="onDown"/>, the ray cast and <see cref="onClickRaycast"/>, the pick, the start points and the cursor.</summary>
    public void OnPointerPressed(PointerRecord pointer) => throw new NotImplementedException();

    /// <summary>A release: the evaluation stops, <see cref="onUp"/>, <see cref="onTap"/> when near the press point, the cursor hides.</summary>
    public void OnPointerReleased(PointerRecord pointer) => throw new NotImplementedException();

    /// <summary>Adds the named physics layers to <see cref="selectedLayers"/>.</summary>
    public void AddLayer(string[] layerN) => selectedLayers |= Engine.Physics.Layers.MaskFromNames(layerN);

    /// <summary>Removes the named physics layers from <see cref="selectedLayers"/>.</summary>
    public void RemoveLayer(string[] layerN) => selectedLayers &= ~Engine.Physics.Layers.MaskFromNames(layerN);
}
