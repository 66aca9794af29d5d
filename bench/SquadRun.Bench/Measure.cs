using System.Diagnostics;

namespace SquadRun.Bench;

/// <summary>Timing and allocation measurement of a loop on the current thread.</summary>
public static class Measure
{
    /// <summary>The result of one measured loop.</summary>
    public readonly record struct Result(int Iterations, double Seconds, long AllocatedBytes)
    {
        /// <summary>Iterations per second.</summary>
        public double PerSecond => Iterations / Seconds;

        /// <summary>Microseconds per iteration.</summary>
        public double MicrosecondsEach => Seconds * 1e6 / Iterations;

        /// <summary>Bytes allocated per iteration.</summary>
        public double BytesEach => (double)AllocatedBytes / Iterations;
    }

    /// <summary>Runs <paramref name="body"/> <paramref name="iterations"/> times and measures time and allocations.</summary>
    public static Result Loop(int iterations, Action<int> body)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Timestamps rather than a Stopwatch object, so that the measurement allocates nothing itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++) body(i);
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        long after = GC.GetAllocatedBytesForCurrentThread();
        return new Result(iterations, seconds, after - before);
    }
}
