/*
 * Checks in which step and in what order TimerManager runs callbacks, for timers counted in
 * seconds (SetTimer) and in frames (SetFrame), which are kept in separate lists. Tests schedule a
 * probe's method, advance with Steps and compare Log, where "a@1" means that probe a ran in step
 * 1. Three rules explain many of the expected values: the seconds list is walked before the frame
 * list, a cancel only marks a holder, and a later visit of the walk removes it.
 */
using SquadRun.Engine.Core;
using SquadRun.Game.Services;

namespace SquadRun.Game.Tests.Services;

public sealed class TimerManagerTests : TimerScene
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void A_frame_timer_runs_in_its_counted_step_and_in_the_first_for_one_or_less(int count, int step)
    {
        // A count of 2 runs in step 2, while 0 and -3 act like 1. Six steps go past the largest
        // count, so a timer that ran twice would show in the log.
        Timers.SetFrame(count, NewProbe("f").Hit);
        Steps(6);

        Assert.Equal([$"f@{step}"], Log);
        Assert.Equal(0, Timers.PendingFrameCount);
    }

    // Whole steps of 0.02 s: a timer runs once the time left is below zero, so a duration of
    // exactly k steps runs in step k + 1.
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(0.02f, 2)]
    [InlineData(0.03f, 2)]
    [InlineData(0.04f, 3)]
    [InlineData(-1f, 1)]
    public void A_seconds_timer_runs_in_the_first_step_after_which_no_time_is_left(float seconds, int step)
    {
        // With 0.03 s, 0.01 is left after step 1 and -0.01 after step 2, so it runs in step 2.
        // Zero and negative durations are already below zero after step 1.
        Timers.SetTimer(seconds, NewProbe("t").Hit);
        Steps(5);

        Assert.Equal([$"t@{step}"], Log);
        Assert.Equal(0, Timers.PendingTimerCount);
    }

    [Fact]
    public void Within_a_step_seconds_timers_run_first_each_kind_in_scheduling_order()
    {
        Timers.SetFrame(2, NewProbe("frame").Hit);
        // Both seconds timers fall due in step 2 and run as scheduled, although 0.02 is the
        // shorter. The frame timer scheduled before them still runs after them.
        Timers.SetTimer(0.03f, NewProbe("first").Hit);
        Timers.SetTimer(0.02f, NewProbe("second").Hit);
        Timers.SetFrame(2, NewProbe("frame2").Hit);
        Steps(3);

        Assert.Equal(["first@2", "second@2", "frame@2", "frame2@2"], Log);
    }

    // Timers for probes a then b (same method) are pending; the cancel is made with b's callback,
    // or with a method that nothing is pending for.
    [Theory]
    [InlineData("timers", "Stop", "b@1")]
    [InlineData("timers", "StopTimer", "b@1")]
    [InlineData("timers", "StopFramer", "a@1 b@1")]
    [InlineData("timers", "StopAll", "")]
    [InlineData("timers", "StopAllTimer", "")]
    [InlineData("timers", "StopAllFramer", "a@1 b@1")]
    [InlineData("timers", "StopAllOther", "a@1 b@1")]
    [InlineData("frames", "Stop", "b@1")]
    [InlineData("frames", "StopFramer", "b@1")]
    [InlineData("frames", "StopTimer", "a@1 b@1")]
    [InlineData("frames", "StopAllFramer", "")]
    [InlineData("frames", "StopAllTimer", "a@1 b@1")]
    [InlineData("both", "Stop", "b@1 b@1")]
    [InlineData("both", "StopAll", "")]
    [InlineData("both", "StopEverything", "")]
    public void Cancels_match_the_method_alone_and_the_single_forms_take_the_first_scheduled(string scheduled, string cancel, string ran)
    {
        // Two probes give callbacks with the same method but different targets. A cancel made with
        // b's callback therefore hits a, the first scheduled, which is why the single forms leave
        // "b@1".
        var a = NewProbe("a");
        var b = NewProbe("b");
        if (scheduled != "frames")
        {
            Timers.SetTimer(0, a.Hit);
            Timers.SetTimer(0, b.Hit);
        }
        if (scheduled != "timers")
        {
            Timers.SetFrame(1, a.Hit);
            Timers.SetFrame(1, b.Hit);
        }
        int timers = Timers.PendingTimerCount, frames = Timers.PendingFrameCount;

        // Stop acts on both lists: with "both" it takes a's holder from each and leaves "b@1 b@1".
        // StopTimer and StopFramer touch one list only, so used on the other kind they change
        // nothing.
        switch (cancel)
        {
            case "Stop": Timers.Stop(b.Hit); break;
            case "StopTimer": Timers.StopTimer(b.Hit); break;
            case "StopFramer": Timers.StopFramer(b.Hit); break;
            case "StopAll": Timers.StopAll(b.Hit); break;
            case "StopAllTimer": Timers.StopAllTimer(b.Hit); break;
            case "StopAllFramer": Timers.StopAllFramer(b.Hit); break;
            // Other is a different method on the same target, so no pending holder matches and
            // both probes still run.
            case "StopAllOther": Timers.StopAll(b.Other); break;
            case "StopEverything": Timers.StopAll(); break;
        }
        // Cancelling marks holders where they stand; only the step removes them.
        Assert.Equal((timers, frames), (Timers.PendingTimerCount, Timers.PendingFrameCount));
        Steps(2);

        Assert.Equal(ran, string.Join(' ', Log));
        Assert.Equal((0, 0), (Timers.PendingTimerCount, Timers.PendingFrameCount));
    }

    [Fact]
    public void Taps_faster_than_steps_leave_one_pending_release()
    {
        var squad = NewProbe("release");
        for (int tap = 0; tap < 3; tap++)
        {
            // The first pass finds nothing to cancel, and each later pass cancels the release
            // before it. The third must skip the holder already marked and take the second, or two
            // releases would run in step 1.
            Timers.StopFramer(squad.Hit);
            Timers.SetFrame(1, squad.Hit);
        }
        Steps();
        // The first release has already run, so this cancel finds nothing and the new timer runs
        // in step 2.
        Timers.StopFramer(squad.Hit);
        Timers.SetFrame(1, squad.Hit);
        Steps(3);

        Assert.Equal(["release@1", "release@2"], Log);
        Assert.Equal(0, Timers.PendingFrameCount);
    }

    [Fact]
    public void A_timer_cancelled_before_the_walk_reaches_it_is_removed_in_the_same_step_unrun()
    {
        var later = NewProbe("later");
        var first = NewProbe("first");
        // Cancels by Other because Hit is the method of the running holder: matching ignores the
        // target, so cancelling Hit would take the running holder and let the later one run.
        first.then = () => Timers.StopTimer(later.Other);
        Timers.SetTimer(0, first.Hit);
        Timers.SetTimer(0, later.Other);

        Steps();

        Assert.Equal(["first@1"], Log);
        Assert.Equal(0, Timers.PendingTimerCount);
    }

    [Fact]
    public void A_timer_cancelled_after_the_walk_passed_it_is_removed_unrun_at_its_next_tick()
    {
        var early = NewProbe("early");
        var canceller = NewProbe("canceller");
        canceller.then = () => Timers.StopTimer(early.Other);
        Timers.SetTimer(0.03f, early.Other); // ticked in step 1 but not due before step 2
        Timers.SetTimer(0, canceller.Hit);

        // Step 1 ticks early down to 0.01 s before the canceller marks it, so its holder is still
        // counted. Step 2 removes it without running it.
        Steps();
        Assert.Equal(1, Timers.PendingTimerCount);
        Steps(3);

        Assert.Equal(["canceller@1"], Log);
        Assert.Equal(0, Timers.PendingTimerCount);
    }

    [Fact]
    public void Stopping_everything_from_a_callback_runs_nothing_else_and_later_timers_run_normally()
    {
        var stopper = NewProbe("stopper");
        // StopAll without arguments reaches the rest of the seconds list under way, the frame list
        // not yet walked in this step, and the timer due in a later step.
        stopper.then = Timers.StopAll;
        Timers.SetTimer(0, stopper.Hit);
        Timers.SetTimer(0, NewProbe("same-step").Hit);
        Timers.SetFrame(1, NewProbe("frame").Hit);
        Timers.SetTimer(0.05f, NewProbe("later").Hit);

        Steps(5);
        Assert.Equal(["stopper@1"], Log);

        // Scheduled after five steps, so it runs in step 6, which shows that the earlier stop does
        // not linger.
        Timers.SetTimer(0, NewProbe("after").Hit);
        Steps();
        Assert.Equal(["stopper@1", "after@6"], Log);
    }

    // A seconds timer's callback runs before the frame timers are walked; everything else waits
    // for the next walk of its list.
    [Theory]
    [InlineData("timer", "frame", 1)]
    [InlineData("timer", "timer", 2)]
    [InlineData("frame", "frame", 2)]
    [InlineData("frame", "timer", 2)]
    public void A_timer_scheduled_from_a_callback_is_first_ticked_when_its_list_is_next_walked(string outer, string inner, int innerStep)
    {
        var scheduler = NewProbe("outer");
        var scheduled = NewProbe("inner");
        // A walk does not tick holders added to its own list while it runs, so timer in timer and
        // frame in frame wait for step 2. A timer set from a frame callback waits too, as the
        // seconds list was already walked.
        scheduler.then = () =>
        {
            if (inner == "timer") Timers.SetTimer(0, scheduled.Hit);
            else Timers.SetFrame(1, scheduled.Hit);
        };
        if (outer == "timer") Timers.SetTimer(0, scheduler.Hit);
        else Timers.SetFrame(1, scheduler.Hit);

        Steps(3);

        Assert.Equal(["outer@1", $"inner@{innerStep}"], Log);
    }

    [Fact]
    public void A_callback_that_schedules_its_own_method_runs_once_per_scheduling()
    {
        var repeat = NewProbe("repeat");
        int runs = 0;
        repeat.then = () =>
        {
            // Runs 1 and 2 schedule another and run 3 does not, so the chain ends after three
            // runs, one in each step.
            if (++runs < 3) Timers.SetTimer(0, repeat.Hit);
        };
        Timers.SetTimer(0, repeat.Hit);

        Steps();
        Assert.Equal(1, Timers.PendingTimerCount); // the fired holder is gone, the new one waits
        Steps(4);

        Assert.Equal(["repeat@1", "repeat@2", "repeat@3"], Log);
        Assert.Equal(0, Timers.PendingTimerCount);
    }

    [Fact]
    public void A_cancel_from_inside_a_running_callback_consumes_that_callback_and_spares_later_ones()
    {
        // The running holder still carries its method, so it is the first match.
        var probe = NewProbe("p");
        // In step 1 the cancel hits the running holder itself, so the 0.03 s timer survives and
        // runs in step 2, where its own cancel again finds only itself.
        probe.then = () => Timers.StopTimer(probe.Hit);
        Timers.SetTimer(0, probe.Hit);
        Timers.SetTimer(0.03f, probe.Hit);

        Steps(3);

        Assert.Equal(["p@1", "p@2"], Log);
    }

    [Fact]
    public void Destroying_the_targets_node_cancels_nothing()
    {
        var node = new Node("Target");
        var target = node.AddComponent<Marker>();
        Engine.Spawn(node);
        // The pending callback refers to the component itself, not to its place in the scene, so
        // it outlives the node. Both timers fall due in step 2 and each adds one mark; code that
        // destroys a target has to cancel its timers itself.
        Timers.SetTimer(0.03f, target.Mark);
        Timers.SetFrame(2, target.Mark);

        Engine.DestroyImmediate(node);
        Steps(3);

        Assert.Equal(2, target.marks);
    }

    [Fact]
    public void A_second_service_neither_replaces_the_first_nor_is_removed()
    {
        // An extra service stays alive on its node, but instance keeps pointing at the first.
        var node = new Node("More timers");
        var second = node.AddComponent<TimerManager>();
        Engine.Spawn(node);
        Steps();

        Assert.Same(Timers, TimerManager.instance);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void The_service_goes_with_its_scene_and_the_next_scene_starts_empty()
    {
        var engine = new GameEngine();
        engine.Scenes.Add(new SceneDefinition("Main", e =>
        {
            var node = new Node("Timers");
            node.AddComponent<TimerManager>();
            e.Spawn(node);
        }));
        // Cleared so that the service of the new scene can register; a service spawned while
        // another holds instance does not replace it.
        TimerManager.instance = null;
        engine.Scenes.LoadNow(0);
        engine.Step(0);
        var old = TimerManager.instance!;
        // Due in step 2, one step after the reload replaces the scene. The three further steps go
        // well past that time, so an empty log shows that the timer was lost with its service.
        old.SetTimer(0.03f, NewProbe("old").Hit);

        engine.Scenes.Load(0);
        engine.Step(Clock.DefaultFixedDelta); // step 1: not due; the load follows at the end of the frame
        for (int i = 0; i < 3; i++) engine.Step(Clock.DefaultFixedDelta);

        Assert.False(old.IsAlive);
        Assert.NotSame(old, TimerManager.instance);
        Assert.Equal(0, TimerManager.instance!.PendingTimerCount);
        Assert.Empty(Log);
    }

    /// <summary>
    /// A callback target that lives on a node, so a test can destroy the node while timers are
    /// pending and still read the count.
    /// </summary>
    private sealed class Marker : Component
    {
        public int marks;

        public void Mark() => marks++;
    }
}
