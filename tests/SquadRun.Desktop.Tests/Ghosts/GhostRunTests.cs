using System.Text.Json.Nodes;
using SquadRun.Desktop.Ghosts;
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Replays;
using SquadRun.Desktop.Scripting;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Platform;
using SquadRun.Game.State;

namespace SquadRun.Desktop.Tests.Ghosts;

/// <summary>
/// The best run's ghost in whole runs stepped frame by frame: kept on a better win only, shown beside
/// a squad that it never touches, hidden by its setting, and a record that replays to the same win.
/// The game's managers are static, so the runs go one at a time with the others of this process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GhostRunTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("squadrun-ghost-");
    private readonly List<string> log = [];

    public GhostRunTests() => GameInstances.Forget();

    public void Dispose()
    {
        GameInstances.Forget();
        data.Delete(recursive: true);
    }

    private string InData(string name) => Path.Combine(data.FullName, name);

    private string GhostOf(string folder, int index) => new GhostFiles(InData(folder), new DebugLog()).PathOf(index);

    /// <summary>Plays <paramref name="frames"/> frames of <paramref name="options"/> in this process and returns the frames that showed a ghost.</summary>
    private int Play(HostOptions options, int frames, bool ghostOn = true)
    {
        var engine = GameSetup.Start(options, new DebugLog(log.Add));
        int shown = 0;
        try
        {
            if (!ghostOn) DataManager.instance!.SetGhost(false);
            using var tools = PlayTools.Start(options, engine);
            for (int i = 0; i < frames; i++)
            {
                tools.BeforeStep(Frame);
                engine.Step(Frame);
                tools.AfterStep();
                if (!tools.Ghost.Ghost.IsEmpty) shown++;
            }
        }
        finally
        {
            engine.Preferences.Dispose();
            GameInstances.Forget();
        }
        return shown;
    }

    private HostOptions Level1(string folder, string script, int seed = 3) => new()
    {
        DataDirectory = InData(folder),
        Seed = seed,
        Level = 1,
        Script = InputScript.Parse(StartButton.TapLines(InData(folder)) + "\n" + script, "run.script", LevelShortcuts.Keys),
    };

    private float? BestSeconds(string folder) =>
        File.Exists(GhostOf(folder, 0)) ? ReplayFile.Load(GhostOf(folder, 0)).Won!.Value.Seconds : null;

    [Fact]
    public void A_ghost_is_written_on_a_better_win_only_not_on_a_worse_or_equal_one_nor_on_a_loss()
    {
        // A corrupt ghost is there first: it is ignored with one line, and the first win replaces it.
        Directory.CreateDirectory(Path.GetDirectoryName(GhostOf("prefs", 0))!);
        File.WriteAllText(GhostOf("prefs", 0), "squadrun-replay 1\nnot a ghost\n");

        Play(Level1("prefs", "3 key W"), 400);
        Assert.Single(log, line => line.Contains("ghost", StringComparison.Ordinal) && line.Contains("ignored", StringComparison.Ordinal));
        float first = BestSeconds("prefs")!.Value;
        Assert.InRange(first, 2f, 3f);

        Play(Level1("prefs", "2 key W"), 400);
        float faster = BestSeconds("prefs")!.Value;
        Assert.InRange(faster, 1f, first - 0.5f);

        var kept = File.ReadAllText(GhostOf("prefs", 0));
        Play(Level1("prefs", "2.5 key W"), 400); // slower
        Play(Level1("prefs", "2 key W", seed: 9), 400); // as fast: not better
        Play(Level1("prefs", "1.5 key L"), 400); // a loss, sooner than any win
        Assert.Equal(kept, File.ReadAllText(GhostOf("prefs", 0)));
        Assert.Equal(1, log.Count(line => line.Contains("ignored", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ghost_shows_beside_a_squad_whose_run_it_leaves_alone_and_its_setting_hides_it(bool ghostOn)
    {
        // The bot's win is the ghost; a script then steers the other way, so the two squads part.
        Play(new HostOptions { DataDirectory = InData("bot"), Seed = 1, Level = 1, Autoplay = true }, 1000);
        Assert.True(File.Exists(GhostOf("bot", 0)));
        Directory.CreateDirectory(Path.GetDirectoryName(GhostOf("with", 0))!);
        File.Copy(GhostOf("bot", 0), GhostOf("with", 0));

        const string Steer = "1 down 0.5 0.3\n1.3 move 0.75 0.3";
        int shownWithout = Play(Level1("without", Steer) with { TracePath = InData("without.jsonl") }, 600, ghostOn);
        int shownWith = Play(Level1("with", Steer) with { TracePath = InData("with.jsonl") }, 600, ghostOn);

        Assert.Equal(0, shownWithout);
        if (ghostOn) Assert.InRange(shownWith, 500, 600);
        else Assert.Equal(0, shownWith);
        Assert.Equal(File.ReadAllLines(InData("without.jsonl")), File.ReadAllLines(InData("with.jsonl")));
    }

    [Fact]
    public void A_ghost_recorded_after_two_levels_replays_to_the_same_win_frame_by_frame()
    {
        // Levels 1 to 3 in one run: the third level's ghost starts where the second level's end screen
        // loaded it, and a fresh game playing it steps through the same states to the same win.
        var options = new HostOptions { DataDirectory = InData("prefs"), Seed = 1, Autoplay = true, TracePath = InData("played.jsonl") };
        Play(options, 4000);
        var ghost = ReplayFile.Load(GhostOf("prefs", 2));
        Assert.Equal(3, ghost.Level);

        var replayed = HostOptionsParser.Parse(["--headless", "--replay", GhostOf("prefs", 2), "--trace", InData("replayed.jsonl")]);
        Assert.Equal(0, HeadlessRunner.Run(replayed, new DebugLog()));

        var played = File.ReadAllLines(InData("played.jsonl"));
        var replay = File.ReadAllLines(InData("replayed.jsonl"));
        Assert.Equal(ghost.FrameCount, replay.Length);
        int won = replay.ToList().FindIndex(line => line.Contains("{\"kind\":\"end\",\"success\":true}", StringComparison.Ordinal));
        Assert.Equal(ghost.Squad[^1].Frame, won + 1);
        int offset = played.ToList().FindLastIndex(line => line.Contains("{\"kind\":\"end\",\"success\":true}", StringComparison.Ordinal)) - won;
        Assert.True(offset > 2000, $"the third level started at frame {offset}");
        for (int i = 0; i < replay.Length; i++) Assert.Equal(WithoutClock(played[offset + i]), WithoutClock(replay[i]));
    }

    // A frame's state without its frame number and game time, which count from the game's start.
    private static string WithoutClock(string line)
    {
        var state = JsonNode.Parse(line)!.AsObject();
        state.Remove("frame");
        state.Remove("time");
        return state.ToJsonString();
    }
}
