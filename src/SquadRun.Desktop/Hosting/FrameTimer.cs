namespace SquadRun.Desktop.Hosting;

/// <summary>
/// Turns the wall clock into frame durations for the engine. A frame that took longer than
/// <see cref="StallSeconds"/> (the window was minimised, dragged, or the machine stalled) counts as
/// one <see cref="NominalSeconds"/> frame, so the game continues where it stopped instead of jumping.
/// </summary>
internal sealed class FrameTimer
{
    /// <summary>The frame duration the host aims for (60 frames a second).</summary>
    public const float NominalSeconds = 1f / 60f;

    /// <summary>Frames longer than this are stalls.</summary>
    public const float StallSeconds = 0.25f;

    private double? last;

    /// <summary>The duration of the frame that ends at <paramref name="nowSeconds"/> (a monotonic clock reading).</summary>
    public float Next(double nowSeconds)
    {
        double? previous = last;
        last = nowSeconds;
        if (previous is null) return NominalSeconds;
        double elapsed = nowSeconds - previous.Value;
        if (elapsed < 0 || elapsed > StallSeconds) return NominalSeconds;
        return (float)elapsed;
    }
}
