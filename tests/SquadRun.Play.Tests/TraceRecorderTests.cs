/*
 * Drives the game frame by frame and checks the JSON line that the trace recorder yields for each
 * frame. A test launches the game and creates the recorder, normally through Begin, before it
 * calls Step, which advances the engine by one frame and parses the captured line. Taps and direct
 * LevelManager calls are made between steps, so their effects are looked for in the line of a
 * later step. Events and Log reduce a line to string arrays that can be compared whole.
 */
using System.Text.Json;
using SquadRun.Play;
using SquadRun.Game.State;

namespace SquadRun.Play.Tests;

/// <summary>The trace of the real scene: one line per frame, with the events and log lines of that frame.</summary>
public sealed class TraceRecorderTests : GameRun
{
    /// <summary>
    /// Set by Begin, or by the log test itself, and read by Step, so Step fails with a null
    /// reference if neither has run.
    /// </summary>
    private TraceRecorder recorder = null!;

    [Fact]
    public void Each_line_holds_the_state_after_its_frame_and_the_events_raised_in_it()
    {
        Begin();

        using (var first = Step())
        {
            var root = first.RootElement;
            Assert.Equal(1, root.GetProperty("frame").GetInt64());
            // The tolerance absorbs float rounding, as 1/60 has no exact binary value.
            Assert.Equal(1f / 60f, root.GetProperty("time").GetDouble(), 1e-6);
            Assert.Equal(1, root.GetProperty("level").GetInt32());
            Assert.Equal(0, root.GetProperty("money").GetInt32());
            Assert.Equal("main", root.GetProperty("panel").GetString());
            Assert.Equal(0, root.GetProperty("projectiles").GetInt32());
            Assert.Empty(Events(first));
        }

        TapNext(Find("Main panel/Start button"));
        using (var started = Step())
        {
            Assert.Equal(["start"], Events(started));
            Assert.Equal("game", started.RootElement.GetProperty("panel").GetString());
        }
        // An event belongs to one line only: "start" must be gone a frame later, though the game
        // panel stays.
        using (var next = Step()) Assert.Empty(Events(next));

        LevelManager.instance!.Fail();
        using var ended = Step();
        Assert.Equal(["end:False"], Events(ended));
        Assert.Equal("end", ended.RootElement.GetProperty("panel").GetString());
    }

    [Fact]
    public void The_squad_and_every_enemy_and_boss_of_the_level_are_traced_where_they_stand()
    {
        Begin();
        Step().Dispose(); // the first runs place the start member and fill the health

        using var line = Step();
        var squad = line.RootElement.GetProperty("squad");
        Assert.False(squad.GetProperty("gameStarted").GetBoolean());
        var member = Assert.Single(squad.GetProperty("members").EnumerateArray().ToArray());
        Assert.Equal(0, member.GetProperty("slot").GetInt32());
        Assert.Equal(LevelManager.instance!.level!.startPlayer, member.GetProperty("weapon").GetString());

        // The expected values come from the level's own JSON, so edits to the level need no change
        // here. The level traced as number 1 is the file numbered 0.
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "level-0.json")));
        var placed = file.RootElement.GetProperty("enemies").EnumerateArray().Select(e => Placed(e, boss: false))
            .Concat(file.RootElement.GetProperty("bossArea").GetProperty("bosses").EnumerateArray().Select(e => Placed(e, boss: true)));
        var traced = line.RootElement.GetProperty("enemies").EnumerateArray().Select(e =>
            (e.GetProperty("kind").GetString(), e.GetProperty("boss").GetBoolean(), e.GetProperty("health").GetSingle(), e.GetProperty("x").GetSingle(), e.GetProperty("z").GetSingle()));
        // Sorting both sides makes the check independent of the order in which enemies are listed,
        // while a missing, extra or duplicated one still fails it. Floats are compared exactly.
        Assert.Equal(placed.Order(), traced.Order());
        Assert.All(line.RootElement.GetProperty("enemies").EnumerateArray(), e => Assert.False(e.GetProperty("died").GetBoolean()));
    }

    [Fact]
    public void After_a_restart_the_events_of_the_new_scene_are_recorded()
    {
        Begin();
        TapNext(Find("Main panel/Start button"));
        Step().Dispose();
        LevelManager.instance!.Success();
        using (var won = Step()) Assert.Equal(["end:True"], Events(won));
        // 70 frames of 1/60 s are about 1.17 s, a little more than the second needed.
        for (int i = 0; i < 70; i++) Step().Dispose(); // the end panel pops in and is up for a second

        TapNext(End.success.continueButton!);
        Step().Dispose(); // the click asks for the reload, done at the end of the frame
        Step().Dispose();
        // Right after the tap on the end screen the new start button is off for a moment.
        for (int i = 0; i < 30; i++) Step().Dispose();
        TapNext(Find("Main panel/Start button"));
        using var restarted = Step();

        Assert.Equal(["start"], Events(restarted));
        // The win moved the run on from level 1, so this also shows that the line describes the
        // reloaded scene.
        Assert.Equal(2, restarted.RootElement.GetProperty("level").GetInt32());
    }

    [Fact]
    public void Log_lines_go_to_the_frame_they_were_written_in_and_on_to_the_log_s_own_sink()
    {
        var heard = new List<string>();
        Launch();
        // The sink must be in place before the recorder is made, which is why Begin is not used
        // here: the recorder has to find it to pass lines on and to put it back on Dispose.
        Engine.Log.Sink = heard.Add;
        recorder = new TraceRecorder(Engine);

        Engine.Log.Write("one");
        Engine.Log.Write("two");
        using (var first = Step()) Assert.Equal(["one", "two"], Log(first));
        using (var second = Step()) Assert.Empty(Log(second));
        recorder.Dispose();
        Engine.Log.Write("three");

        Assert.Equal(["one", "two", "three"], heard);
        // Delegates are equal when target and method match, so this new heard.Add equals the one
        // assigned earlier.
        Assert.Equal(heard.Add, Engine.Log.Sink);
    }

    [Fact]
    public void A_steady_frame_is_traced_without_allocating()
    {
        Begin();
        // Warm-up frames come first, so that one-time allocations fall outside the measurement.
        for (int i = 0; i < 30; i++) Step().Dispose();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Capture is called directly because Step would add the engine's work, the array copy and
        // the JSON parsing to the count.
        for (int i = 0; i < 10; i++) recorder.Capture();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private void Begin()
    {
        Launch();
        recorder = new TraceRecorder(Engine);
    }

    /// <summary>One frame of 1/60 s, as the host steps it, and its line of the trace.</summary>
    private JsonDocument Step()
    {
        Engine.Step(1f / 60f);
        // JsonDocument keeps reading from the memory it was given, so ToArray gives each document
        // its own bytes, independent of later captures.
        return JsonDocument.Parse(recorder.Capture().ToArray());
    }

    /// <summary>
    /// The fields stand in the same order as in the traced tuples, which the comparison relies on;
    /// boss is passed in because the level file tells bosses apart by the list they are in.
    /// </summary>
    private static (string?, bool, float, float, float) Placed(JsonElement enemy, bool boss) =>
        (enemy.GetProperty("kind").GetString(), boss, enemy.GetProperty("health").GetSingle(), enemy.GetProperty("x").GetSingle(), enemy.GetProperty("z").GetSingle());

    /// <summary>
    /// Gives the kind, plus the outcome if the event has a "success" property: kind "end" with
    /// false becomes "end:False", with the capital that .NET gives a bool, and "start" stays as it
    /// is.
    /// </summary>
    private static string[] Events(JsonDocument line) =>
        [.. line.RootElement.GetProperty("events").EnumerateArray().Select(e =>
            e.GetProperty("kind").GetString() + (e.TryGetProperty("success", out var s) ? ":" + s.GetBoolean() : ""))];

    private static string[] Log(JsonDocument line) =>
        [.. line.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetString()!)];
}
