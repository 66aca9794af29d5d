namespace SquadRun.Engine.Core;

/// <summary>
/// What a routine yields to say when it wants to go on. Yielding null is the same as
/// <see cref="NextFrame"/>; yielding a <see cref="WaitSeconds"/> waits that long in game time.
/// </summary>
public sealed class Wait
{
    private Wait(RoutineResume resume) => Resume = resume;

    internal RoutineResume Resume { get; }

    /// <summary>Resume in the next frame, after the frame hooks.</summary>
    public static Wait NextFrame { get; } = new(RoutineResume.NextFrame);

    /// <summary>Resume after the next fixed step's physics.</summary>
    public static Wait FixedStep { get; } = new(RoutineResume.FixedStep);

    /// <summary>Resume at the end of this frame, after the after-frame hooks.</summary>
    public static Wait EndOfFrame { get; } = new(RoutineResume.EndOfFrame);
}

/// <summary>A wait in seconds of game time. A routine can keep one and yield it again to wait without allocating.</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>How long to wait.</summary>
    public float Seconds { get; set; } = seconds;
}

internal enum RoutineResume
{
    NextFrame,
    FixedStep,
    EndOfFrame,
    Seconds,
}
