/*
 * Runs a small scene with a hook-counting component, a plain node for a game tween and a clickable
 * button, and compares its state before, during and after a pause. The test framework builds a new
 * instance for each test, so every test starts one 0.02 s frame into its own engine. That first
 * frame also starts the counter's timed routine, which is why the expected times include it.
 */
using System.Collections;
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tests.Tweening;
using SquadRun.Engine.Tests.Ui;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;

namespace SquadRun.Engine.Tests.Core;

/// <summary>
/// A paused engine: game time, hooks, routines and game tweens stand still while a button on the
/// canvas still clicks and a tween marked to run while paused goes on; resuming picks up where it stopped.
/// </summary>
public sealed class PauseTests
{
    private const float Frame = 0.02f;

    private sealed class Counter : Component
    {
        /// <summary>
        /// TimedRoutine stays 0 until the wait in After has run out, so it tells whether game time
        /// reached the routine's due time.
        /// </summary>
        public int Fixed, Frames, AfterFrames, TimedRoutine;

        /// <summary>
        /// Started in the constructor's frame at game time 0.02 s, so the 0.1 s wait is due at 0.12
        /// s.
        /// </summary>
        protected internal override void OnFirstRun() => Engine.StartRoutine(After(0.1f), this);

        protected internal override void OnFixedStep() => Fixed++;

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnAfterFrame() => AfterFrames++;

        private IEnumerator After(float seconds)
        {
            yield return new WaitSeconds(seconds);
            TimedRoutine++;
        }
    }

    private readonly UiScene ui = new();
    private readonly Counter counter;
    private readonly Node world;
    private readonly Node card;
    private int clicks;

    public PauseTests()
    {
        counter = ui.Engine.Spawn(new Node("Game")).AddComponent<Counter>();
        world = ui.Engine.Spawn(new Node("World"));
        var button = ui.Rect("Resume", Vector2.Zero, Vector2.Zero, new(200, 100), new(100, 100));
        button.Node.AddComponent<UiImage>();
        button.Node.AddComponent<UiButton>().Clicked.AddListener(() => clicks++);
        card = button.Node;
        ui.Engine.Step(Frame); // first runs
    }

    private GameEngine Engine => ui.Engine;

    /// <summary>
    /// A tuple compares by value, so one equality check covers all the counts and the clock.
    /// </summary>
    private (int Fixed, int Frames, int AfterFrames, int Routine, double Time) Snapshot() =>
        (counter.Fixed, counter.Frames, counter.AfterFrames, counter.TimedRoutine, Engine.Clock.Time);

    [Fact]
    public void Paused_frames_freeze_game_time_but_deliver_clicks_and_run_the_tweens_marked_for_it()
    {
        var gameTween = Engine.Tweens.Move(world, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // Two running frames take this tween to 0.04 s. The remaining 0.06 s must come from paused
        // frames, and the eight below give 0.16 s.
        var cardTween = Engine.Tweens.Scale(card, 2f, 0.1f).SetEase(Ease.Linear).SetRunsWhilePaused();
        Engine.RunFrames(2, Frame);
        var before = Snapshot();
        float worldX = world.Position.X;

        Engine.Paused = true;
        Engine.RunFrames(3, Frame);
        // The press and release are queued while paused and at the same point, which has to lie on
        // the button for the pair to count as a click.
        Engine.Pointer.QueuePress(0, new Vector2(150, 150));
        Engine.Pointer.QueueRelease(0, new Vector2(150, 150));
        Engine.RunFrames(5, Frame);

        Assert.Equal(before, Snapshot());
        Assert.Equal(0f, Engine.Clock.Delta);
        Assert.Equal(worldX, world.Position.X);
        Assert.True(gameTween.IsActive);
        Assert.Equal(1, clicks);
        Assert.False(cardTween.IsActive); // 0.1 s of paused frames ran it to its end
        Assert.Equal(2f, card.LocalScale.X, 4);
    }

    [Fact]
    public void Resuming_goes_on_from_where_the_game_stopped()
    {
        Engine.Tweens.Move(world, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Engine.RunFrames(2, Frame); // game time 0.06 s: the routine is due at 0.12 s, the tween is 0.04 s in

        Engine.Paused = true;
        Engine.RunFrames(20, Frame);
        Engine.Paused = false;
        // These two frames bring game time to 0.1 s, still short of the routine's 0.12 s; the next
        // two bring it to 0.14 s.
        Engine.RunFrames(2, Frame);

        Assert.Equal(0, counter.TimedRoutine);
        Assert.Equal(5, counter.Fixed);
        Assert.Equal(0.1, Engine.Clock.Time, 5);
        TweenFixture.Near(0.8f, world.Position.X); // 0.08 s of the tween's 1 s to x = 10
        Engine.RunFrames(2, Frame);
        Assert.Equal(1, counter.TimedRoutine);
    }

    [Fact]
    public void A_destroy_asked_for_while_paused_happens_at_the_end_of_the_frame_and_a_delayed_one_waits()
    {
        var now = Engine.Spawn(new Node("Now"));
        var later = Engine.Spawn(new Node("Later"));
        Engine.Destroy(later, 0.05f);

        Engine.Paused = true;
        Engine.Destroy(now);
        // Ten paused frames last 0.2 s, well over the 0.05 s delay, so the delayed destroy must be
        // counting game time. The three frames after resuming add 0.06 s and complete it.
        Engine.RunFrames(10, Frame);

        Assert.False(now.IsAlive);
        Assert.True(later.IsAlive);
        Engine.Paused = false;
        Engine.RunFrames(3, Frame);
        Assert.False(later.IsAlive);
    }

    [Fact]
    public void Quit_is_only_a_request_the_host_reads()
    {
        Assert.False(Engine.QuitRequested);

        Engine.Quit();
        Engine.Step(Frame);

        Assert.True(Engine.QuitRequested);
        // One frame from the constructor and one after Quit: the engine still runs its hooks after
        // the request.
        Assert.Equal(2, counter.Frames);
    }
}
