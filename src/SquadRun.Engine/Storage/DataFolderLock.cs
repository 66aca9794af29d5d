using SquadRun.Engine.Platform;

namespace SquadRun.Engine.Storage;

/// <summary>
/// Holds a data folder for one running game: an exclusive lock on the file <see cref="FileName"/> in
/// it, taken at the start and held until disposed, so that a second game on the same folder is refused
/// instead of writing its own values over the first one's. The lock is the operating system's (an
/// exclusive open: flock on Unix-like systems, a share mode on Windows), so it goes with its owner:
/// a game that crashes or is killed leaves no lock, and the next start takes the file over. The file
/// itself stays in the folder; only the lock on it counts. A folder where the lock file cannot be made
/// at all (read-only, or something else standing at its name) is no reason to stop: the game runs
/// without the lock, its saves failing there as they would anyway.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the folder.</summary>
    public const string FileName = "squadrun.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes <paramref name="folder"/> (made when missing); throws an <see cref="IOException"/> whose
    /// message says what to do when another game holds it. When the lock file cannot be made, returns
    /// null after one line in <paramref name="log"/> saying why.
    /// </summary>
    public static DataFolderLock? Take(string folder, DebugLog? log = null)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            // Who holds it, for a person looking at the folder.
            file.SetLength(0);
            var owner = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            file.Write(owner);
            file.Flush();
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsHeld(e) && File.Exists(path))
        {
            throw new IOException($"another SquadRun is running with the data folder '{folder}' (it holds '{path}'): close it first, or start this one with --data-dir and another folder", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Write($"The data folder '{folder}' is not locked for this game: '{path}' cannot be made ({e.Message}); a second game on it would not be refused.");
            return null;
        }
    }

    // .NET reports a file locked by another process as a sharing violation (HResult 32 on Windows,
    // EWOULDBLOCK from flock elsewhere): the only IOException whose file exists and opens for no one.
    private static bool IsHeld(IOException e) => (e.HResult & 0xFFFF) is 32 or 11;

    /// <summary>Releases the folder; the file stays and the next game takes it.</summary>
    public void Dispose() => file.Dispose();
}
