using System.Text.Json;
using SquadRun.Engine.Platform;

namespace SquadRun.Engine.Storage;

/// <summary>
/// Integers by key, kept in memory and written to one small file on <see cref="Save"/>. A save writes
/// a temporary file, flushes it to the disk, renames it over the old file and flushes the folder, so
/// a saved value survives the process being killed right after <see cref="Save"/> returns and a crash
/// mid-write never leaves a broken file. A file that cannot be read is moved aside, reported once in
/// the log, and the defaults are used. A store made without a folder keeps values in memory only.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The file's name inside the store's folder.</summary>
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? folder;
    private readonly DebugLog? log;

    /// <summary>Opens the store in <paramref name="folder"/> (created when missing), or an in-memory store when null.</summary>
    public PreferenceStore(string? folder, DebugLog? log = null)
    {
        this.folder = folder;
        this.log = log;
        if (folder is not null) Read();
    }

    /// <summary>The full name of the store's file, or null for an in-memory store.</summary>
    public string? FilePath => folder is null ? null : Path.Combine(folder, FileName);

    /// <summary>The full name a corrupt file is moved to.</summary>
    public string? CorruptFilePath => FilePath is null ? null : FilePath + ".corrupt";

    /// <summary>True when the file existed but could not be read, so the defaults are in use.</summary>
    public bool RecoveredFromCorruptFile { get; private set; }

    /// <summary>The value at <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Sets the value at <paramref name="key"/> in memory; <see cref="Save"/> makes it durable.</summary>
    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>True when a value is set at <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Removes the value at <paramref name="key"/> in memory.</summary>
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Writes every value to the disk durably before returning.</summary>
    public void Save()
    {
        if (folder is null) return;
        Directory.CreateDirectory(folder);
        var path = FilePath!;
        var temporary = path + ".tmp";
        var bytes = JsonSerializer.SerializeToUtf8Bytes(values);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
        DurableFolder.Flush(folder);
    }

    private void Read()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))
                ?? throw new JsonException("The file holds null.");
            foreach (var (k, v) in parsed) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            RecoveredFromCorruptFile = true;
            string kept = CorruptFilePath!;
            try
            {
                File.Move(path, kept, overwrite: true);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                kept = path;
            }
            log?.Write($"Preferences in '{path}' could not be read ({e.Message}); using defaults, the old file is kept as '{kept}'.");
        }
    }
}
