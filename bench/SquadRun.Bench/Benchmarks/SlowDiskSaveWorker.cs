using SquadRun.Engine.Storage;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// The store's writes on a disk whose flush takes <see cref="FlushDelay"/> (a spinning disk, a busy
/// laptop): each write waits that long first. <see cref="Background"/> chooses where the write runs:
/// on the game's writer thread, or in the save itself on the caller's thread, as saves were done
/// before they had a writer.
/// </summary>
internal sealed class SlowDiskSaveWorker : ISaveWorker
{
    /// <summary>How much longer every write takes.</summary>
    public static readonly TimeSpan FlushDelay = TimeSpan.FromMilliseconds(50);

    private readonly BackgroundSaveWorker thread = new();
    private Action? slowWork;

    /// <summary>True to write on the writer thread, false to write in the save.</summary>
    public bool Background { get; set; }

    /// <summary>How many writes were made.</summary>
    public int Writes => writes;

    private int writes;

    public void Attach(Action work)
    {
        slowWork = () =>
        {
            Thread.Sleep(FlushDelay);
            work();
            Interlocked.Increment(ref writes);
        };
        thread.Attach(slowWork);
    }

    public void Wake()
    {
        if (Background) thread.Wake();
        else slowWork!();
    }

    public void Drain() => thread.Drain();

    public void Dispose() => thread.Dispose();
}
