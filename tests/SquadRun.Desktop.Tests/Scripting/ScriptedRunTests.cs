using System.Globalization;
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Scripting;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;
using SquadRun.Game.State;

namespace SquadRun.Desktop.Tests.Scripting;

/// <summary>
/// The whole game run headless as the host runs it, with a script that taps the start button and
/// presses W: the level is won, and so saved, only when the key comes while the level runs and
/// within the frames run. The game's managers are static, so these tests run one at a time with the
/// others that run the game in this process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptedRunTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("squadrun-scripted-");

    public ScriptedRunTests() => GameInstances.Forget();

    public void Dispose()
    {
        GameInstances.Forget();
        data.Delete(recursive: true);
    }

    private string TapThenWin(double keySeconds)
    {
        string key = $"{keySeconds.ToString(CultureInfo.InvariantCulture)} key W";
        string tap = StartButton.TapLines(data.FullName);
        // The key goes where its time puts it, before or after the tap.
        return keySeconds < 0.3 ? key + "\n" + tap : tap + "\n" + key;
    }

    [Theory]
    [InlineData(1.0, 90, 2)] // the level runs: W wins it
    [InlineData(0.2, 90, 1)] // before the tap no level runs: W does nothing
    [InlineData(2.0, 90, 1)] // not due within 90 frames of 1/60 s
    [InlineData(2.0, 30, 2, 0.1f)] // 30 frames of 0.1 s reach it
    public void A_scripted_tap_starts_the_level_and_a_key_while_it_runs_wins_it(double keySeconds, int frames, int savedLevel, float frameSeconds = 1f / 60f)
    {
        var script = InputScript.Parse(TapThenWin(keySeconds), "run.script", LevelShortcuts.Keys);

        int exit = HeadlessRunner.Run(new HostOptions
        {
            Headless = true,
            Frames = frames,
            FrameSeconds = frameSeconds,
            DataDirectory = data.FullName,
            Seed = 3,
            Script = script,
        }, new DebugLog());

        Assert.Equal(0, exit);
        Assert.Equal(savedLevel, new PreferenceStore(data.FullName).GetInt("level", 1));
        Assert.Equal(savedLevel == 1, LevelManager.instance!.IsLevelRunning);
    }

    [DisplayFact]
    public void In_the_window_the_script_plays_the_same_way()
    {
        var script = Path.Combine(data.FullName, "win.script");
        File.WriteAllText(script, TapThenWin(1.0));
        var prefs = Path.Combine(data.FullName, "window");

        var result = GameProcess.Run(TimeSpan.FromSeconds(120),
            "--frames", "60", "--frame-time", "0.025", "--script", script, "--data-dir", prefs, "--seed", "3");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Equal(2, new PreferenceStore(prefs).GetInt("level", 1));
    }
}
