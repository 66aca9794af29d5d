using Raylib_cs;

namespace SquadRun.Desktop.Input;

/// <summary>
/// Reads the keyboard and the first gamepad once a frame: A/D and the arrow keys or the left stick
/// steer, space or the south button taps, P or the start button pauses, Escape, F11, and +/- (main
/// keys or keypad) step the sensitivity.
/// </summary>
internal static class RaylibControls
{
    /// <summary>Stick deflections below this are read as none, so that a worn stick does not drift.</summary>
    public const float StickDeadZone = 0.2f;

    private const int Gamepad = 0;

    /// <summary>This frame's state; call once a frame, after raylib polled its events.</summary>
    public static ControlState Read()
    {
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        float steer = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) steer -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) steer += 1f;
        if (steer == 0f && pad) steer = Stick(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
        var state = new ControlState
        {
            Steer = steer,
            Tap = pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown),
            Pause = pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight),
            Unfocused = !Raylib.IsWindowFocused(),
        };
        // The keys pressed since the last poll, from raylib's queue rather than from its key states: a
        // key pressed and let go within one frame (a quick tap on a slow frame) shows in the queue only.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) state = Pressed(state, (KeyboardKey)key);
        return state;
    }

    /// <summary><paramref name="state"/> with a press of <paramref name="key"/> added.</summary>
    private static ControlState Pressed(ControlState state, KeyboardKey key) => key switch
    {
        KeyboardKey.Space => state with { Tap = true },
        KeyboardKey.P => state with { Pause = true },
        KeyboardKey.Escape => state with { Escape = true },
        KeyboardKey.F11 => state with { Fullscreen = true },
        KeyboardKey.Equal or KeyboardKey.KpAdd => state with { SensitivityStep = state.SensitivityStep + 1 },
        KeyboardKey.Minus or KeyboardKey.KpSubtract => state with { SensitivityStep = state.SensitivityStep - 1 },
        _ => state,
    };

    /// <summary>A stick axis as steering: nothing inside the dead zone, then rising evenly to ±1 at full deflection.</summary>
    public static float Stick(float axis)
    {
        float size = MathF.Abs(axis);
        if (!(size > StickDeadZone)) return 0f;
        return MathF.Sign(axis) * MathF.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone));
    }
}
