/*
 * Checks what the engine does when a tree changes while it is being destroyed, loaded, copied or
 * stepped. Most destroy tests attach a Hook whose action destroys, spawns or reparents nodes from
 * inside the engine's own teardown, then check who is alive and how often a hook ran. The rest
 * cover parents scaled to zero, routines started from a frame hook, delegates in copied
 * components, and destroy calls for nodes the engine does not run.
 */
using System.Collections;
using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Core;

/// <summary>Destroy hooks that destroy, spawn or reparent things, and other paths where a tree changes under the engine's feet.</summary>
public class DestroyEdgeTests
{
    private sealed class Hook : Component
    {
        public Action<Hook>? OnEnd;
        public int Ended;

        /// <summary>
        /// Counts before running the action, so if the action led back into this hook, the count
        /// would rise above one.
        /// </summary>
        protected internal override void OnDestroyed()
        {
            Ended++;
            OnEnd?.Invoke(this);
        }
    }

    /// <summary>
    /// Gives root two children, a before b. The order matters to the test in which a's hook rescues
    /// b before the teardown reaches it.
    /// </summary>
    private static (GameEngine Engine, Node Root, Node A, Node B) Tree()
    {
        var engine = new GameEngine();
        var root = new Node("root");
        var a = new Node("a");
        a.SetParent(root);
        var b = new Node("b");
        b.SetParent(root);
        engine.Spawn(root);
        return (engine, root, a, b);
    }

    public static TheoryData<string> SelfDestroyingHooks => new() { "own node", "the root", "itself", "the root, deferred" };

    [Theory]
    [MemberData(nameof(SelfDestroyingHooks))]
    public void A_destroy_hook_that_destroys_its_own_tree_again_runs_once(string what)
    {
        var (engine, root, a, _) = Tree();
        // The hook sits on a child, so destroying the root reaches it partway through the
        // teardown, and its action then asks for part or all of that same tree again.
        var hook = a.AddComponent(new Hook());
        hook.OnEnd = h =>
        {
            switch (what)
            {
                case "own node": h.Engine.DestroyImmediate(h.Node); break;
                case "the root": h.Engine.DestroyImmediate(root); break;
                case "itself": h.Engine.DestroyImmediate(h); break;
                // The remaining case, "the root, deferred", queues a destroy for a root that is
                // already dying.
                default: h.Engine.Destroy(root); break;
            }
        };

        engine.DestroyImmediate(root);
        // Gives the queued destroy of the deferred case its chance to run; without a step that
        // case would pass untested.
        engine.Step(0.02f);

        Assert.Equal(1, hook.Ended);
        Assert.False(root.IsAlive);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void A_node_moved_out_of_a_dying_tree_lives_on_and_one_moved_in_dies_with_it()
    {
        var (engine, root, a, b) = Tree();
        var bHook = b.AddComponent(new Hook());
        var newcomer = engine.Spawn(new Node("newcomer"));
        var newcomerHook = newcomer.AddComponent(new Hook());
        // Runs while root is being torn down, so the teardown has to go by the tree as it stands
        // after the move, not by a list of children taken at the start.
        a.AddComponent(new Hook()).OnEnd = _ =>
        {
            b.SetParent(null);
            newcomer.SetParent(root);
        };

        engine.DestroyImmediate(root);

        Assert.True(b.IsAlive);
        Assert.Equal(0, bHook.Ended);
        // Detached from its parent, b becomes a root of the active scene and is not left outside
        // any scene.
        Assert.Contains(b, engine.Scenes.Active.Roots);
        Assert.False(newcomer.IsAlive);
        Assert.Equal(1, newcomerHook.Ended);
    }

    [Fact]
    public void What_destroy_hooks_spawn_during_a_scene_load_joins_the_new_scene()
    {
        var engine = new GameEngine();
        Node? spawned = null;
        engine.Scenes.Add(new SceneDefinition("first", e =>
        {
            var keeper = e.Spawn(new Node("keeper"));
            e.KeepAcrossSceneLoads(keeper);
            // The leaver is not kept across loads, so loading the second scene destroys it and
            // fires this action in the middle of the change. The action adds a node and destroys
            // the keeper, which was due to be carried over.
            e.Spawn(new Node("leaver")).AddComponent(new Hook()).OnEnd = h =>
            {
                spawned = h.Engine.Spawn(new Node("left behind"));
                h.Engine.DestroyImmediate(keeper);
            };
        }));
        engine.Scenes.Add(new SceneDefinition("second", e => e.Spawn(new Node("second root"))));
        engine.Scenes.LoadNow(0);

        engine.Scenes.LoadNow(1);

        var roots = engine.Scenes.Active.Roots;
        Assert.Contains(spawned!, roots);
        Assert.All(roots, r => Assert.True(r.IsAlive)); // the keeper a hook destroyed is gone from the new scene
        Assert.DoesNotContain(roots, r => r.Name == "keeper");
    }

    [Fact]
    public void World_positions_under_a_node_scaled_to_nothing_stay_finite()
    {
        var engine = new GameEngine();
        var parent = engine.Spawn(new Node("button") { LocalPosition = new Vector3(1, 2, 3), LocalScale = Vector3.Zero });
        var child = new Node("label");
        // Attached without keeping its world pose, so the position set next is the first
        // conversion through the zero scale.
        child.SetParent(parent, keepWorldPose: false);

        // Turning a world position into a local one divides by the parent's scale, here zero on
        // each axis, which would give infinity or NaN if done plainly.
        child.Position = new Vector3(4, 5, 6);
        var elsewhere = engine.Spawn(new Node("elsewhere") { LocalPosition = new Vector3(7, 7, 7) });
        // This conversion through the zero scale happens inside reparenting, not through the
        // position setter.
        elsewhere.SetParent(parent);
        parent.LocalScale = Vector3.One;

        Assert.True(float.IsFinite(child.LocalPosition.X + child.LocalPosition.Y + child.LocalPosition.Z));
        // The offset from the parent, (3, 3, 3), is stored as it is, so it comes out right once
        // the scale returns to one.
        Assert.Equal(new Vector3(4, 5, 6) - new Vector3(1, 2, 3), child.LocalPosition);
        Assert.True(float.IsFinite(elsewhere.Position.Length()));
    }

    private sealed class FrameLog : Component
    {
        public readonly List<string> Log = [];
        private bool started;

        protected internal override void OnFrame()
        {
            Log.Add("frame " + Time.FrameCount);
            if (started) return;
            started = true;
            // The flag set above limits this to one routine. It runs at once up to its first
            // yield, which is why "before 1" directly follows "frame 1".
            Engine.StartRoutine(WaitAFrame(), this);
        }

        private IEnumerator WaitAFrame()
        {
            Log.Add("before " + Time.FrameCount);
            yield return null;
            Log.Add("after " + Time.FrameCount);
        }
    }

    [Fact]
    public void Waiting_a_frame_from_a_frame_hook_waits_for_the_next_frame()
    {
        var engine = new GameEngine();
        var log = engine.Spawn(new Node("n")).AddComponent(new FrameLog()).Log;

        engine.RunFrames(2);

        // A routine resumed later in the frame that started it would log "after 1" instead.
        Assert.Equal(["frame 1", "before 1", "frame 2", "after 2"], log);
    }

    /// <summary>
    /// The two methods add different amounts, so the sum tells which ones ran: 1, 10, or 11 for
    /// both.
    /// </summary>
    private sealed class Relay : Component
    {
        public Action? Act;
        public int Count;

        public void IncrementA() => Count += 1;

        public void IncrementB() => Count += 10;
    }

    [Fact]
    public void Copies_remap_every_method_of_a_combined_delegate_and_refuse_capturing_lambdas()
    {
        var engine = new GameEngine();
        var template = new Node("t");
        var relay = template.AddComponent(new Relay());
        relay.Act = relay.IncrementA;
        relay.Act += relay.IncrementB;

        var copy = engine.Instantiate(template).GetComponent<Relay>()!;
        copy.Act!();
        // Both parts of the delegate act on the copy. Had either still pointed at the template's
        // component, relay.Count would no longer be 0.
        Assert.Equal((11, 0), (copy.Count, relay.Count));

        int captured = 5;
        // The lambda's target is a closure object instead of the component, so it cannot be
        // pointed at the copy, and copying must throw.
        relay.Act = () => relay.Count += captured;
        Assert.Throws<InvalidOperationException>(() => engine.Instantiate(template));
    }

    public static TheoryData<string, string> DestroysOfWhatThisEngineDoesNotRun => new()
    {
        { "template", "Destroy" }, { "template", "Destroy after seconds" }, { "template", "DestroyImmediate" },
        { "template", "Destroy component" }, { "template", "DestroyImmediate component" },
        { "foreign", "Destroy" }, { "foreign", "Destroy after seconds" }, { "foreign", "DestroyImmediate" },
        { "foreign", "Destroy component" }, { "foreign", "DestroyImmediate component" },
    };

    [Theory]
    [MemberData(nameof(DestroysOfWhatThisEngineDoesNotRun))]
    public void Destroying_a_template_or_a_node_of_another_engine_is_an_error_naming_the_node(string whose, string how)
    {
        var engine = new GameEngine();
        var node = new Node("pickup template");
        var hook = node.AddComponent(new Hook());
        // Otherwise the node is never spawned and stays a plain template. In both cases the engine
        // under test does not run it.
        if (whose == "foreign") new GameEngine().Spawn(node);

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (how)
            {
                case "Destroy": engine.Destroy(node); break;
                case "Destroy after seconds": engine.Destroy(node, 0.5f); break;
                case "DestroyImmediate": engine.DestroyImmediate(node); break;
                case "Destroy component": engine.Destroy(hook); break;
                default: engine.DestroyImmediate(hook); break;
            }
        });
        // A destroy queued before the exception was thrown would take effect during these frames
        // and fail the checks below.
        engine.RunFrames(30);

        Assert.Contains("'pickup template'", error.Message);
        Assert.True(node.IsAlive);
        Assert.True(hook.IsAlive);
        Assert.Same(hook, node.GetComponent<Hook>());
    }
}
