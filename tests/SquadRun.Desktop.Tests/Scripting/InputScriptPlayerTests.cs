/*
 * Checks when and where a script's events are delivered as an engine is stepped. Player parses a
 * script and wires both outputs of the player, pointer samples and keys, into one list, so their
 * common order can be compared. Run then calls BeforeStep ahead of each engine step, as events
 * must arrive before the frame they are due in. The last test uses the host's own wiring instead
 * and reads the engine's pointer.
 */
using System.Numerics;
using Raylib_cs;
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Scripting;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Tests.Scripting;

/// <summary>An engine without a game, stepped by fixed frames, with a script played into a recording sink and its keys recorded.</summary>
public class InputScriptPlayerTests
{
    private const string Script =
        """
        0    down 0.5 0.5
        0.05 move 0.25 0.75
        0.1  up
        0.1  key W
        1    down 1 0
        """;

    private readonly GameEngine engine = new(new EngineOptions());
    private readonly List<(long Frame, string What)> delivered = [];

    private InputScriptPlayer Player(string script)
    {
        // The engine has not yet stepped when an event arrives, so the frame about to run is the
        // count of finished frames plus one.
        var sink = new Recorder(sample => delivered.Add((engine.Clock.FrameCount + 1, $"{sample.Phase} {sample.Position.X} {sample.Position.Y}")));
        return new InputScriptPlayer(InputScript.Parse(script, "timing.script", LevelShortcuts.Keys), sink, key =>
        {
            delivered.Add((engine.Clock.FrameCount + 1, $"key {key}"));
            return true;
        });
    }

    private void Run(InputScriptPlayer player, float frameSeconds, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            player.BeforeStep(engine, frameSeconds);
            engine.Step(frameSeconds);
        }
    }

    /// <summary>
    /// With frames of 0.02 s, the event at 0.05 s is due in frame 3, which ends at 0.06 s, and the
    /// one at 1 s in frame 50. Frames of 0.25 s give the same numbers as 0.1 s because of the cap.
    /// </summary>
    public static TheoryData<float, long[]> Frames() => new()
    {
        // The frame in which each event arrives: the first whose game time reaches the event's.
        { 1f / 60f, [1, 3, 6, 6, 60] },
        { 0.02f, [1, 3, 5, 5, 50] },
        { 0.1f, [1, 1, 1, 1, 10] },
        { 0.25f, [1, 1, 1, 1, 10] }, // the engine steps at most 0.1 s a frame
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Each_event_arrives_before_the_first_frame_whose_game_time_reaches_it(float frameSeconds, long[] frames)
    {
        var player = Player(Script);

        // Even at 1/60 s, 80 frames last about 1.33 s, enough to pass the last event at 1 s.
        Run(player, frameSeconds, 80);

        Assert.Equal(frames, delivered.Select(d => d.Frame));
        Assert.Equal(["Pressed 270 480", "Moved 135 720", "Released 135 720", "key W", "Pressed 540 0"], delivered.Select(d => d.What));
        Assert.Null(player.PendingLine);
    }

    [Fact]
    public void Points_follow_the_window_size_at_the_time_they_are_due_and_later_lines_wait()
    {
        var player = Player(Script);

        // Two frames end at 0.04 s, before the move is due at 0.05 s, so the move is placed by the
        // new size: 0.25 of 1000 and 0.75 of 500. Three more frames reach 0.1 s, for the release
        // and the key.
        Run(player, 0.02f, 2);
        engine.Screen.Resize(1000, 500);
        Run(player, 0.02f, 3);

        Assert.Equal(["Pressed 270 480", "Moved 250 375", "Released 250 375", "key W"], delivered.Select(d => d.What));
        // The fifth line of the script, due at 1 s, is still waiting.
        Assert.Equal(5, player.PendingLine);
    }

    [Fact]
    public void The_hosts_player_feeds_the_engines_pointer_queue_as_the_mouse()
    {
        var player = InputScriptPlayer.ForHost(InputScript.Parse("0 down 0.5 0.5\n0.05 move 0.1 0.2", "host.script", LevelShortcuts.Keys), engine, LevelShortcuts.Press)!;

        Run(player, 0.02f, 1);
        var mouse = engine.Pointer.Find(PointerTracker.MousePointerId)!;
        Assert.True(mouse.IsHeld);
        Assert.Equal(new Vector2(270, 480), mouse.Position);
        Run(player, 0.02f, 2);
        Assert.Equal(new Vector2(54, 192), mouse.Position);
        Assert.Null(InputScriptPlayer.ForHost(null, engine, LevelShortcuts.Press));
    }

    private sealed class Recorder(Action<PointerSample> record) : IPointerSink
    {
        public void OnPointer(in PointerSample sample) => record(sample);
    }
}
