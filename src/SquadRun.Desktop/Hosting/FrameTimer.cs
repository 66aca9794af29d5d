namespace SquadRun.Desktop.Hosting;

/// <summary>
/// The window's frame durations, and whether the window waits for the clock between frames. A person
/// plays at the wall clock's pace: each frame lasts as long as it took, 60 a second, and one that took
/// longer than <see cref="StallSeconds"/> (the window was minimised, dragged, or the machine stalled)
/// counts as one <see cref="NominalSeconds"/> frame, so the game continues where it stopped instead of
/// jumping. A run of set frames (--frames, a replay) steps each by its fixed length whatever the clock
/// says, so its pictures, trace and sound are the same at any pace; nobody plays along, so it runs as
/// fast as it draws, unless its sound plays on a device, which plays in real time.
/// </summary>
internal sealed class FrameTimer
{
    /// <summary>The frame duration the host aims for (60 frames a second).</summary>
    public const float NominalSeconds = 1f / 60f;

    /// <summary>Frames longer than this are stalls.</summary>
    public const float StallSeconds = 0.25f;

    /// <summary>The frame rate a paced window keeps to.</summary>
    public const int PacedFramesPerSecond = 60;

    private readonly float? fixedSeconds;
    private double? last;

    /// <summary>A timer of the wall clock's frames, paced.</summary>
    public FrameTimer()
        : this(fixedSeconds: null, paced: true)
    {
    }

    private FrameTimer(float? fixedSeconds, bool paced)
    {
        this.fixedSeconds = fixedSeconds;
        TargetFramesPerSecond = paced ? PacedFramesPerSecond : 0;
    }

    /// <summary>The frame rate the window is held to, as raylib takes it: 0 for as fast as it draws.</summary>
    public int TargetFramesPerSecond { get; }

    /// <summary>The timer of a window run of <paramref name="options"/>, with or without a sound device playing its sounds.</summary>
    public static FrameTimer For(HostOptions options, bool soundDevice) =>
        options.Frames is null ? new FrameTimer() : new FrameTimer(options.FrameSeconds, paced: soundDevice);

    /// <summary>The duration of the frame that ends at <paramref name="nowSeconds"/> (a monotonic clock reading).</summary>
    public float Next(double nowSeconds)
    {
        if (fixedSeconds is { } seconds) return seconds;
        double? previous = last;
        last = nowSeconds;
        if (previous is null) return NominalSeconds;
        double elapsed = nowSeconds - previous.Value;
        if (elapsed < 0 || elapsed > StallSeconds) return NominalSeconds;
        return (float)elapsed;
    }
}
