using System.Diagnostics;
using SquadRun.Engine.Storage;

namespace SquadRun.Engine.Tests.Storage;

/// <summary>
/// Kills a child process that saves in a tight loop, many times, and checks that the file is always
/// readable and holds a value that was really saved: the last one the child confirmed, or the one it
/// was saving when it died; whether it writes in Save or on the store's writer thread.
/// </summary>
public sealed class PreferenceDurabilityTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadrun-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_the_process_mid_save_never_loses_or_breaks_the_file(bool background)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PreferenceWriter.dll");
        Assert.True(File.Exists(writer), $"the writer is built next to the tests: {writer}");
        int start = 1;
        const int kills = 12;
        for (int round = 0; round < kills; round++)
        {
            int lastConfirmed = RunAndKill(writer, start, confirmationsBeforeKill: 20 + round * 7, background);

            var store = new PreferenceStore(folder);
            Assert.False(store.RecoveredFromCorruptFile, $"round {round}: the file was unreadable");
            int saved = store.GetInt("counter", -1);
            Assert.InRange(saved, lastConfirmed, lastConfirmed + 1);
            Assert.Equal(-saved, store.GetInt("mirror"));
            start = saved + 1;
        }
    }

    private int RunAndKill(string writer, int start, int confirmationsBeforeKill, bool background)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(start.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (background) info.ArgumentList.Add("background");
        using var process = Process.Start(info)!;
        int last = start - 1;
        int confirmations = 0;
        string? line;
        while (confirmations < confirmationsBeforeKill && (line = process.StandardOutput.ReadLine()) is not null)
        {
            last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            confirmations++;
        }
        process.Kill(entireProcessTree: true);
        // Lines printed between our last read and the kill were saved too: read what is left.
        while ((line = process.StandardOutput.ReadLine()) is not null)
            if (int.TryParse(line, System.Globalization.CultureInfo.InvariantCulture, out var more)) last = more;
        process.WaitForExit();
        Assert.True(confirmations > 0, "the writer confirmed no save: " + process.StandardError.ReadToEnd());
        return last;
    }
}
