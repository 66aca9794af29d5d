/*
 * Checks how DataFolderLock.Take answers when the folder is already held, when it has only a
 * leftover lock file, and when no lock file can be made in it. Each test has a uniquely named
 * folder under the temp path, which does not exist until the test or Take creates it and which
 * Dispose removes.
 */
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;

namespace SquadRun.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadrun-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_held_folder_is_refused_saying_what_to_do_and_released_it_is_taken_again()
    {
        var first = DataFolderLock.Take(folder)!;

        var refused = Assert.Throws<IOException>(() => DataFolderLock.Take(folder));
        Assert.Contains($"another SquadRun is running with the data folder '{folder}'", refused.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", refused.Message, StringComparison.Ordinal);

        first.Dispose();
        // Take must return a lock here: a null would throw on Dispose and fail the test.
        DataFolderLock.Take(folder)!.Dispose();
    }

    private string Owner() => File.ReadAllText(Path.Combine(folder, DataFolderLock.FileName)).Trim();

    [Fact]
    public void A_lock_file_left_by_a_game_that_is_gone_is_taken_over()
    {
        Directory.CreateDirectory(folder);
        // The file exists but nothing holds it, so its presence alone must not count as a lock.
        File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), "999999\n");

        DataFolderLock.Take(folder)!.Dispose();

        // The file names its last owner for a person looking at the folder.
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), Owner());
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_lets_the_game_go_on_without_it_saying_why()
    {
        // A directory under the lock file's name keeps the file from being opened, so Take returns
        // null and logs one line.
        Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName));
        var log = new DebugLog();

        Assert.Null(DataFolderLock.Take(folder, log));

        Assert.Contains($"The data folder '{folder}' is not locked for this game", Assert.Single(log.Lines), StringComparison.Ordinal);
    }
}
