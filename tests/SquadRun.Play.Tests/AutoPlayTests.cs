using System.Text.Json;
using SquadRun.Play;

namespace SquadRun.Play.Tests;

/// <summary>The bot plays the real levels headlessly, as --autoplay does, and the trace shows the runs.</summary>
public sealed class AutoPlayTests : GameRun
{
    // Generous: a level takes well under a minute; the bot waits a few seconds on each screen.
    private const int MaxFrames = 60 * 180;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_bot_plays_a_level_to_its_end_and_goes_on_to_the_next_or_again(int level)
    {
        Launch(level);
        var bot = new AutoPlayer(Engine);
        using var recorder = new TraceRecorder(Engine);
        var events = new List<(string Kind, bool Success, int Level)>();
        int runningFrames = 0, mostMembers = 0, mostProjectiles = 0;

        for (int frame = 0; frame < MaxFrames && events.Count(e => e.Kind == TraceRecord.StartEvent) < 2; frame++)
        {
            bot.Frame();
            Engine.Step(1f / 60f);
            using var line = JsonDocument.Parse(recorder.Capture().ToArray());
            var root = line.RootElement;
            foreach (var e in root.GetProperty("events").EnumerateArray())
            {
                string kind = e.GetProperty("kind").GetString()!;
                events.Add((kind, kind == TraceRecord.EndEvent && e.GetProperty("success").GetBoolean(), root.GetProperty("level").GetInt32()));
            }
            var squad = root.GetProperty("squad");
            if (squad.ValueKind == JsonValueKind.Object && squad.GetProperty("gameStarted").GetBoolean())
            {
                runningFrames++;
                mostMembers = Math.Max(mostMembers, squad.GetProperty("members").GetArrayLength());
                mostProjectiles = Math.Max(mostProjectiles, root.GetProperty("projectiles").GetInt32());
            }
        }

        Assert.True(events.Count == 3, $"start, end and a start after the restart; got [{string.Join(", ", events)}] in {Engine.Clock.FrameCount} frames");
        Assert.Equal((TraceRecord.StartEvent, false, level), events[0]);
        var end = events[1];
        Assert.Equal(TraceRecord.EndEvent, end.Kind);
        // A win has raised the level number before the end is announced; a loss plays the level again.
        Assert.Equal(end.Success ? level + 1 : level, end.Level);
        Assert.Equal((TraceRecord.StartEvent, false, end.Level), events[2]);
        Assert.True(runningFrames > 60, $"the squad ran for {runningFrames} frames");
        // The bot steered into pickups: the squad grew.
        Assert.True(mostMembers > 1, $"at most {mostMembers} members");
        Assert.True(mostProjectiles > 0);
    }

    // On a window of another shape the canvas is scaled: the bot still presses the buttons where they are drawn.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void The_bot_presses_the_start_button_whatever_the_windows_size(int width, int height)
    {
        Launch();
        Engine.Screen.Resize(width, height);
        var bot = new AutoPlayer(Engine);

        for (int frame = 0; frame < 60 * 5 && !Game.State.LevelManager.instance!.IsLevelRunning; frame++)
        {
            bot.Frame();
            Engine.Step(1f / 60f);
        }

        Assert.True(Game.State.LevelManager.instance!.IsLevelRunning);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(400, 700)]
    public void After_a_loss_the_bot_presses_the_retry_button_and_plays_the_level_again_at_any_window_size(int width, int height)
    {
        Launch(2);
        // The canvas scales with the window: the bot presses the button where the scaled canvas shows it.
        Engine.Screen.Resize(width, height);
        var bot = new AutoPlayer(Engine);
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                bot.Frame();
                Engine.Step(1f / 60f);
            }
        }
        Frames(120);
        var lost = Game.State.LevelManager.instance!;
        Assert.True(lost.IsLevelRunning);

        lost.Fail();
        Frames(60);
        Assert.Same(lost, Game.State.LevelManager.instance); // the bot looks at the end panel a while
        Frames(120);

        Assert.NotSame(lost, Game.State.LevelManager.instance);
        Assert.Equal("level-1", LoadedLevel);
        Assert.True(Game.State.LevelManager.instance!.IsLevelRunning);
    }

    [Fact]
    public void A_run_with_the_same_seed_plays_the_same_and_the_bot_allocates_nothing_while_it_steers()
    {
        var (first, _) = Play(frames: 900);
        var (again, botBytes) = Play(frames: 900);

        Assert.Equal(first, again);
        Assert.Equal(0, botBytes);
    }

    /// <summary>
    /// The trace of the bot playing level 1 for <paramref name="frames"/> frames from a fresh start, and
    /// the bytes the bot allocated in frames 300 to 600, while the squad runs and it steers.
    /// </summary>
    private (List<string> Lines, long BotBytes) Play(int frames)
    {
        GameInstances.Forget();
        ClearStore(); // the coins the first run earned would show in the second's trace
        Launch(1);
        var bot = new AutoPlayer(Engine);
        using var recorder = new TraceRecorder(Engine);
        var lines = new List<string>();
        long botBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Frame();
            if (i is >= 300 and < 600) botBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Engine.Step(1f / 60f);
            lines.Add(System.Text.Encoding.UTF8.GetString(recorder.Capture()));
        }
        Assert.Contains("\"gameStarted\":true", lines[450], StringComparison.Ordinal);
        return (lines, botBytes);
    }
}
