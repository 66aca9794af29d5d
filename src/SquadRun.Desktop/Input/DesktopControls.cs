using System.Numerics;
using SquadRun.Content.Scenes;
using SquadRun.Desktop.Hosting;
using SquadRun.Engine.Core;
using SquadRun.Game.Squad;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Desktop.Input;

/// <summary>
/// The keyboard and the gamepad beside the pointer. Steering and taps go through a
/// <see cref="VirtualPointer"/>, so the game cannot tell them from a finger. Escape leaves full screen
/// or, in a window, pauses and resumes, as P does; losing the focus pauses, unless
/// <paramref name="pauseOnFocusLoss"/> is off (a run of a fixed number of frames is repeatable, and
/// where the focus goes is not); F11 switches full screen; +/- step the steering sensitivity (through
/// the pause screen, which shows it). While a key's button on the pause screen waits for a key, the
/// next key goes to it instead (Escape cancels). With hold to fire on, a held fire key holds the
/// virtual pointer down, as a held finger does. While the game is paused the virtual pointer stays up.
/// </summary>
/// <remarks>The pause and the sensitivity go through <paramref name="actions"/>, the game's own (<see cref="PausePanelActions"/>) unless the host passes its recording ones.</remarks>
internal sealed class DesktopControls(GameEngine engine, IWindowControl window, bool pauseOnFocusLoss = true, IGameActions? actions = null)
{
    private readonly IGameActions actions = actions ?? PausePanelActions.Instance;

    /// <summary>
    /// Window widths per second that the pointer moves at full steer: at the default sensitivity, a drag
    /// that fast takes a one-member squad from one edge of the road to the other in a second. The squad
    /// scales every drag by the sensitivity, so the keys and the stick follow it as a finger does.
    /// </summary>
    public const float CrossingSpeed = 2f * SquadRig.RoadClamp / PlayerController.SteerUnitsPerScreen;

    private readonly VirtualPointer pointer = new(new InputSurfaceProbe(engine.Pointer));
    // A window that opens without the focus has not lost it: only losing it after having it pauses.
    private bool wasUnfocused = true;

    /// <summary>The pointer the keys and the stick move.</summary>
    public VirtualPointer Pointer => pointer;

    /// <summary>Acts on one frame of <paramref name="input"/> lasting <paramref name="seconds"/>; pointer events go to <paramref name="sink"/>.</summary>
    public void Apply(in ControlState input, float seconds, IPointerSink sink)
    {
        if (BindsKey(input)) return;
        if (input.Fullscreen) window.ToggleFullscreen();
        if (input.Escape)
        {
            if (window.IsFullscreen) window.ToggleFullscreen();
            else actions.TogglePause();
        }
        if (input.Pause) actions.TogglePause();
        if (pauseOnFocusLoss && input.Unfocused && !wasUnfocused) actions.PauseForFocusLoss();
        wasUnfocused = input.Unfocused;
        if (input.SensitivityStep != 0) actions.ChangeSensitivity(input.SensitivityStep);

        if (engine.Paused)
        {
            pointer.Release(sink);
            return;
        }
        var data = DataManager.instance.IsLive() ? DataManager.instance : null;
        var size = new Vector2(engine.Screen.Width, engine.Screen.Height);
        bool holdFire = input.FireHeld && data is { holdToFire: true };
        pointer.Update(input.Steer, input.Tap, holdFire, CrossingSpeed, seconds, size, sink);
    }

    // A pause screen waiting for a key takes this frame's first key, and nothing else acts on it.
    private static bool BindsKey(in ControlState input)
    {
        if (PausePanel.instance is not { binding: not null } panel || !panel.IsLive() || input.KeyPressed == 0) return false;
        if (input.Escape) panel.CancelBinding();
        else panel.BindKey(input.KeyPressed, KeyBindings.IsReserved(input.KeyPressed));
        return true;
    }
}
