/*
 * Checks that a recorded run, played back, writes the same trace as the run that made it. Each
 * test makes a recording and a trace in its own temporary folder, replays the recording with a
 * second trace path and compares the two traces line by line. The first test drives the frame loop
 * itself, so that it can disturb single frames; the others start the built game as a process,
 * headless or in a window. Further asserts show that the events of interest really took place,
 * since two uneventful runs would also match.
 */
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Scripting;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Platform;
using SquadRun.Game.State;

namespace SquadRun.Desktop.Tests.Replays;

/// <summary>
/// Runs recorded and played back: the replay's trace is the recording's, line by line. The game's
/// managers are static, so the in-process runs go one at a time with the others of this process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test finds another's
    /// preferences, recordings or traces here.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("squadrun-replay-");

    /// <summary>
    /// Called before and after each test, because the static managers outlive the test instance.
    /// </summary>
    public ReplayRunTests() => GameInstances.Forget();

    public void Dispose()
    {
        GameInstances.Forget();
        data.Delete(recursive: true);
    }

    private string InData(string name) => Path.Combine(data.FullName, name);

    [Fact]
    public void A_run_with_uneven_frames_a_resize_a_pause_and_keys_replays_to_the_same_trace()
    {
        // Frames as the window's clock makes them, the window resized on the way, the game paused and
        // resumed by the window's keys, its sensitivity stepped, the bot playing and a script pressing W
        // while the level runs: all of it must come back from the file.
        float[] lengths = [1f / 60f, 1f / 30f, 0.05f, 0.013f, 0.0071f, 0.12f];
        var recorded = new HostOptions
        {
            DataDirectory = InData("prefs"),
            Seed = 11,
            Autoplay = true,
            Script = InputScript.Parse("6 key W", "win.script", LevelShortcuts.Keys),
            RecordPath = InData("run.replay"),
            TracePath = InData("recorded.jsonl"),
        };
        var engine = GameSetup.Start(recorded, new DebugLog());
        using (var tools = PlayTools.Start(recorded, engine))
        {
            for (int i = 0; i < 600; i++)
            {
                if (i == 200) engine.Screen.Resize(600, 900);
                // The first toggle pauses and the second resumes, so the 30 passes from 120 to 149
                // are stepped while paused.
                if (i is 120 or 150) tools.TogglePause();
                if (i == 260) tools.ChangeSensitivity(3);
                // The six lengths repeat in turn; 0.12 s is above the 0.1 s the engine steps at
                // most in a frame, so a capped frame is replayed too.
                float seconds = lengths[i % lengths.Length];
                tools.BeforeStep(seconds);
                engine.Step(seconds);
                tools.AfterStep();
            }
        }
        // Read before the managers are forgotten, and checked against the default: if the step had
        // changed nothing, the comparison after the replay would prove nothing.
        int sensitivity = DataManager.instance!.sensitivity;
        Assert.NotEqual(DataManager.DefaultSensitivity, sensitivity);
        GameInstances.Forget();

        // No seed, autoplay, script or data directory is given, so these must come from the
        // recording.
        var replayed = HostOptionsParser.Parse(["--headless", "--replay", InData("run.replay"), "--trace", InData("replayed.jsonl")]);
        Assert.Equal(0, HeadlessRunner.Run(replayed, new DebugLog()));
        Assert.Equal(sensitivity, DataManager.instance!.sensitivity);

        var recording = File.ReadAllText(InData("run.replay"));
        // The loop counts from 0 and the recording from 1, so the resize in pass 200 stands at
        // frame 201. The line breaks on both sides make the whole line match.
        Assert.Contains("\n201 screen 600 900\n", recording, StringComparison.Ordinal);
        Assert.Contains(" key W\n", recording, StringComparison.Ordinal);
        Assert.Contains("\n121 pause\n", recording, StringComparison.Ordinal);
        Assert.Contains("\n261 sensitivity 3\n", recording, StringComparison.Ordinal);
        var expected = File.ReadAllLines(InData("recorded.jsonl"));
        // A won level must be in the trace, so the comparison covers a level played to its end.
        Assert.Contains(expected, line => line.Contains("{\"kind\":\"end\",\"success\":true}", StringComparison.Ordinal));
        Assert.Equal(expected, File.ReadAllLines(InData("replayed.jsonl")));
    }

    [Fact]
    public void A_headless_autoplay_recorded_by_the_program_replays_to_the_same_trace_from_the_recorded_preferences()
    {
        // The recording starts from a saved game on level 3; the replay keeps its preferences in memory.
        Directory.CreateDirectory(InData("prefs"));
        File.WriteAllText(Path.Combine(InData("prefs"), "preferences.json"), "{\"level\":3,\"money\":120}");
        var timeout = TimeSpan.FromSeconds(120);

        var recording = GameProcess.Run(timeout, "--headless", "--frames", "2400", "--autoplay", "--seed", "5", "--data-dir", InData("prefs"),
            "--record", InData("run.replay"), "--trace", InData("recorded.jsonl"));
        // With no data directory named, level 3 and the 120 money must reach the replay through
        // the recording.
        var replaying = GameProcess.Run(timeout, "--headless", "--replay", InData("run.replay"), "--trace", InData("replayed.jsonl"));

        Assert.True(recording.ExitCode == 0, recording.Errors);
        Assert.True(replaying.ExitCode == 0, replaying.Errors);
        Assert.Equal(recording.Output, replaying.Output);
        var expected = File.ReadAllLines(InData("recorded.jsonl"));
        // The trace has one line for each frame.
        Assert.Equal(2400, expected.Length);
        Assert.Contains("\"level\":3,\"money\":120", expected[0], StringComparison.Ordinal);
        Assert.Equal(expected, File.ReadAllLines(InData("replayed.jsonl")));
    }

    [DisplayFact]
    public void A_window_run_replays_in_the_window_to_the_same_trace()
    {
        var timeout = TimeSpan.FromSeconds(120);

        var recording = GameProcess.Run(timeout, "--frames", "150", "--frame-time", "0.03", "--autoplay", "--seed", "8", "--data-dir", InData("prefs"),
            "--record", InData("window.replay"), "--trace", InData("recorded.jsonl"));
        // Neither the frame count nor the frame time is passed again; the replay must take both
        // from the recording to end after the same 150 lines.
        var replaying = GameProcess.Run(timeout, "--replay", InData("window.replay"), "--trace", InData("replayed.jsonl"));

        Assert.True(recording.ExitCode == 0, recording.Errors);
        Assert.True(replaying.ExitCode == 0, replaying.Errors);
        var expected = File.ReadAllLines(InData("recorded.jsonl"));
        Assert.Equal(150, expected.Length);
        Assert.Contains(expected, line => line.Contains("{\"kind\":\"start\"}", StringComparison.Ordinal));
        Assert.Equal(expected, File.ReadAllLines(InData("replayed.jsonl")));
    }
}
