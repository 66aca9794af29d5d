/*
 * Pins down when nodes and components come to life, get their hooks and die, by driving a
 * GameEngine frame by frame. Most tests attach Recorder components that write each hook call to a
 * shared list, then compare that list with the exact expected sequence. Creation is logged as soon
 * as a component joins a live node, while the other hooks need a call to Step or RunFrames. The
 * remaining tests count fixed steps per frame, or check the rules for destroyed references,
 * parenting and frame lengths.
 */
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// A test that compares order passes one list to several recorders. Without one, a recorder
        /// writes to a list of its own.
        /// </summary>
        public List<string> Log { get; init; } = [];
        public string Label { get; init; } = "";

        protected internal override void OnCreate() => Log.Add(Label + ":create");
        protected internal override void OnFirstRun() => Log.Add(Label + ":first");
        protected internal override void OnFixedStep() => Log.Add(Label + ":fixed");
        protected internal override void OnFrame() => Log.Add(Label + ":frame");
        protected internal override void OnAfterFrame() => Log.Add(Label + ":after");
        protected internal override void OnDestroyed() => Log.Add(Label + ":destroyed");
    }

    [Fact]
    public void Hooks_run_in_frame_order_with_first_run_before_any_update()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        var a = new Node("a");
        a.AddComponent(new Recorder { Log = log, Label = "a" });
        var b = new Node("b");
        b.AddComponent(new Recorder { Log = log, Label = "b" });

        engine.Spawn(a);
        engine.Spawn(b);
        // Spawning runs the create hooks at once, before any frame; first runs wait for the next
        // step.
        Assert.Equal(["a:create", "b:create"], log);

        log.Clear();
        engine.Step(0.02f);
        // Each phase goes through all components before the next phase starts, in the order they
        // were spawned. The frame lasts exactly one fixed step, so each recorder logs one.
        Assert.Equal(["a:first", "b:first", "a:fixed", "b:fixed", "a:frame", "b:frame", "a:after", "b:after"], log);
    }

    [Fact]
    public void Template_components_come_to_life_only_when_spawned()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        var template = new Node("t");
        template.AddComponent(new Recorder { Log = log, Label = "t" });
        // This frame runs while the node is not spawned, so it shows that building a node and
        // adding components does not register them with the engine.
        engine.Step(0.02f);
        Assert.Empty(log);

        engine.Spawn(template);
        Assert.Equal(["t:create"], log);
    }

    /// <summary>
    /// Time left over after a frame's fixed steps of 0.02 s carries into the next frame. With 0.05
    /// s, the first frame runs 2 and keeps 0.01; the second then has 0.06 and runs 3. With 1/60 s,
    /// the first frame is too short for a step, and the later ones run one each.
    /// </summary>
    [Theory]
    [InlineData(0.02f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.01f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3 })]
    [InlineData(1f / 60f, new[] { 0, 1, 1, 1 })]
    [InlineData(0.5f, new[] { 5, 5, 5, 5 })] // clamped to 0.1 s: five steps, never a spiral
    public void Fixed_steps_per_frame_follow_the_accumulator(float frameSeconds, int[] expected)
    {
        var engine = new GameEngine();
        var counts = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            // The clock's count is a running total, so each frame's share is the difference across
            // the step.
            long before = engine.Clock.FixedStepCount;
            engine.Step(frameSeconds);
            counts.Add((int)(engine.Clock.FixedStepCount - before));
        }
        Assert.Equal(expected, counts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_scene_load_starts_the_fixed_steps_afresh_as_in_a_new_engine(int framesBefore)
    {
        // Frames of 1/60 s leave a different part of a fixed step in the accumulator after each; the
        // loaded scene's steps must fall on the frames a new engine's do.
        static List<int> StepsPerFrame(GameEngine engine)
        {
            var counts = new List<int>();
            // Six frames of 1/60 s make 0.1 s, or five fixed steps, so the list covers one whole
            // cycle of the leftover time.
            for (int i = 0; i < 6; i++)
            {
                long before = engine.Clock.FixedStepCount;
                engine.Step(1f / 60f);
                counts.Add((int)(engine.Clock.FixedStepCount - before));
            }
            return counts;
        }
        var fresh = new GameEngine();
        fresh.Scenes.Add(new SceneDefinition("level", _ => { }));
        // LoadNow takes effect without a step, so the counts that follow start from an empty
        // accumulator and serve as the reference.
        fresh.Scenes.LoadNow(0);
        var expected = StepsPerFrame(fresh);

        var used = new GameEngine();
        used.Scenes.Add(new SceneDefinition("level", _ => { }));
        used.Scenes.LoadNow(0);
        for (int i = 0; i < framesBefore; i++) used.Step(1f / 60f);
        used.Scenes.Load(0);
        // Load only asks for the scene, and this frame carries the request out. It is left out of
        // the counts, so that both lists begin with the first frame after a load.
        used.Step(1f / 60f);
        Assert.Equal(expected, StepsPerFrame(used));
    }

    [Fact]
    public void Component_added_during_a_frame_first_runs_next_frame_before_its_updates()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        var spawner = new Node("spawner");
        spawner.AddComponent(new SpawnOnFirstFrame(log));
        engine.Spawn(spawner);

        // The component is added in the middle of this frame, so it is created at once but gets no
        // first run and not even this frame's after-frame hook.
        engine.Step(0.02f);
        Assert.Equal(["late:create"], log);
        engine.Step(0.02f);
        Assert.Equal(["late:create", "late:first", "late:fixed", "late:frame", "late:after"], log);
    }

    private sealed class SpawnOnFirstFrame(List<string> log) : Component
    {
        private bool done;

        protected internal override void OnFrame()
        {
            // Without this guard a further recorder would be added every frame, and the second
            // frame's log would hold another creation.
            if (done) return;
            done = true;
            Node.AddComponent(new Recorder { Log = log, Label = "late" });
        }
    }

    [Fact]
    public void Inactive_nodes_get_no_first_run_or_updates_until_activated()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        var parent = new Node("parent");
        var child = new Node("child");
        child.AddComponent(new Recorder { Log = log, Label = "c" });
        child.SetParent(parent);
        // The parent is switched off before spawning. The child is still created, but an inactive
        // ancestor holds back its first run and updates.
        parent.SetActive(false);
        engine.Spawn(parent);

        engine.Step(0.02f);
        Assert.Equal(["c:create"], log);

        parent.SetActive(true);
        engine.Step(0.02f);
        Assert.Equal(["c:create", "c:first", "c:fixed", "c:frame", "c:after"], log);
    }

    /// <summary>
    /// These texts are also the keys that the test compares to set up and wake the nodes, so a
    /// changed text must be changed there too. "enabled" has no case of its own and falls to the
    /// default branch.
    /// </summary>
    public static TheoryData<string> WaysToBecomeReady => new() { "its node activated", "its parent activated", "moved under an active node", "enabled" };

    [Theory]
    [MemberData(nameof(WaysToBecomeReady))]
    public void Components_that_cannot_run_yet_wait_unvisited_until_they_can(string how)
    {
        var engine = new GameEngine();
        var log = new List<string>();
        var holder = engine.Spawn(new Node("holder"));
        // Each case leaves exactly one obstacle: the inactive holder, the node's own inactive
        // state, or the disabled component. The holder is therefore active just where one of the
        // other two does the blocking.
        holder.SetActive(how is "its node activated" or "enabled");
        var active = engine.Spawn(new Node("active"));
        for (int i = 0; i < 1000; i++)
        {
            var node = new Node("sleeper " + i);
            node.SetActive(how != "its node activated");
            node.SetParent(holder);
            // The node already hangs under the spawned holder, so adding the component logs its
            // creation immediately.
            node.AddComponent(new Recorder { Log = log, Label = i.ToString(), Enabled = how != "enabled" });
        }
        engine.RunFrames(3);
        Assert.Equal(1000, log.Count); // the creations only
        // A sleeping component must not wait in the first-run queue, as the engine would then have
        // to look at all 1000 in each frame.
        Assert.Equal(0, engine.PendingFirstRunCount); // nobody looks at the sleepers every frame

        var woken = holder.GetChild(7);
        switch (how)
        {
            case "its node activated": woken.SetActive(true); break;
            case "its parent activated": holder.SetActive(true); break;
            case "moved under an active node": woken.SetParent(active); break;
            default: woken.GetComponent<Recorder>()!.Enabled = true; break;
        }
        // Cleared after waking and before the step, so that the log holds just what the next frame
        // does.
        log.Clear();
        engine.Step(0.02f);

        // Activating the holder wakes all 1000 sleepers. The other ways wake number 7 alone, and
        // the exact list shows that none of its siblings ran.
        if (how == "its parent activated") Assert.Equal(1000, log.Count(l => l.EndsWith(":first")));
        else Assert.Equal(["7:first", "7:fixed", "7:frame", "7:after"], log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        var parent = new Node("parent");
        var child = new Node("child");
        child.SetParent(parent);
        child.AddComponent(new Recorder { Log = log, Label = "c" });
        var killer = new Node("killer");
        // Destroys the parent from within a frame hook and notes in the same log whether it was
        // still alive right after the call.
        killer.AddComponent(new DestroyOnFrame(parent, observedAliveAfterCall: log));
        engine.Spawn(killer);
        engine.Spawn(parent);

        engine.Step(0.02f);
        Assert.Contains("still alive after Destroy", log);
        Assert.Contains("c:destroyed", log);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        // The child was never destroyed directly; it dies with its parent and must count as an
        // empty reference.
        Assert.True(References.IsEmpty(child));
        // The cast gives both sides of ?? a common type, so the check accepts either a missing
        // component or a destroyed one.
        Assert.True(References.IsEmpty(child.GetComponentInParent<Recorder>() ?? (ILiving?)null));
        Assert.DoesNotContain(parent, engine.Scenes.Active.Roots);
    }

    private sealed class DestroyOnFrame(Node victim, List<string> observedAliveAfterCall) : Component
    {
        protected internal override void OnFrame()
        {
            // Once the victim is dead the killer does nothing, so later frames do not destroy it
            // again.
            if (!victim.IsAlive) return;
            Engine.Destroy(victim);
            if (victim.IsAlive) observedAliveAfterCall.Add("still alive after Destroy");
        }
    }

    [Fact]
    public void Delayed_destroy_happens_at_the_end_of_the_first_frame_past_the_delay()
    {
        var engine = new GameEngine();
        var node = engine.Spawn(new Node("n"));
        engine.Destroy(node, 0.1f);

        // The node must survive four frames of the default length and be gone after the fifth,
        // when the delay has run out.
        engine.RunFrames(4);
        Assert.True(node.IsAlive);
        engine.RunFrames(1);
        Assert.False(node.IsAlive);
    }

    [Fact]
    public void Empty_rule_covers_null_cleared_and_destroyed_references()
    {
        var engine = new GameEngine();
        Node? never = null;
        var node = engine.Spawn(new Node("n"));
        var component = node.AddComponent(new Recorder());

        // IsEmpty is an extension method, so it can be called on a null reference without
        // throwing.
        Assert.True(never.IsEmpty());
        Assert.False(node.IsEmpty());
        Assert.False(component.IsEmpty());

        // Takes effect without a step, and the component dies together with its node.
        engine.DestroyImmediate(node);
        Assert.True(node.IsEmpty());
        Assert.True(component.IsEmpty());
        Assert.Null(node.GetComponent<Recorder>());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_node_alive()
    {
        var engine = new GameEngine();
        var node = engine.Spawn(new Node("n"));
        var component = node.AddComponent(new Recorder());
        engine.Destroy(component);
        // As with nodes, a destroyed component stays alive until the end of the frame, and just
        // then leaves its node's component list.
        Assert.True(component.IsAlive);

        engine.Step(0.02f);
        Assert.False(component.IsAlive);
        Assert.True(node.IsAlive);
        Assert.Empty(node.Components);
    }

    [Fact]
    public void Reparenting_under_a_descendant_or_a_destroyed_node_fails_loudly()
    {
        var engine = new GameEngine();
        var root = engine.Spawn(new Node("root"));
        var child = new Node("child");
        child.SetParent(root);
        // Allowing this would make a loop in the tree, with each node an ancestor of the other.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));

        var dead = engine.Spawn(new Node("dead"));
        engine.DestroyImmediate(dead);
        // A destroyed node is refused in both roles, as the new parent here and as the child being
        // moved in the next check.
        Assert.Throws<InvalidOperationException>(() => child.SetParent(dead));
        Assert.Throws<InvalidOperationException>(() => dead.SetParent(root));
        // Spawned in a second engine; a node cannot be moved into another engine's tree.
        var foreign = new GameEngine().Spawn(new Node("foreign"));
        Assert.Throws<InvalidOperationException>(() => foreign.SetParent(root));
    }

    [Fact]
    public void Negative_or_invalid_frame_durations_are_rejected()
    {
        var engine = new GameEngine();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Step(-0.01f));
        // NaN needs its own case because every ordering comparison with it is false, so a plain
        // check for values below zero would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Step(float.NaN));
    }
}
