/*
 * Checks when routines resume, in what order relative to the component hooks, and what stops them.
 * The iterators write to a log or a list of times at each stage, and the tests compare the whole
 * sequence, so an early, late or extra resume fails. StartRoutine runs a routine up to its first
 * yield before it returns, which is why the logs have entries before the first frame.
 */
using System.Collections;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Marker : Component
    {
        public List<string> Log { get; } = [];

        protected internal override void OnFixedStep() => Log.Add("fixed");
        protected internal override void OnFrame() => Log.Add("frame");
        protected internal override void OnAfterFrame() => Log.Add("after");
    }

    private static IEnumerator Waits(List<string> log)
    {
        // Each entry names the point reached by the wait before it, so its place among the hook
        // entries shows when the routine resumed.
        log.Add("start");
        yield return Wait.FixedStep;
        log.Add("after fixed");
        yield return null;
        log.Add("next frame");
        yield return Wait.EndOfFrame;
        log.Add("end of frame");
    }

    [Fact]
    public void Routines_resume_at_the_frame_points_they_wait_for()
    // Waiting for a frame from inside a fixed step resumes after this frame's hooks, the next ones to come.
    {
        var engine = new GameEngine();
        var node = engine.Spawn(new Node("n"));
        var marker = node.AddComponent<Marker>();
        engine.Step(0.02f);
        // Drops the hook entries of the first frame, so the expected list begins with the
        // routine's own start.
        marker.Log.Clear();

        engine.StartRoutine(Waits(marker.Log), marker);
        engine.Step(0.02f);
        engine.Step(0.02f);
        Assert.Equal(
            ["start", "fixed", "after fixed", "frame", "next frame", "after", "end of frame", "fixed", "frame", "after"],
            marker.Log);
    }

    private static IEnumerator Seconds(List<double> times, GameEngine engine)
    {
        // One wait object serves all three yields, so each yield has to count its 0.1 s afresh.
        var wait = new WaitSeconds(0.1f);
        for (int i = 0; i < 3; i++)
        {
            yield return wait;
            times.Add(Math.Round(engine.Clock.Time, 3));
        }
    }

    [Fact]
    public void Timed_waits_use_game_time_and_stop_with_their_owner()
    {
        var engine = new GameEngine();
        var node = engine.Spawn(new Node("n"));
        var owner = node.AddComponent<Marker>();
        var times = new List<double>();
        var routine = engine.StartRoutine(Seconds(times, engine), owner);

        engine.RunFrames(10);
        Assert.Equal([0.1, 0.2], times);

        // The routine is now in its third wait, due at 0.3 s. Destroying the node takes the owner
        // with it, so that time must never be added.
        engine.DestroyImmediate(node);
        engine.RunFrames(10);
        Assert.Equal([0.1, 0.2], times);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_stopped_routine_is_not_resumed()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        var routine = engine.StartRoutine(Waits(log));
        engine.Routines.Stop(routine);
        engine.RunFrames(3);
        // The first entry was written inside StartRoutine, before the stop; the frames afterwards
        // add nothing.
        Assert.Equal(["start"], log);
    }

    private static IEnumerator Outer(List<string> log, GameEngine engine)
    {
        log.Add("outer starts " + engine.Clock.FrameCount);
        yield return Inner(log, engine);
        log.Add("outer goes on " + engine.Clock.FrameCount);
    }

    private static IEnumerator Inner(List<string> log, GameEngine engine)
    {
        log.Add("inner starts " + engine.Clock.FrameCount);
        yield return Wait.FixedStep;
        yield return Wait.FixedStep;
        log.Add("inner ends " + engine.Clock.FrameCount);
    }

    [Fact]
    public void A_routine_that_yields_another_goes_on_when_the_inner_one_ends()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        engine.StartRoutine(Outer(log, engine));

        engine.RunFrames(3);

        // The inner routine's two fixed-step waits end in frames 1 and 2, and the outer one goes
        // on in that same frame 2 rather than a frame later.
        Assert.Equal(["outer starts 0", "inner starts 0", "inner ends 2", "outer goes on 2"], log);
    }

    /// <summary>
    /// Never ends by itself. Anything that yields it therefore waits until stopped, and its own
    /// numbered entries start only after "then" has finished.
    /// </summary>
    private static IEnumerator Ticks(List<string> log, string name, IEnumerator? then = null)
    {
        log.Add(name);
        if (then is not null) yield return then;
        for (int i = 0; ; i++)
        {
            yield return null;
            log.Add(name + " " + i);
        }
    }

    [Fact]
    public void Stopping_a_routine_stops_the_routines_it_waits_on()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        // Creating an iterator runs none of its body, so the names are logged from the outside in
        // as each level is reached. Only the innermost one ticks, because the other two are still
        // waiting on it.
        var outer = engine.StartRoutine(Ticks(log, "outer", Ticks(log, "middle", Ticks(log, "inner"))));
        engine.RunFrames(2);
        Assert.Equal(["outer", "middle", "inner", "inner 0", "inner 1"], log);

        engine.Routines.Stop(outer);
        engine.RunFrames(3);

        Assert.Equal(["outer", "middle", "inner", "inner 0", "inner 1"], log);
        Assert.False(outer.IsRunning);
        // Stopping the outer routine must also take the inner one off the waiting list; otherwise
        // it would go on logging "inner 2".
        Assert.Equal(0, engine.Routines.WaitingCount);
    }
}
