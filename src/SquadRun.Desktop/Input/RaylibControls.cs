using Raylib_cs;
using SquadRun.Game.State;

namespace SquadRun.Desktop.Input;

/// <summary>
/// Reads the keyboard and the first gamepad once a frame: the bound steering keys (A and D unless
/// rebound), the arrow keys (unless bound to another action) or the left stick steer, the fire key
/// (space) or the south button taps, the pause key (P) or the start button pauses, Escape, F11, and
/// +/- (main keys or keypad) step the sensitivity.
/// </summary>
internal static class RaylibControls
{
    /// <summary>Stick deflections below this are read as none, so that a worn stick does not drift.</summary>
    public const float StickDeadZone = 0.2f;

    private const int Gamepad = 0;

    // Made once: read every frame without making a delegate each time.
    private static readonly Func<KeyboardKey, bool> KeyDown = IsKeyDown;

    /// <summary>This frame's state; call once a frame, after raylib polled its events.</summary>
    public static ControlState Read()
    {
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        float steer = Steer(KeyDown);
        if (steer == 0f && pad) steer = Stick(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
        var state = new ControlState
        {
            Steer = steer,
            Tap = pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown),
            FireHeld = Raylib.IsKeyDown(KeyBindings.Bound(KeyAction.Fire)) || (pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown)),
            Pause = pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight),
            Unfocused = !Raylib.IsWindowFocused(),
        };
        // The keys pressed since the last poll, from raylib's queue rather than from its key states: a
        // key pressed and let go within one frame (a quick tap on a slow frame) shows in the queue only.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) state = Pressed(state, (KeyboardKey)key);
        return state;
    }

    /// <summary>The keys' steering, from -1 (left) to 1 (right), with <paramref name="isDown"/> telling which keys are held.</summary>
    public static float Steer(Func<KeyboardKey, bool> isDown)
    {
        float steer = 0f;
        if (isDown(KeyBindings.Bound(KeyAction.SteerLeft)) || Arrow(KeyboardKey.Left, isDown)) steer -= 1f;
        if (isDown(KeyBindings.Bound(KeyAction.SteerRight)) || Arrow(KeyboardKey.Right, isDown)) steer += 1f;
        return steer;
    }

    private static bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    // The arrow keys steer as well, unless the player bound one to an action.
    private static bool Arrow(KeyboardKey key, Func<KeyboardKey, bool> isDown) => isDown(key) && !KeyBindings.IsBound(key);

    /// <summary><paramref name="state"/> with a press of <paramref name="key"/> added: the bound fire and pause keys, then the host's own.</summary>
    public static ControlState Pressed(ControlState state, KeyboardKey key)
    {
        if (state.KeyPressed == 0) state = state with { KeyPressed = (int)key };
        if (key == KeyBindings.Bound(KeyAction.Fire)) return state with { Tap = true };
        if (key == KeyBindings.Bound(KeyAction.Pause)) return state with { Pause = true };
        return key switch
        {
            KeyboardKey.Escape => state with { Escape = true },
            KeyboardKey.F11 => state with { Fullscreen = true },
            KeyboardKey.Equal or KeyboardKey.KpAdd => state with { SensitivityStep = state.SensitivityStep + 1 },
            KeyboardKey.Minus or KeyboardKey.KpSubtract => state with { SensitivityStep = state.SensitivityStep - 1 },
            _ => state,
        };
    }

    /// <summary>A stick axis as steering: nothing inside the dead zone, then rising evenly to ±1 at full deflection.</summary>
    public static float Stick(float axis)
    {
        float size = MathF.Abs(axis);
        if (!(size > StickDeadZone)) return 0f;
        return MathF.Sign(axis) * MathF.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone));
    }
}
