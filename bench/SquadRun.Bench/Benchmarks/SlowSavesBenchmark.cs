using SquadRun.Engine.Storage;
using SquadRun.Game.State;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// Frames of a running level (<see cref="PlayingLevel"/>, its squad held in place) that pay a coin (and so save the money) every <see cref="SaveEvery"/>
/// frames, on a store whose every write takes 50 ms more: once with the write done in the save, on the
/// game thread, and once handed to the store's writer thread, in the same run. With the writer thread
/// the frames that save are as short as the others; the money is on the disk at the end either way.
/// </summary>
public sealed class SlowSavesBenchmark : IBenchmark
{
    private const int Frames = 1800;

    /// <summary>A coin every half second: more often than the kills of a level pay.</summary>
    private const int SaveEvery = 30;

    public string Name => "slow-saves";

    public string Description => "main scene, a running level saving its money every 30 frames on a disk whose flush takes 50 ms, per 1/60 s frame";

    public void Run(BenchReport report)
    {
        var store = Directory.CreateTempSubdirectory("squadrun-bench-");
        var disk = new SlowDiskSaveWorker();
        try
        {
            var preferences = new PreferenceStore(store.FullName, worker: disk);
            // Its squad held in place, the level runs on however long the warm-up takes.
            var play = new PlayingLevel(preferences);
            var data = DataManager.instance!;
            void Frame(int i)
            {
                if (i % SaveEvery == 0) data.SetMoney(data.money + 1);
                play.Step();
            }

            disk.Background = false;
            var onGameThread = Measure.Frames(Frames, Frame);
            disk.Background = true;
            var onWriter = Measure.Frames(Frames, Frame);
            preferences.Flush();
            int stored = new PreferenceStore(store.FullName).GetInt("money");
            report.Note($"{disk.Writes} writes of {SlowDiskSaveWorker.FlushDelay.TotalMilliseconds} ms each; money {data.money} in the game, {stored} on the disk after the flush");
            report.Microseconds("slow-saves-in-frame-us", onGameThread);
            report.Microseconds("slow-saves-on-writer-us", onWriter);
            preferences.Dispose();
        }
        finally
        {
            disk.Dispose();
            store.Delete(recursive: true);
        }
    }
}
