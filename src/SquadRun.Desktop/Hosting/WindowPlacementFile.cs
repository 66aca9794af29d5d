using System.Text.Json;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// The window's placement between runs: <c>window.json</c> in the data folder, beside the preferences
/// (<c>{"x":…,"y":…,"width":…,"height":…,"fullscreen":…}</c>). A missing file or one that is not a
/// placement (unreadable, not that JSON, a side the command line would refuse) opens the window as the command line
/// says; the next close writes the file anew.
/// </summary>
internal static class WindowPlacementFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>Larger than any placement; a larger file is not one.</summary>
    private const int MaxFileBytes = 4096;

    /// <summary>The stored placement, or null (with a log line when a file is there but not a placement).</summary>
    public static WindowPlacement? Read(string folder, DebugLog log)
    {
        var path = Path.Combine(folder, FileName);
        string problem;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes) problem = $"it is larger than {MaxFileBytes} bytes";
            else
            {
                var placement = JsonSerializer.Deserialize(File.ReadAllBytes(path), WindowPlacementJson.Default.WindowPlacement);
                if (IsSide(placement.Width) && IsSide(placement.Height)) return placement;
                problem = $"its width and height must be between {HostOptionsParser.MinimumSide} and {HostOptionsParser.MaximumSide}, as on the command line";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        log.Write($"The window placement in '{path}' was not used ({problem}); the window opens at its default size.");
        return null;
    }

    private static bool IsSide(int pixels) => pixels is >= HostOptionsParser.MinimumSide and <= HostOptionsParser.MaximumSide;

    /// <summary>Stores <paramref name="placement"/>, whole or not at all: written beside the file, then moved over it. A failure is logged.</summary>
    public static void Write(string folder, WindowPlacement placement, DebugLog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            WholeFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(placement, WindowPlacementJson.Default.WindowPlacement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The window placement was not saved to '{path}': {e.Message}");
        }
    }
}
