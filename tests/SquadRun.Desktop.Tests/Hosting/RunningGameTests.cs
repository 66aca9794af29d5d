using System.Diagnostics;
using System.Text.Json.Nodes;
using SquadRun.Desktop.Replays;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Storage;

namespace SquadRun.Desktop.Tests.Hosting;

/// <summary>
/// A real game left running headless while other processes start on its data folder, then ended by
/// a termination signal. The test waits for the running game by what it has written, never by time.
/// </summary>
public sealed class RunningGameTests : IDisposable
{
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    private readonly string sandbox = Directory.CreateTempSubdirectory("squadrun-running-").FullName;

    public void Dispose() => Directory.Delete(sandbox, recursive: true);

    private string InSandbox(string name) => Path.Combine(sandbox, name);

    [LinuxFact]
    public void A_second_game_on_a_held_folder_is_refused_and_a_signal_ends_the_first_as_its_last_frame_would()
    {
        var data = InSandbox("data");
        var first = Start("--headless", "--frames", "100000000", "--autoplay", "--seed", "4", "--data-dir", data,
            "--trace", InSandbox("run.jsonl"), "--record", InSandbox("run.replay"), "--audio-out", InSandbox("run.wav"));
        try
        {
            // Frames are traced once the game holds its folder and has started.
            WaitUntil(() => File.Exists(InSandbox("run.jsonl")) && new FileInfo(InSandbox("run.jsonl")).Length > 0, first);

            var second = GameProcess.Run(timeout, "--headless", "--frames", "5", "--data-dir", data);
            Assert.Equal(1, second.ExitCode);
            Assert.Contains($"another SquadRun is running with the data folder '{data}'", second.Errors, StringComparison.Ordinal);

            using (var kill = Process.Start("kill", ["-TERM", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!) kill.WaitForExit();
            Assert.True(first.WaitForExit(timeout), "the game did not end on SIGTERM");
            Assert.Equal(143, first.ExitCode);
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.Dispose();
        }

        // Every file ends as at a last frame: whole trace lines, the record's end line, a sound file whose sizes match.
        var lines = File.ReadAllLines(InSandbox("run.jsonl"));
        Assert.All(lines, line => JsonNode.Parse(line));
        var replay = ReplayFile.Load(InSandbox("run.replay"));
        Assert.Equal(lines.Length, replay.FrameCount);
        Assert.EndsWith($"{lines.Length} end", File.ReadAllText(InSandbox("run.replay")).TrimEnd(), StringComparison.Ordinal);
        Assert.Equal(2, WavSamples.Read(InSandbox("run.wav")).Channels);

        // Its owner gone, the folder is taken by the next game.
        var third = GameProcess.Run(timeout, "--headless", "--frames", "5", "--data-dir", data);
        Assert.True(third.ExitCode == 0, third.Errors);
    }

    [Fact]
    public void A_folder_another_process_holds_refuses_the_game_before_it_starts()
    {
        var data = InSandbox("held");
        using (DataFolderLock.Take(data))
        {
            var refused = GameProcess.Run(timeout, "--headless", "--frames", "5", "--data-dir", data, "--trace", InSandbox("never.jsonl"));

            Assert.Equal(1, refused.ExitCode);
            Assert.Contains($"SquadRun: another SquadRun is running with the data folder '{data}'", refused.Errors, StringComparison.Ordinal);
            Assert.False(File.Exists(InSandbox("never.jsonl")));
            Assert.False(File.Exists(Path.Combine(data, PreferenceStore.FileName)));
        }
        var started = GameProcess.Run(timeout, "--headless", "--frames", "5", "--data-dir", data);
        Assert.True(started.ExitCode == 0, started.Errors);
    }

    private static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SquadRun.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // Waits for what the running game writes; the deadline only stops a broken run from hanging the tests.
    private static void WaitUntil(Func<bool> done, Process game)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!done())
        {
            Assert.False(game.HasExited, $"the game ended early with code {(game.HasExited ? game.ExitCode : 0)}");
            Assert.True(DateTime.UtcNow < deadline, "the game wrote nothing in time");
            Thread.Sleep(20);
        }
    }
}
