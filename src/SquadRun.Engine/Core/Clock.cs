namespace SquadRun.Engine.Core;

/// <summary>Game time as the engine advances it; nothing else in the game reads a wall clock.</summary>
public sealed class Clock
{
    /// <summary>Length of one fixed physics step in seconds.</summary>
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>Duration of the current frame in seconds, after clamping.</summary>
    public float Delta { get; internal set; }

    /// <summary>Length of a fixed step in seconds.</summary>
    public float FixedDelta { get; } = DefaultFixedDelta;

    /// <summary>Seconds of game time since the engine started, at the start of the current frame's updates.</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds of game time covered by the fixed steps run so far.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Number of frames stepped so far, the current one included.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Number of fixed steps run so far.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while the engine runs fixed-step hooks, physics and fixed-step routines.</summary>
    public bool InFixedStep { get; internal set; }
}
