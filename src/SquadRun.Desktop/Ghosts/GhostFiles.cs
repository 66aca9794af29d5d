using System.Globalization;
using System.Text;
using SquadRun.Desktop.Replays;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;

namespace SquadRun.Desktop.Ghosts;

/// <summary>
/// The best runs kept beside the preferences: one record a level index, <c>ghosts/level-N.replay</c>
/// in the data folder, each at most <see cref="MaxBytes"/>. Reading refuses a larger file, and a file
/// that is not a won level's record is ignored; each says so in one log line. Writes go to a
/// temporary file moved over the old one, on a thread of their own, so a frame never waits on the disk.
/// </summary>
internal sealed class GhostFiles : IDisposable
{
    /// <summary>The largest ghost file written or read: a long level of steady steering and tapping takes about a tenth of it.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The folder under the data folder that holds the ghosts.</summary>
    public const string FolderName = "ghosts";

    private readonly string folder;
    private readonly DebugLog log;
    private Task writing = Task.CompletedTask;

    /// <summary>The ghosts of the data folder <paramref name="dataDirectory"/>, reporting to <paramref name="log"/>.</summary>
    public GhostFiles(string dataDirectory, DebugLog log)
    {
        folder = Path.Combine(dataDirectory, FolderName);
        this.log = log;
    }

    /// <summary>The file of the ghost of level index <paramref name="index"/>.</summary>
    public string PathOf(int index) => Path.Combine(folder, "level-" + index.ToString(CultureInfo.InvariantCulture) + ".replay");

    /// <summary>The stored ghost of level index <paramref name="index"/>, once the writes asked for are done: null when there is none, or when it is too large or no won level's record (said in one log line).</summary>
    public ReplayFile? Read(int index)
    {
        // A win just written may still be on its way: the best is the one written last.
        Flush();
        var path = PathOf(index);
        try
        {
            if (!File.Exists(path)) return null;
            string text;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                if (stream.Length > MaxBytes)
                {
                    log.Write($"The ghost '{path}' is larger than {MaxBytes} bytes; it is ignored.");
                    return null;
                }
                var bytes = new byte[stream.Length];
                int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
                text = Encoding.UTF8.GetString(bytes, 0, read);
            }
            var ghost = ReplayFile.Parse(text, path);
            if (ghost.Won is null || ghost.Level is null)
            {
                log.Write($"The ghost '{path}' is no won level's record; it is ignored.");
                return null;
            }
            return ghost;
        }
        catch (ReplayFileException e)
        {
            log.Write($"The ghost cannot be read, {e.Message}; it is ignored.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The ghost '{path}' cannot be read ({e.Message}); it is ignored.");
        }
        return null;
    }

    /// <summary>
    /// Writes <paramref name="text"/> as the ghost of level index <paramref name="index"/>, after the
    /// writes asked for before it, off the caller's thread; a text over <see cref="MaxBytes"/> is not
    /// written (said in one log line), nor is one that the disk refuses.
    /// </summary>
    public void Write(int index, string text)
    {
        var path = PathOf(index);
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > MaxBytes)
        {
            log.Write($"The best run of level index {index} takes {bytes.Length} bytes, more than the {MaxBytes} of a ghost; it is not kept.");
            return;
        }
        writing = writing.ContinueWith(_ => Store(path, bytes), TaskScheduler.Default);
    }

    private void Store(string path, byte[] bytes)
    {
        try
        {
            WholeFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The ghost '{path}' could not be written: {e.Message}");
        }
    }

    /// <summary>Waits for the writes asked for so far.</summary>
    public void Flush() => writing.Wait();

    /// <inheritdoc />
    public void Dispose() => Flush();
}
