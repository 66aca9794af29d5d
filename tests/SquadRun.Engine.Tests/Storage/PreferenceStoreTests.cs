/*
 * Covers the ordinary life of a preference store: values set in memory, written by `Save`, and
 * read back by a second store opened on the same folder. Opening a second store is how the tests
 * see what is really on disk, since the first one answers from memory. Corrupt content and a store
 * without a folder are covered too.
 */
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;

namespace SquadRun.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The folder is not created up front, so the first save has to create it, and `Dispose` must
    /// allow for it being absent.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadrun-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Saved_values_are_read_back_by_a_new_store_and_absent_keys_give_defaults()
    {
        var store = new PreferenceStore(folder);
        Assert.Equal(1, store.GetInt("level", 1));
        store.SetInt("level", 4);
        store.SetInt("money", -10);
        store.Save();

        var again = new PreferenceStore(folder);
        Assert.Equal(4, again.GetInt("level", 1));
        Assert.Equal(-10, again.GetInt("money"));
        Assert.Equal(1, again.GetInt("sound", 1));
        Assert.False(File.Exists(again.FilePath + ".tmp"));
    }

    [Fact]
    public void Values_set_without_a_save_are_not_on_disk()
    {
        var store = new PreferenceStore(folder);
        store.SetInt("level", 9);
        Assert.Equal(9, store.GetInt("level"));
        // The new store finds no file and falls back to 0, the default when the caller gives none.
        Assert.Equal(0, new PreferenceStore(folder).GetInt("level"));
    }

    /// <summary>
    /// The cases are broken syntax, a value of the wrong type, valid JSON whose root is not an
    /// object (`null` and an array), and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"level\": \"three\"}")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_reads_as_defaults_is_kept_aside_and_reported_once(string content)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, PreferenceStore.FileName);
        File.WriteAllText(path, content);
        var log = new DebugLog();

        var store = new PreferenceStore(folder, log);
        Assert.True(store.RecoveredFromCorruptFile);
        Assert.Equal(1, store.GetInt("level", 1));
        Assert.Single(log.Lines);
        Assert.Contains(path, log.Lines[0]);
        Assert.Equal(content, File.ReadAllText(store.KeptAsidePath!));

        store.SetInt("level", 2);
        store.Save();
        Assert.Equal(2, new PreferenceStore(folder, log).GetInt("level"));
        // The count is still one although the reopened store logs to the same place: after the
        // save it finds a good file and has nothing to report.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_store_without_a_folder_keeps_values_in_memory_only()
    {
        var store = new PreferenceStore(folder: null);
        store.SetInt("level", 3);
        // Saving without a folder must simply return; an exception here would fail the test.
        store.Save();
        Assert.Equal(3, store.GetInt("level"));
        Assert.Null(store.FilePath);
        Assert.False(Directory.Exists(folder));
    }
}
