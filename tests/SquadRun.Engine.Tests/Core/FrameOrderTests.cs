using System.Collections;
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tests.Ui;
using SquadRun.Engine.Ui;

namespace SquadRun.Engine.Tests.Core;

/// <summary>The order of one frame's work, end to end, and the cap of fixed steps a frame.</summary>
public class FrameOrderTests
{
    private readonly List<string> log = [];

    /// <summary>Logs its hooks, and starts a routine of each kind and a long tween that log every time they run.</summary>
    private sealed class Probe(List<string> log) : Component
    {
        protected internal override void OnFirstRun()
        {
            Engine.StartRoutine(Every(Wait.FixedStep, "fixed-step routine"), this);
            Engine.StartRoutine(Every(Wait.NextFrame, "routine"), this);
            Engine.StartRoutine(Every(Wait.EndOfFrame, "end-of-frame routine"), this);
            float value = 0f;
            Engine.Tweens.To(() => value, v => { value = v; log.Add("tween"); }, 1f, 60f);
        }

        protected internal override void OnFixedStep() => log.Add("fixed step");

        protected internal override void OnFrame() => log.Add("frame");

        protected internal override void OnAfterFrame() => log.Add("after frame");

        private IEnumerator Every(Wait wait, string name)
        {
            while (true)
            {
                yield return wait;
                log.Add(name);
            }
        }
    }

    private sealed class FirstRunProbe(List<string> log) : Component
    {
        protected internal override void OnFirstRun() => log.Add("first run");
    }

    private sealed class PressProbe(List<string> log) : Component, IPointerPressHandler
    {
        public void OnPointerPressed(PointerRecord pointer) => log.Add("input");
    }

    private sealed class DestroyProbe(List<string> log) : Component
    {
        protected internal override void OnDestroyed() => log.Add("destroy");
    }

    [Fact]
    public void A_frame_runs_first_runs_input_fixed_steps_frame_hooks_routines_tweens_after_frame_hooks_end_of_frame_routines_then_destroys()
    {
        var ui = new UiScene();
        var button = ui.Rect("Button", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        button.Node.AddComponent<PointerCatcher>();
        button.Node.AddComponent(new PressProbe(log));
        var engine = ui.Engine;
        var probe = new Node("Probe");
        probe.AddComponent(new Probe(log));
        engine.Spawn(probe);
        var doomed = new Node("Doomed");
        doomed.AddComponent(new DestroyProbe(log));
        engine.Spawn(doomed);
        engine.Step(0.02f);
        log.Clear();

        var late = new Node("Late");
        late.AddComponent(new FirstRunProbe(log));
        engine.Spawn(late);
        engine.Pointer.QueuePress(0, new Vector2(50, 50));
        engine.Destroy(doomed);
        engine.Step(0.02f);

        Assert.Equal(
            ["first run", "input", "fixed step", "fixed-step routine", "frame", "routine", "tween", "after frame", "end-of-frame routine", "destroy"],
            log);
    }

    [Fact]
    public void A_frame_runs_at_most_five_fixed_steps_and_the_next_frame_runs_the_one_left_over()
    {
        var engine = new GameEngine();
        var steps = new List<long>();
        // A frame a hair short of a step (steps count from 1e-6 before their length, for float
        // rounding), then the longest frame: together they hold six steps, one past the cap.
        foreach (float frame in new[] { 0.019998999f, GameEngine.MaxFrameDelta, 0f })
        {
            long before = engine.Clock.FixedStepCount;
            engine.Step(frame);
            steps.Add(engine.Clock.FixedStepCount - before);
        }

        Assert.Equal([0, 5, 1], steps);
    }
}
