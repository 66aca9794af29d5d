using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;

namespace SquadRun.Engine.Tests.Storage;

/// <summary>
/// Stores whose folder, file, temporary file or kept-aside copy is blocked by something that stands in
/// the way. The tests run as root, which ignores permission bits, so the obstacles are files where
/// folders must be, folders where files go, and a temporary file that leads to a full device.
/// </summary>
public sealed class PreferenceFaultTests : IDisposable
{
    private readonly string sandbox = Path.Combine(Path.GetTempPath(), "squadrun-prefaults-" + Guid.NewGuid().ToString("N"));
    private readonly string folder;
    private readonly DebugLog log = new();

    public PreferenceFaultTests()
    {
        Directory.CreateDirectory(sandbox);
        folder = Path.Combine(sandbox, "data");
    }

    public void Dispose()
    {
        if (Directory.Exists(sandbox)) Directory.Delete(sandbox, recursive: true);
    }

    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    private string TemporaryPath => FilePath + ".tmp";

    public static TheoryData<string, string> Obstacles() => new()
    {
        { "the folder is a file", "already exists" },
        { "a folder stands where the file goes", "Is a directory" },
        { "a folder stands where the temporary file goes", "denied" },
        { "the disk is full", "No space left on device" },
    };

    private void Block(string obstacle)
    {
        switch (obstacle)
        {
            case "the folder is a file":
                File.WriteAllText(folder, "not a folder");
                break;
            case "a folder stands where the file goes":
                Directory.CreateDirectory(FilePath);
                break;
            case "a folder stands where the temporary file goes":
                Directory.CreateDirectory(TemporaryPath);
                break;
            case "the disk is full":
                Directory.CreateDirectory(folder);
                File.CreateSymbolicLink(TemporaryPath, "/dev/full");
                break;
        }
    }

    private void Unblock(string obstacle)
    {
        if (obstacle == "the folder is a file") File.Delete(folder);
        else if (Directory.Exists(FilePath)) Directory.Delete(FilePath);
        else if (Directory.Exists(TemporaryPath)) Directory.Delete(TemporaryPath);
        else File.Delete(TemporaryPath);
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_failed_save_keeps_the_values_in_memory_says_why_in_one_line_and_the_next_save_tries_again(string obstacle, string reason)
    {
        var store = new PreferenceStore(folder, log);
        Block(obstacle);
        store.SetInt("level", 7);

        Assert.False(store.Save());
        Assert.Equal(7, store.GetInt("level"));
        var line = Assert.Single(log.Lines);
        Assert.Contains($"could not be saved to '{FilePath}'", line);
        Assert.Contains(reason, line);

        Unblock(obstacle);
        store.SetInt("money", 3);
        Assert.True(store.Save());
        var again = new PreferenceStore(folder, log);
        Assert.Equal((7, 3), (again.GetInt("level"), again.GetInt("money")));
        Assert.Single(log.Lines);
        Assert.False(File.Exists(TemporaryPath));
    }

    [Fact]
    public void A_corrupt_file_whose_kept_aside_name_is_a_folder_is_kept_under_the_next_free_name()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{ broken");
        Directory.CreateDirectory(FilePath + ".corrupt");

        var store = new PreferenceStore(folder, log);
        store.SetInt("level", 2);
        Assert.True(store.Save());

        Assert.True(store.RecoveredFromCorruptFile);
        Assert.Equal(FilePath + ".corrupt-2", store.KeptAsidePath);
        Assert.Equal("{ broken", File.ReadAllText(store.KeptAsidePath!));
        Assert.Contains(store.KeptAsidePath!, Assert.Single(log.Lines));
        Assert.Equal(2, new PreferenceStore(folder).GetInt("level"));
    }

    [Fact]
    public void A_corrupt_file_that_cannot_be_kept_aside_is_never_written_over()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{ broken");
        Directory.CreateDirectory(FilePath + ".corrupt");
        for (int i = 2; i <= PreferenceStore.KeptAsideNames; i++) Directory.CreateDirectory(FilePath + ".corrupt-" + i);

        var store = new PreferenceStore(folder, log);
        store.SetInt("level", 2);

        Assert.False(store.Save());
        Assert.Null(store.KeptAsidePath);
        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal("{ broken", File.ReadAllText(FilePath));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("not written over", log.Lines[0]);
        Assert.Contains("not saved", log.Lines[1]);
    }
}
