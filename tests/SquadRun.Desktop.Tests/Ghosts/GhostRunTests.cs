using System.Text.Json.Nodes;
using SquadRun.Desktop.Ghosts;
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Rendering;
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
    private readonly TestWindow window;

    public GhostRunTests(TestWindow window)
    {
        this.window = window;
        // Every run starts as a fresh run of the program.
        GameInstances.Forget();
    }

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

    // The bot's win of level 1 in the data folder "bot", copied to the data folder <paramref name="folder"/>.
    private void BotGhostIn(string folder)
    {
        Play(new HostOptions { DataDirectory = InData("bot"), Seed = 1, Level = 1, Autoplay = true }, 1000);
        Assert.True(File.Exists(GhostOf("bot", 0)));
        Directory.CreateDirectory(Path.GetDirectoryName(GhostOf(folder, 0))!);
        File.Copy(GhostOf("bot", 0), GhostOf(folder, 0));
    }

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

    [Fact]
    public void A_won_run_whose_record_grows_past_the_limit_is_not_kept()
    {
        // A finger held down and moved 50,000 times within a second: each move is a line of the record.
        var moves = new System.Text.StringBuilder("0.5 down 0.5 0.3\n");
        for (int i = 0; i < 50_000; i++) moves.Append("0.6 move ").Append(i % 2 == 0 ? "0.52" : "0.48").Append(" 0.3\n");
        Play(Level1("prefs", moves + "2 key W"), 300);

        Assert.False(File.Exists(GhostOf("prefs", 0)));
        Assert.Contains("longer than a ghost may be", Assert.Single(log), StringComparison.Ordinal);

        Play(Level1("prefs", "2 key W"), 300);
        Assert.True(File.Exists(GhostOf("prefs", 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ghost_shows_beside_a_squad_whose_run_it_leaves_alone_and_its_setting_hides_it(bool ghostOn)
    {
        // The bot's win is the ghost; a script then steers the other way, so the two squads part.
        BotGhostIn("with");

        const string Steer = "1 down 0.5 0.3\n1.3 move 0.75 0.3";
        int shownWithout = Play(Level1("without", Steer) with { TracePath = InData("without.jsonl") }, 600, ghostOn);
        int shownWith = Play(Level1("with", Steer) with { TracePath = InData("with.jsonl") }, 600, ghostOn);

        Assert.Equal(0, shownWithout);
        if (ghostOn) Assert.InRange(shownWith, 500, 600);
        else Assert.Equal(0, shownWith);
        Assert.Equal(File.ReadAllLines(InData("without.jsonl")), File.ReadAllLines(InData("with.jsonl")));
    }

    [DisplayFact]
    public void The_window_draws_the_ghost_on_the_road_and_the_game_beneath_plays_the_same()
    {
        BotGhostIn("with");
        var script = InData("steer.script");
        File.WriteAllText(script, StartButton.TapLines(InData("with")) + "\n1 down 0.5 0.3\n1.3 move 0.75 0.3\n");
        var timeout = TimeSpan.FromSeconds(120);
        GameProcess.Result Run(string folder) => GameProcess.Run(timeout, "--level", "1", "--seed", "2", "--frames", "420", "--data-dir", InData(folder),
            "--script", script, "--trace", InData(folder + ".jsonl"), "--screenshot", InData(folder + ".png"));

        var without = Run("without");
        var with = Run("with");

        Assert.True(without.ExitCode == 0, without.Errors);
        Assert.True(with.ExitCode == 0, with.Errors);
        Assert.Equal(File.ReadAllLines(InData("without.jsonl")), File.ReadAllLines(InData("with.jsonl")));
        // The ghost runs on the left where the bot steered, the squad on the right: the left half differs.
        var plain = PngImage.Read(InData("without.png"));
        var ghost = PngImage.Read(InData("with.png"));
        int left = 0, right = 0;
        for (int y = plain.Height / 2; y < plain.Height; y++)
            for (int x = 0; x < plain.Width; x++)
                if (plain[x, y] != ghost[x, y]) _ = x < plain.Width / 2 ? left++ : right++;
        Assert.True(left > 2000, $"{left} pixels of the left half show the ghost");
        Assert.True(right < left / 4, $"{right} pixels of the right half differ, against {left} of the left");
    }

    [DisplayFact]
    public void A_steady_frame_that_records_the_level_and_draws_a_ghost_allocates_nothing()
    {
        BotGhostIn("prefs");
        var options = Level1("prefs", "");
        var engine = GameSetup.Start(options, new DebugLog(log.Add));
        window.Resize(engine.Screen.Width, engine.Screen.Height);
        try
        {
            using var tools = PlayTools.Start(options, engine);
            using var view = new GameView(new DebugLog());
            void Step()
            {
                tools.BeforeStep(Frame);
                engine.Step(Frame);
                tools.AfterStep();
                Raylib_cs.Raylib.BeginDrawing();
                view.Draw(engine, engine.Screen.Width, engine.Screen.Height, default, tools.Ghost);
                Raylib_cs.Raylib.EndDrawing();
            }
            for (int i = 0; i < 40; i++) Step();
            // A steady frame creates nothing, so the started squad stands where it started while the ghost runs on.
            engine.Scenes.Active.FindRoot(Content.Scenes.SquadRig.NodeName)!.GetComponent<Game.Squad.PlayerController>()!.moveSpeed = 0f;
            for (int i = 0; i < 90; i++) Step();
            Assert.NotNull(tools.Ghost.Recorder);

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal((0L, false), (allocated, tools.Ghost.Ghost.IsEmpty));
        }
        finally
        {
            engine.Preferences.Dispose();
            GameInstances.Forget();
        }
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
