namespace SquadRun.Desktop.Input;

/// <summary>One frame of the keyboard and the gamepad, as the desktop controls read them.</summary>
internal readonly record struct ControlState
{
    /// <summary>Steering held, from -1 (left) to 1 (right).</summary>
    public float Steer { get; init; }

    /// <summary>The tap key or button went down this frame.</summary>
    public bool Tap { get; init; }

    /// <summary>The fire key or button is held down now.</summary>
    public bool FireHeld { get; init; }

    /// <summary>The host's code of the first key that went down this frame, 0 for none: the key a pause screen's binding waits for.</summary>
    public int KeyPressed { get; init; }

    /// <summary>A pause key or button went down this frame.</summary>
    public bool Pause { get; init; }

    /// <summary>Escape went down this frame: it leaves full screen, else it pauses or resumes.</summary>
    public bool Escape { get; init; }

    /// <summary>The full-screen key went down this frame.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>+1 when a raise key went down this frame, -1 for a lower key, 0 otherwise.</summary>
    public int SensitivityStep { get; init; }

    /// <summary>True while the window does not have the keyboard focus.</summary>
    public bool Unfocused { get; init; }
}
