using System.Text.Json;
using SquadRun.Engine.Platform;

namespace SquadRun.Engine.Storage;

/// <summary>
/// Integers by key, kept in memory and written to one small file on <see cref="Save"/>. A write puts
/// a temporary file, flushes it to the disk, renames it over the old file and flushes the folder, so
/// a crash mid-write never leaves a broken file. Without a <see cref="ISaveWorker"/> the write is done
/// in <see cref="Save"/>, so a saved value survives the process being killed right after it returns;
/// with one, <see cref="Save"/> takes the values as they stand and the worker writes the latest of them
/// off the caller's thread, and <see cref="Flush"/> (or <see cref="Dispose"/>, at quit) waits until they
/// are on the disk. A save that fails (the folder cannot be made, the disk is
/// full, something stands where a file goes) changes nothing on the disk: the values stay in memory,
/// one log line says why, <see cref="SaveFailing"/> turns true, and the next save tries again. A save
/// whose values would make a file larger than the store reads is refused in the same way. Only a regular file of at most
/// <see cref="MaxFileBytes"/> is read (a byte-order mark before the JSON is skipped); anything else at
/// the file's name (a folder, a device, a pipe) is reported and the defaults are used. A file whose
/// content is not the store's is corrupt: it is moved aside, reported once in the log, and the
/// defaults are used; one that cannot be moved aside, or that could not be read at all (no
/// permission), is left as it is and never written over. A store made without a folder keeps
/// values in memory only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The file's name inside the store's folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>
    /// How many names a corrupt file may be moved aside to: the file's name with ".corrupt", then
    /// ".corrupt-2" and on up to this number, the first that can take it.
    /// </summary>
    public const int KeptAsideNames = 10;

    /// <summary>The largest file read, in bytes; the store's own files are a small fraction of it.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? folder;
    private readonly DebugLog? log;
    private ISaveWorker? worker;

    // The latest values taken by Save and not yet written, handed from the caller's thread to the worker.
    private byte[]? pending;
    private volatile bool saveFailing;

    // Why the file on the disk must not be replaced (it may hold values that were never read, and it
    // is still where a save would write), or null when a save may write over it.
    private string? keepFile;

    /// <summary>
    /// Opens the store in <paramref name="folder"/> (made at the first save when missing), or an in-memory
    /// store when null; saves write through <paramref name="worker"/> when given (the store then owns it),
    /// else in <see cref="Save"/> itself.
    /// </summary>
    public PreferenceStore(string? folder, DebugLog? log = null, ISaveWorker? worker = null)
    {
        this.folder = folder;
        this.log = log;
        if (folder is not null) Read();
        if (folder is null || worker is null) return;
        this.worker = worker;
        worker.Attach(WritePending);
    }

    /// <summary>The full name of the store's file, or null for an in-memory store.</summary>
    public string? FilePath => folder is null ? null : Path.Combine(folder, FileName);

    /// <summary>Where the corrupt file found at opening was moved to, or null when none was moved.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>True when the file held something other than a store's values (it was corrupt), so the defaults are in use.</summary>
    public bool RecoveredFromCorruptFile { get; private set; }

    /// <summary>True while the latest save could not be written (it is in memory only); the next good save clears it.</summary>
    public bool SaveFailing => saveFailing;

    /// <summary>Every value set, by key (a host copies them, to start another store where this one stands).</summary>
    public IReadOnlyDictionary<string, int> Values => values;

    /// <summary>The value at <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Sets the value at <paramref name="key"/> in memory; <see cref="Save"/> makes it durable.</summary>
    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>
    /// Writes every value to the disk durably: at once without a worker, returning true once they are
    /// there; with one, the worker writes them soon (the latest values, whatever saves come meanwhile)
    /// and true means they were handed to it. Returns false after one log line when the values cannot
    /// be written at all (the file must not be written over, they would not fit in a file the store
    /// reads) or, without a worker, the write failed: the disk stays as it was and the values in memory;
    /// nothing is thrown.
    /// </summary>
    public bool Save()
    {
        if (folder is null) return true;
        var path = FilePath!;
        if (keepFile is not null)
        {
            log?.Write($"Preferences were not saved to '{path}': {keepFile}, so it is not written over; the values stay in memory.");
            saveFailing = true;
            return false;
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(values, PreferenceJson.Default.DictionaryStringInt32);
        if (bytes.Length > MaxFileBytes)
        {
            // Opening refuses such a file as corrupt, so writing it would lose every value.
            log?.Write($"Preferences were not saved to '{path}': they take {bytes.Length} bytes, more than the {MaxFileBytes} the file may hold; the values stay in memory.");
            saveFailing = true;
            return false;
        }
        if (worker is null) return Write(bytes);
        Volatile.Write(ref pending, bytes);
        worker.Wake();
        return true;
    }

    /// <summary>Waits until the values of every save so far have been written (or failed to be); at once without a worker.</summary>
    public void Flush() => worker?.Drain();

    /// <summary>Writes what is still to be written and stops the worker; the store keeps working in memory and writes in <see cref="Save"/> after.</summary>
    public void Dispose()
    {
        if (worker is null) return;
        worker.Drain();
        worker.Dispose();
        worker = null;
    }

    // The worker's work: the latest values taken, written once; a newer save wakes it again.
    private void WritePending()
    {
        if (Interlocked.Exchange(ref pending, null) is { } bytes) Write(bytes);
    }

    private bool Write(byte[] bytes)
    {
        var path = FilePath!;
        try
        {
            WholeFile.Write(path, bytes);
            saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Write($"Preferences could not be saved to '{path}' ({e.Message}); the values stay in memory and the next save tries again.");
            saveFailing = true;
            return false;
        }
    }

    private void Read()
    {
        var path = FilePath!;
        var entry = FileEntries.Probe(path);
        switch (entry.Kind)
        {
            case EntryKind.Missing:
                return;
            case EntryKind.Folder:
                NotRead(path, "a folder stands there");
                return;
            case EntryKind.Special:
                NotRead(path, "it is no regular file but a device, a pipe, a socket or a loop of links");
                return;
            case EntryKind.Unreachable:
                keepFile = "the file could not be looked at";
                NotRead(path, $"it could not be looked at ({entry.Problem}); it is left as it is and not written over");
                return;
        }
        if (entry.Size > MaxFileBytes)
        {
            Corrupt(path, $"it is larger than {MaxFileBytes} bytes");
            return;
        }
        byte[] bytes;
        int length;
        try
        {
            (bytes, length) = ReadBounded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not corrupt: the values may be fine, so the file stays and is not replaced.
            keepFile = "the file could not be read";
            NotRead(path, $"it could not be read ({e.Message}); it is left as it is and not written over");
            return;
        }
        if (length > MaxFileBytes)
        {
            Corrupt(path, $"it is larger than {MaxFileBytes} bytes");
            return;
        }
        var json = bytes.AsSpan(0, length);
        // A byte-order mark is no part of the JSON; editors may put one before it.
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            var parsed = JsonSerializer.Deserialize(json, PreferenceJson.Default.DictionaryStringInt32)
                ?? throw new JsonException("The file holds null.");
            foreach (var (k, v) in parsed) values[k] = v;
        }
        catch (JsonException e)
        {
            Corrupt(path, e.Message);
        }
    }

    // Reads at most one byte more than a store may hold, so that a file growing while it is read
    // cannot take all the memory.
    private static (byte[] Bytes, int Length) ReadBounded(string path)
    {
        var buffer = new byte[MaxFileBytes + 1];
        int length = 0;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        return (buffer, length);
    }

    private void NotRead(string path, string why) =>
        log?.Write($"Preferences in '{path}' were not read: {why}; using defaults.");

    private void Corrupt(string path, string why)
    {
        values.Clear();
        RecoveredFromCorruptFile = true;
        KeptAsidePath = KeepAside(path);
        if (KeptAsidePath is null) keepFile = "the file that could not be read could not be moved aside either";
        var kept = KeptAsidePath is null
            ? "it could not be moved aside, so it stays where it is and is not written over"
            : $"the old file is kept as '{KeptAsidePath}'";
        log?.Write($"Preferences in '{path}' could not be read ({why}); using defaults, {kept}.");
    }

    // Moves the file to the first kept-aside name that takes it; a folder or anything else standing at
    // a name moves it on to the next. Returns where it went, or null when no name took it.
    private static string? KeepAside(string path)
    {
        for (int i = 1; i <= KeptAsideNames; i++)
        {
            var aside = path + (i == 1 ? ".corrupt" : ".corrupt-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: true);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next name may do.
            }
        }
        return null;
    }

    // A failed save leaves no temporary file behind; a folder standing at its name is not ours to remove.
}
