/*
 * Drives a PreferenceStore through a StepSaveWorker, whose work runs only when a test calls Run,
 * so the state between a save and its write can be checked without threads. Results are read back
 * by opening a fresh PreferenceStore on the same folder, which sees only what reached the disk.
 * The log is shared with the store under test, so its lines show how often a failure was told.
 */
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;

namespace SquadRun.Engine.Tests.Storage;

/// <summary>Saves handed to a worker: the caller never touches the disk, the worker writes the latest values, and quitting writes what is left.</summary>
public sealed class PreferenceWorkerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadrun-worker-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog log = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    [Fact]
    public void A_save_returns_before_the_disk_is_touched_and_the_worker_writes_the_latest_values_once()
    {
        var worker = new StepSaveWorker();
        var store = new PreferenceStore(folder, log, worker);
        store.SetInt("money", 10);
        // True here means the save was accepted, not that it is on the disk.
        Assert.True(store.Save());
        store.SetInt("money", 25);
        store.SetInt("level", 3);
        Assert.True(store.Save());

        // Nothing is on the disk until the worker runs: the saves did no disk work.
        Assert.False(Directory.Exists(folder));
        Assert.Equal(2, worker.Wakes);

        worker.Run();
        // The time is set back a day so that a second write would show however coarse the file
        // system's clock is.
        var written = File.GetLastWriteTimeUtc(FilePath);
        var again = new PreferenceStore(folder);
        Assert.Equal((25, 3), (again.GetInt("money"), again.GetInt("level")));

        // Both saves were written by that one run: a second has nothing left to write.
        File.SetLastWriteTimeUtc(FilePath, written.AddDays(-1));
        worker.Run();
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(FilePath));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Disposing_the_store_writes_what_is_left_and_stops_the_worker_and_later_saves_write_at_once()
    {
        var worker = new StepSaveWorker();
        var store = new PreferenceStore(folder, log, worker);
        store.SetInt("level", 5);
        store.Save();

        store.Dispose();

        Assert.True(worker.Disposed);
        Assert.Equal(5, new PreferenceStore(folder).GetInt("level"));
        // With the worker disposed nobody would run a handed-over save, so Save has to write by
        // itself.
        store.SetInt("level", 6);
        Assert.True(store.Save());
        Assert.Equal(6, new PreferenceStore(folder).GetInt("level"));
    }

    [Fact]
    public void A_write_that_fails_on_the_worker_is_told_once_and_the_next_good_one_clears_it()
    {
        var worker = new StepSaveWorker();
        var store = new PreferenceStore(folder, log, worker);
        Directory.CreateDirectory(FilePath); // a folder where the file goes
        store.SetInt("level", 2);
        store.Save();
        // The failure is not known yet: Save only woke the worker, and the write is tried in Run.
        Assert.False(store.SaveFailing);

        worker.Run();

        Assert.True(store.SaveFailing);
        Assert.Contains($"could not be saved to '{FilePath}'", Assert.Single(log.Lines));
        Directory.Delete(FilePath);
        // Only money changes, yet level must arrive too: the value whose write failed stays in the
        // store and goes out with the next one.
        store.SetInt("money", 1);
        store.Save();
        worker.Run();
        Assert.False(store.SaveFailing);
        Assert.Equal((2, 1), (new PreferenceStore(folder).GetInt("level"), new PreferenceStore(folder).GetInt("money")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_that_would_make_a_file_too_large_to_open_are_not_written_and_the_file_stays(bool throughWorker)
    {
        // A store without a worker writes in Save, which leaves a good file for the refused save
        // to spare.
        var first = new PreferenceStore(folder);
        first.SetInt("level", 4);
        first.Save();
        var worker = new StepSaveWorker();
        var store = new PreferenceStore(folder, log, throughWorker ? worker : null);
        // Each key is 30 characters, 27 of text and 3 digits, so once the count times 30 passes
        // the limit the keys alone are too large for the file.
        for (int i = 0; store.Values.Count * 30 <= PreferenceStore.MaxFileBytes; i++)
            store.SetInt("a key of thirty characters " + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture), i);

        Assert.False(store.Save());

        // The size is checked within Save, before any wake, so the caller gets the false itself in
        // both modes.
        Assert.Equal(0, worker.Wakes);
        Assert.True(store.SaveFailing);
        Assert.Contains($"more than the {PreferenceStore.MaxFileBytes} the file may hold", Assert.Single(log.Lines));
        var again = new PreferenceStore(folder, log);
        Assert.False(again.RecoveredFromCorruptFile);
        Assert.Equal(4, again.GetInt("level"));
    }
}
