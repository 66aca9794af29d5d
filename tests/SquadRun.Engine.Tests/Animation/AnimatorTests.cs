/*
 * Drives an Animator through small state graphs and checks which state it is in, for how long, and
 * what becomes of its flags and triggers. Spawn puts the animator on a node and steps once, so a
 * test starts with the machine in the first state added. Tests then set parameters and step the
 * engine, directly or through RunFor; a parameter takes effect in a step, not in the call that
 * sets it. The step that enters a state leaves its time at 0, so time in the state counts from the
 * following step.
 */
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Frame = 1f / 50f;

    /// <summary>A runner's machine: walking by a flag, dizzy for one second by a trigger, cheering by a trigger.</summary>
    private static AnimatorGraph RunnerGraph()
    {
        // Dizzy and Victory can be entered from any state. Dizzy leaves by itself after a second,
        // while Victory has no exit of its own and lasts until Dizzy is triggered.
        var graph = new AnimatorGraph().AddFlag("Walking").AddTrigger("Dizzy").AddTrigger("Victory");
        graph.AddState("Idle", 2f);
        graph.AddState("Walk", 0.6f);
        graph.AddState("Dizzy", 1f, loop: false);
        graph.AddState("Victory", 0.8f);
        graph.AddTransitionFromAnyState("Dizzy").OnTrigger("Dizzy");
        graph.AddTransitionFromAnyState("Victory").OnTrigger("Victory");
        graph.AddTransition("Idle", "Walk").WhenTrue("Walking");
        graph.AddTransition("Walk", "Idle").WhenFalse("Walking");
        graph.AddTransition("Dizzy", "Idle").AfterSeconds(1f);
        return graph;
    }

    private static (GameEngine Engine, Animator Animator) Spawn(AnimatorGraph graph)
    {
        var engine = new GameEngine();
        var node = new Node("Runner");
        var animator = node.AddComponent<Animator>();
        // The graph is set before the node is spawned, so the first step already has a machine to
        // run.
        animator.Graph = graph;
        engine.Spawn(node);
        engine.Step(Frame);
        return (engine, animator);
    }

    private static void RunFor(GameEngine engine, float seconds)
    {
        // The count is rounded because the division may land just under a whole number, and a
        // plain cast would then lose a step: 0.06 / 0.02 must give 3, not 2.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) engine.Step(Frame);
    }

    [Fact]
    public void A_flag_moves_the_machine_between_states_both_ways()
    {
        var (engine, animator) = Spawn(RunnerGraph());
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetBool("Walking", true);
        engine.Step(Frame);
        Assert.Equal("Walk", animator.CurrentStateName);
        // The state that was left stays readable after the change.
        Assert.Equal("Idle", animator.PreviousState?.Name);
        Assert.True(animator.GetBool("Walking"));

        animator.SetBool("Walking", false);
        engine.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_parameter_set_during_the_frame_updates_changes_the_state_in_that_frame()
    {
        var (engine, animator) = Spawn(RunnerGraph());
        // Added after the animator, so its frame hook runs after the animator first ran.
        var setter = animator.Node.AddComponent<SetsWalkingOnFrame>();
        // The animator has already run in this step when the flag is set, so reaching Walk now
        // takes a second look at the parameters after the frame hooks.
        engine.Step(Frame);
        Assert.True(setter.Ran);
        Assert.Equal("Walk", animator.CurrentStateName);
        // The new state gets no time from the step that enters it.
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it()
    {
        var (engine, animator) = Spawn(RunnerGraph());
        animator.SetTrigger("Dizzy");
        engine.Step(Frame);
        Assert.Equal("Dizzy", animator.CurrentStateName);
        // GetBool reads a trigger too: true would mean it is still waiting to be used.
        Assert.False(animator.GetBool("Dizzy"));

        // The exit after one second leads back to idle, and the used trigger does not fire again.
        RunFor(engine, 0.96f);
        Assert.Equal("Dizzy", animator.CurrentStateName);
        // 48 steps have brought the state to 0.96 s. Three more reach 1.02 s, one step past the
        // exit, so a rounding error in the summed time cannot hold it back.
        RunFor(engine, 0.06f);
        Assert.Equal("Idle", animator.CurrentStateName);
        RunFor(engine, 0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_for_the_state_already_running_is_used_up_without_restarting_it()
    {
        var (engine, animator) = Spawn(RunnerGraph());
        animator.SetTrigger("Victory");
        engine.Step(Frame);
        RunFor(engine, 0.4f);
        // About 0.4 s by now: far enough from 0 for a restart to show in the next check.
        float before = animator.StateTime;

        animator.SetTrigger("Victory");
        engine.Step(Frame);
        Assert.Equal("Victory", animator.CurrentStateName);
        // The time goes on from 0.4 to 0.42 s; a restart would have put it back to 0.
        Assert.Equal(before + Frame, animator.StateTime, 4);
        Assert.False(animator.GetBool("Victory"));

        // Nothing is left over to pull the machine back into the state later.
        animator.SetTrigger("Dizzy");
        // One step enters Dizzy, about fifty more use up its second, and a few remain in Idle,
        // where a leftover Victory trigger would show as a change of state.
        RunFor(engine, 1.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_reset_trigger_takes_no_transition()
    {
        var (engine, animator) = Spawn(RunnerGraph());
        animator.SetTrigger("Dizzy");
        animator.ResetTrigger("Dizzy");
        engine.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Unknown_names_and_mismatched_kinds_are_ignored()
    {
        // An undeclared name, a trigger call on a flag and a flag call on a trigger: none throws
        // and none changes a parameter. Building a graph is stricter and throws for such names.
        var (engine, animator) = Spawn(RunnerGraph());
        animator.SetBool("Running", true);
        animator.SetTrigger("Walking");
        animator.SetBool("Dizzy", true);
        engine.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("Running"));
        Assert.False(animator.GetBool("Walking"));
    }

    [Theory]
    [InlineData("Walk", 0.9f, 0.5f)] // 1.5 cycles of 0.6 s wrap to half
    [InlineData("Walk", 0.3f, 0.5f)]
    [InlineData("Die", 0.3f, 0.6f)]
    [InlineData("Die", 2f, 1f)] // a state that plays once holds its last pose
    public void The_cycle_phase_wraps_for_looping_states_and_holds_for_one_shots(string state, float seconds, float phase)
    {
        var graph = new AnimatorGraph().AddFlag("Go");
        graph.AddState("Start");
        graph.AddState("Walk", 0.6f);
        graph.AddState("Die", 0.5f, loop: false);
        // The flag leads to the state under test, so one graph serves both the looping and the
        // one-shot rows.
        graph.AddTransition("Start", state).WhenTrue("Go");
        var (engine, animator) = Spawn(graph);
        animator.SetBool("Go", true);
        engine.Step(Frame);
        // The step before this entered the state at time 0, so its time now equals the seconds
        // run: 45 steps for 0.9 s. For Die, 2 / 0.5 is four cycles, held at 1.
        RunFor(engine, seconds);

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(seconds, animator.StateTime, 3);
        Assert.Equal(phase, animator.CyclePhase, 3);
    }

    [Fact]
    public void A_copy_shares_the_graph_and_starts_fresh()
    {
        var (engine, animator) = Spawn(RunnerGraph());
        animator.SetBool("Walking", true);
        RunFor(engine, 0.2f);

        var copy = engine.Instantiate(animator.Node).GetComponent<Animator>()!;
        // The graph is shared by reference, while state, time and flags belong to one animator.
        // The copy is read before another step, so it must be in Idle straight after Instantiate.
        Assert.Same(animator.Graph, copy.Graph);
        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.False(copy.GetBool("Walking"));
        Assert.Equal(0f, copy.StateTime);
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    [Fact]
    public void A_graph_refuses_conditions_it_cannot_evaluate()
    {
        var graph = new AnimatorGraph().AddFlag("Walking").AddTrigger("Die");
        graph.AddState("Idle");
        graph.AddState("Dead");
        var transition = graph.AddTransition("Idle", "Dead");

        // In order: a flag used as a trigger, a trigger used as a flag, an undeclared parameter, a
        // transition to a missing state and a state name used twice.
        Assert.Throws<ArgumentException>(() => transition.OnTrigger("Walking"));
        Assert.Throws<ArgumentException>(() => transition.WhenTrue("Die"));
        Assert.Throws<ArgumentException>(() => transition.WhenTrue("Running"));
        Assert.Throws<ArgumentException>(() => graph.AddTransition("Idle", "Gone"));
        Assert.Throws<ArgumentException>(() => graph.AddState("Idle"));
    }

    /// <summary>
    /// Sets the flag from inside the frame updates, which a test cannot do between steps. Ran
    /// proves that the hook was called.
    /// </summary>
    private sealed class SetsWalkingOnFrame : Component
    {
        public bool Ran { get; private set; }

        protected internal override void OnFrame()
        {
            Node.GetComponent<Animator>()!.SetBool("Walking", true);
            Ran = true;
        }
    }
}
