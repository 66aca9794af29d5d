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

    /// <summary>This frame's state; call after raylib polled its events.</summary>
    public static ControlState Read()
    {
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        float steer = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) steer -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) steer += 1f;
        if (steer == 0f && pad) steer = Stick(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
        int step = 0;
        if (Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd)) step++;
        if (Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract)) step--;
        return new ControlState
        {
            Steer = steer,
            Tap = Raylib.IsKeyPressed(KeyboardKey.Space) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown)),
            Pause = Raylib.IsKeyPressed(KeyboardKey.P) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight)),
            Escape = Raylib.IsKeyPressed(KeyboardKey.Escape),
            Fullscreen = Raylib.IsKeyPressed(KeyboardKey.F11),
            SensitivityStep = step,
            Unfocused = !Raylib.IsWindowFocused(),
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
