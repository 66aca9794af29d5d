/*
 * Puts real file-system obstacles in the way of a preference store and checks what it returns,
 * logs and leaves on disk. Each test prepares entries under a private sandbox, opens a store on
 * the `data` folder inside it, and reads the outcome from the store's properties, the shared log
 * and the files. Failed saves must keep the values in memory and leave the store able to save
 * later. Content that was read and found corrupt is moved aside, while content that could not be
 * read stays where it is, and neither may be overwritten before it is preserved. The log is
 * asserted by line count, so an extra message fails a test just as a missing one does.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;

namespace SquadRun.Engine.Tests.Storage;

/// <summary>
/// Stores whose folder, file, temporary file or kept-aside copy is blocked by something that stands in
/// the way, and files that are no store to read. The tests run as root, which ignores permission bits,
/// so the obstacles are files where folders must be, folders where files go, a temporary file that
/// leads to a full device, and reads made as another user (<see cref="OtherUser"/>).
/// </summary>
public sealed class PreferenceFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case a sandbox
    /// of its own.
    /// </summary>
    private readonly string sandbox = Path.Combine(Path.GetTempPath(), "squadrun-prefaults-" + Guid.NewGuid().ToString("N"));
    private readonly string folder;
    private readonly DebugLog log = new();

    public PreferenceFaultTests()
    {
        Directory.CreateDirectory(sandbox);
        // The folder is only named here, not created: one obstacle needs a plain file under this
        // name, and other tests create the folder themselves. Cleaning up the parent sandbox
        // covers both forms.
        folder = Path.Combine(sandbox, "data");
    }

    public void Dispose()
    {
        if (Directory.Exists(sandbox)) Directory.Delete(sandbox, recursive: true);
    }

    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    /// <summary>
    /// Must match the name the store writes to before it replaces the real file, or the obstacles
    /// placed here would block nothing.
    /// </summary>
    private string TemporaryPath => FilePath + ".tmp";

    /// <summary>
    /// Pairs an obstacle with a fragment of the error text that the log line must carry. The first
    /// string is also the case label in `Block`, which has no default branch: a misspelled one
    /// would block nothing, and the save expected to fail would succeed.
    /// </summary>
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
                // Writing to `/dev/full` fails with the no-space error, so a temporary file that
                // links there acts like a full disk without filling one.
                File.CreateSymbolicLink(TemporaryPath, "/dev/full");
                break;
        }
    }

    private void Unblock(string obstacle)
    {
        // The order of these tests tells the obstacles apart by what is on disk. The last branch
        // removes the link itself, not the device it leads to. Except in the first case the data
        // folder stays, so the next save meets an existing folder.
        if (obstacle == "the folder is a file") File.Delete(folder);
        else if (Directory.Exists(FilePath)) Directory.Delete(FilePath);
        else if (Directory.Exists(TemporaryPath)) Directory.Delete(TemporaryPath);
        else File.Delete(TemporaryPath);
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_failed_save_keeps_the_values_in_memory_says_why_in_one_line_and_the_next_save_tries_again(string obstacle, string reason)
    {
        // The store is opened before the obstacle is placed, so that opening logs nothing and the
        // single line found later comes from the save.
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
        // The log is shared with the reopened store, so a count of one shows that neither the
        // successful save nor the second opening reported anything.
        Assert.Single(log.Lines);
        Assert.False(File.Exists(TemporaryPath));
    }

    [Fact]
    public void A_corrupt_file_whose_kept_aside_name_is_a_folder_is_kept_under_the_next_free_name()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{ broken");
        // A folder takes the first kept-aside name, so the store has to move on to the suffix
        // `-2`.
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
        // Together with the plain `.corrupt` folder this occupies all the names the store may try:
        // the unnumbered one, then 2 up to and including `KeptAsideNames`.
        for (int i = 2; i <= PreferenceStore.KeptAsideNames; i++) Directory.CreateDirectory(FilePath + ".corrupt-" + i);

        var store = new PreferenceStore(folder, log);
        store.SetInt("level", 2);

        Assert.False(store.Save());
        Assert.Null(store.KeptAsidePath);
        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal("{ broken", File.ReadAllText(FilePath));
        // One line comes from opening the store and one from the refused save, in that order.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("not written over", log.Lines[0]);
        Assert.Contains("not saved", log.Lines[1]);
    }

    [Fact]
    public void A_byte_order_mark_before_the_json_is_the_same_file_without_it()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"level\":4,\"money\":9}"u8]);

        var store = new PreferenceStore(folder, log);

        Assert.Equal((4, 9), (store.GetInt("level"), store.GetInt("money")));
        Assert.False(store.RecoveredFromCorruptFile);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_larger_than_a_store_can_be_is_corrupt_and_kept_aside()
    {
        Directory.CreateDirectory(folder);
        // The text is valid JSON followed by blanks and is 11 bytes over the limit, so size alone
        // can make it corrupt. A store that parsed it anyway would return 4 below instead of 0.
        var content = "{\"level\":4}" + new string(' ', PreferenceStore.MaxFileBytes);
        File.WriteAllText(FilePath, content);

        var store = new PreferenceStore(folder, log);

        Assert.True(store.RecoveredFromCorruptFile);
        Assert.Equal(0, store.GetInt("level"));
        Assert.Equal(content, File.ReadAllText(store.KeptAsidePath!));
        Assert.Contains("larger than", Assert.Single(log.Lines));
    }

    public static TheoryData<string> NotFiles() => ["a link to an endless device", "a named pipe", "a folder"];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void What_is_no_regular_file_is_not_read_nor_moved_and_the_defaults_are_used(string entry)
    {
        Directory.CreateDirectory(folder);
        switch (entry)
        {
            case "a link to an endless device": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "a named pipe": MakeNamedPipe(FilePath); break;
            case "a folder": Directory.CreateDirectory(FilePath); break;
        }

        PreferenceStore store = null!;
        // Opening a pipe for reading waits for a writer, and an endless device has no end to read
        // to. A separate thread with a time limit turns such a hang into a failed test.
        var opening = new Thread(() => store = new PreferenceStore(folder, log));
        opening.Start();
        if (!opening.Join(TimeSpan.FromSeconds(30)))
        {
            using (new FileStream(FilePath, FileMode.Open, FileAccess.Write)) { } // lets the blocked reader go
            Assert.Fail("opening the store blocked on " + entry);
        }

        Assert.Equal(1, store.GetInt("level", 1));
        Assert.False(store.RecoveredFromCorruptFile);
        Assert.Null(store.KeptAsidePath);
        // `Path.Exists` accepts a folder as well as a file, which `File.Exists` would not, so one
        // check serves all three entries.
        Assert.True(Path.Exists(FilePath));
        var line = Assert.Single(log.Lines);
        Assert.Contains($"'{FilePath}' were not read", line);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [SupportedOSPlatform("linux")]
    public void A_file_the_user_may_not_read_is_not_called_corrupt_nor_moved_and_never_written_over(bool folderClosed)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{\"level\":12}");
        var open = File.GetUnixFileMode(folder);
        // Either the folder is closed to users other than its owner, which hides the file inside
        // it, or the file itself loses all its permission bits.
        if (folderClosed) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        else File.SetUnixFileMode(FilePath, UnixFileMode.None);

        PreferenceStore store = null!;
        // Only the opening runs as the other user. The later `Save` runs with the test's own
        // rights, so as root no permission bit stops it: its refusal has to come from the store
        // remembering that the existing file was never read.
        OtherUser.Run(() => store = new PreferenceStore(folder, log));
        store.SetInt("level", 2);

        Assert.Equal(2, store.GetInt("level"));
        Assert.False(store.RecoveredFromCorruptFile);
        Assert.Null(store.KeptAsidePath);
        Assert.Contains(folderClosed ? "Permission denied" : "denied", Assert.Single(log.Lines));
        Assert.False(store.Save());
        Assert.Equal(2, log.Lines.Count);
        // The folder is reopened before the file, because the file's mode can only be changed once
        // its folder can be entered.
        File.SetUnixFileMode(folder, open);
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(12, new PreferenceStore(folder).GetInt("level"));
        // The original file is the sole entry, so neither a temporary file nor a kept-aside copy
        // was left behind.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    private static void MakeNamedPipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
