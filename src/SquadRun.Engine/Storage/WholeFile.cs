namespace SquadRun.Engine.Storage;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a file beside it, flushed to the disk, which is
/// then moved over it and the move flushed with its folder, so a crash leaves the old file or the new
/// one, never a torn one.
/// </summary>
public static class WholeFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>, making its folder when missing;
    /// throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot,
    /// after taking away the half-written file beside it.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            DurableFolder.Flush(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteLeftover(temporary);
            throw;
        }
    }

    private static void DeleteLeftover(string temporary)
    {
        try
        {
            if (!Directory.Exists(temporary)) File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure is being reported already; the next write replaces the file anyway.
        }
    }
}
