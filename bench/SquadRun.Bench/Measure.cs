using System.Diagnostics;

namespace SquadRun.Bench;

/// <summary>
/// Timing and allocation measurement of a loop on the current thread. Each iteration is timed on its own
/// into a buffer allocated before the loop starts, so the measurement allocates nothing itself and the
/// result holds the median and the 99th percentile besides the mean.
/// </summary>
public static class Measure
{
    /// <summary>
    /// How long <see cref="Frames"/> runs a workload before measuring it. The runtime first runs a
    /// method unoptimised, promotes it after 30 calls, and compiles the optimised code in the
    /// background only once no new methods have been promoted for a while (with profile-guided
    /// optimisation, after an instrumented stage in between); loops that run long are swapped over
    /// mid-loop later still. A count of warm-up iterations says nothing about how far that got (a fast
    /// frame is through 200 iterations in a few milliseconds, a slow one in seconds), so the warm-up
    /// runs for a time that leaves it settled whatever the frame costs.
    /// </summary>
    public static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);

    /// <summary>The result of one measured loop.</summary>
    /// <param name="Iterations">Calls measured.</param>
    /// <param name="Seconds">Their time together.</param>
    /// <param name="AllocatedBytes">Bytes they allocated on the measuring thread.</param>
    /// <param name="MedianMicroseconds">The median call's time.</param>
    /// <param name="P99Microseconds">The 99th percentile of the calls' times.</param>
    /// <param name="Allocating">The calls that allocated, as "#index: bytes B", the first few in order; empty when none did.</param>
    /// <param name="Allocated">What those calls allocated, by type, the most bytes first; empty when none did.</param>
    public readonly record struct Result(
        int Iterations, double Seconds, long AllocatedBytes, double MedianMicroseconds, double P99Microseconds,
        IReadOnlyList<string> Allocating, IReadOnlyList<string> Allocated)
    {
        /// <summary>Iterations per second.</summary>
        public double PerSecond => Iterations / Seconds;

        /// <summary>Mean microseconds per iteration.</summary>
        public double MicrosecondsEach => Seconds * 1e6 / Iterations;

        /// <summary>Bytes allocated per iteration.</summary>
        public double BytesEach => (double)AllocatedBytes / Iterations;
    }

    /// <summary>
    /// Runs <paramref name="frame"/> for <see cref="WarmUpTime"/>, then measures <paramref name="frames"/>
    /// more calls. The argument counts on across the warm-up into the measured calls, so a workload that
    /// moves with it never jumps back.
    /// </summary>
    public static Result Frames(int frames, Action<int> frame)
    {
        int next = 0;
        long started = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(started) < WarmUpTime) frame(next++);
        return Loop(frames, next, frame, nameAllocations: true);
    }

    /// <summary>
    /// Measures <paramref name="iterations"/> calls of <paramref name="body"/> with 0, 1, ... without a
    /// warm-up: for workloads that cannot run freely beforehand (each call uses up something that only
    /// so many calls may take); warm them up in kind first.
    /// </summary>
    public static Result Loop(int iterations, Action<int> body) => Loop(iterations, 0, body, nameAllocations: false);

    /// <summary>
    /// Measures the calls; with <paramref name="nameAllocations"/> (a steady frame, which should allocate
    /// nothing) an <see cref="AllocationWatch"/> names what the calls that allocated allocated.
    /// </summary>
    private static Result Loop(int iterations, int first, Action<int> body, bool nameAllocations)
    {
        var samples = new long[iterations];
        var allocated = new long[iterations];
        using var watch = nameAllocations ? new AllocationWatch() : null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Timestamps rather than a Stopwatch object, so that the measurement allocates nothing itself.
        var from = DateTime.UtcNow;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        long last = started;
        long lastBytes = before;
        for (int i = 0; i < iterations; i++)
        {
            body(first + i);
            long now = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            samples[i] = now - last;
            allocated[i] = bytes - lastBytes;
            last = now;
            lastBytes = bytes;
        }
        var to = DateTime.UtcNow;
        double seconds = (double)(last - started) / Stopwatch.Frequency;
        var allocating = Allocating(allocated, first);
        Array.Sort(samples);
        return new Result(iterations, seconds, lastBytes - before, Microseconds(Percentile(samples, 0.5)), Microseconds(Percentile(samples, 0.99)),
            allocating, allocating.Count == 0 || watch is null ? [] : watch.Collect(from, to));
    }

    /// <summary>The first few calls that allocated, numbered as the workload counts them, and how many more did.</summary>
    private static List<string> Allocating(long[] allocated, int first)
    {
        const int Shown = 8;
        var lines = new List<string>();
        int count = 0;
        for (int i = 0; i < allocated.Length; i++)
        {
            if (allocated[i] == 0) continue;
            if (++count <= Shown) lines.Add($"#{first + i}: {allocated[i]} B");
        }
        if (count > Shown) lines.Add($"and {count - Shown} more");
        return lines;
    }

    /// <summary>The sample at <paramref name="share"/> of the sorted <paramref name="sorted"/> (nearest rank).</summary>
    private static long Percentile(long[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
