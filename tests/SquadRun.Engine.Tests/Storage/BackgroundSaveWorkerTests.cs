using SquadRun.Engine.Storage;

namespace SquadRun.Engine.Tests.Storage;

/// <summary>
/// The worker's own thread, held inside its work by the test (a write that takes as long as the test
/// wants): waking never waits for the work, wakes that come meanwhile fold into one more run, and
/// draining and disposing wait for it. Every wait is on an event the other side sets, never on time.
/// </summary>
public sealed class BackgroundSaveWorkerTests
{
    private sealed class HeldWork
    {
        public readonly ManualResetEventSlim Entered = new();
        public readonly ManualResetEventSlim Release = new();
        public int Runs;

        public void Run()
        {
            Interlocked.Increment(ref Runs);
            Entered.Set();
            Release.Wait();
        }
    }

    [Fact]
    public void Waking_never_waits_for_the_work_and_wakes_while_it_runs_fold_into_one_more_run()
    {
        var work = new HeldWork();
        using var worker = new BackgroundSaveWorker();
        worker.Attach(work.Run);

        worker.Wake();
        work.Entered.Wait();
        // The work is held on the worker's thread: these return at once, the run does not end.
        for (int i = 0; i < 5; i++) worker.Wake();
        Assert.Equal(1, Volatile.Read(ref work.Runs));
        Assert.False(work.Release.IsSet);

        work.Release.Set();
        worker.Drain();

        Assert.Equal(2, Volatile.Read(ref work.Runs));
    }

    [Fact]
    public void Disposing_lets_the_work_asked_for_run_before_the_thread_ends()
    {
        var work = new HeldWork();
        work.Release.Set();
        var worker = new BackgroundSaveWorker();
        worker.Attach(work.Run);

        worker.Wake();
        worker.Dispose();

        Assert.Equal(1, Volatile.Read(ref work.Runs));
    }

    [Fact]
    public void A_wake_after_disposing_runs_nothing_and_leaves_a_drain_nothing_to_wait_for()
    {
        var work = new HeldWork();
        var worker = new BackgroundSaveWorker();
        worker.Attach(work.Run);
        worker.Dispose();

        worker.Wake();
        worker.Drain();

        Assert.Equal(0, Volatile.Read(ref work.Runs));
    }

    [Fact]
    public void A_worker_serves_one_store()
    {
        using var worker = new BackgroundSaveWorker();
        worker.Attach(() => { });

        Assert.Throws<InvalidOperationException>(() => worker.Attach(() => { }));
    }
}
