using System.Collections;
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Tests.Physics;

namespace SquadRun.Engine.Tests.Core;

public class NodePoolTests
{
    /// <summary>
    /// A frame of this length holds exactly one fixed step, so each engine.Step(Step) is also one
    /// physics step.
    /// </summary>
    private const float Step = Clock.DefaultFixedDelta;

    /// <summary>A log shared by every copy of a template (a plain object is an asset, so copies share it).</summary>
    private sealed class HookLog
    {
        public List<string> Entries { get; } = [];

        /// <summary>How many copies have been made (each logs its creation once).</summary>
        public int Created => Entries.Count(e => e.EndsWith(":create", StringComparison.Ordinal));
    }

    /// <summary>Logs its hooks with the frame they ran in, and counts something it keeps at run time.</summary>
    private sealed class Probe : Component
    {
        public HookLog Log = new();

        /// <summary>
        /// Run-time state that only this component knows about, so it clears the value itself in
        /// OnReuse.
        /// </summary>
        [RuntimeState] public int Kept;

        /// <summary>
        /// The frame number in front of each entry lets a test check in which frame a hook ran, not
        /// just the order.
        /// </summary>
        private void Add(string hook) => Log.Entries.Add($"{Engine.Clock.FrameCount}:{hook}");

        protected internal override void OnCreate() => Add("create");
        protected internal override void OnReuse()
        {
            Kept = 0;
            Add("reuse");
        }
        protected internal override void OnFirstRun() => Add("first");
        protected internal override void OnFixedStep() => Add("fixed");
        protected internal override void OnFrame() => Add("frame");
        protected internal override void OnAfterFrame() => Add("after");
    }

    /// <summary>Rents a copy of its template from inside its frame hook, once asked to.</summary>
    private sealed class Renter : Component
    {
        public Node? Template;
        public Node? Rented;

        protected internal override void OnFrame()
        {
            if (Template is null) return;
            Rented = Engine.Rent(Template, new Vector3(0f, 0f, 5f), Quaternion.Identity);
            // Cleared after one rent, otherwise every later frame would take another copy.
            Template = null;
        }
    }

    /// <summary>A shot: a kinematic body with a small sphere and a probe on its root, and a tail with its own collider.</summary>
    private static Node Shot(HookLog? log = null)
    {
        var root = new Node("Shot") { Layer = 2, Tag = "Shot" };
        root.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new SphereCollider { Radius = 0.1f });
        root.AddComponent(new Probe { Log = log ?? new HookLog() });
        // The tail has a pose and scale that differ from the defaults, so a reset to zero and one,
        // instead of to the template's values, would be noticed.
        var tail = new Node("Tail") { LocalPosition = new Vector3(0f, 0f, -0.3f), LocalScale = new Vector3(0.5f) };
        tail.AddComponent(new SphereCollider { Radius = 0.05f });
        tail.SetParent(root, keepWorldPose: false);
        return root;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_pool_that_runs_dry_puts_by_a_spare_for_every_four_copies_alive_so_a_slightly_busier_moment_makes_none()
    {
        var engine = new GameEngine();
        var log = new HookLog();
        var template = Shot(log);

        var first = new List<Node>();
        for (int i = 0; i < 4; i++) first.Add(engine.Rent(template, Vector3.Zero, Quaternion.Identity));
        engine.Step(Step);
        // Released copies are on their way back, ready only after the next physics step: the pool is dry
        // for the next four, and the first of them finds four alive and puts one spare by.
        foreach (var copy in first) engine.Release(copy);
        for (int i = 0; i < 4; i++) engine.Rent(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal((9, 5), (log.Created, engine.IdleCount(template)));
        engine.Step(Step);

        // Nine out at once, one more than at the busiest moment before: the spare serves it.
        for (int i = 0; i < 5; i++) engine.Rent(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal((9, 0), (log.Created, engine.IdleCount(template)));
    }

    [Fact]
    public void Destroyed_copies_do_not_count_toward_the_spares()
    {
        var engine = new GameEngine();
        var log = new HookLog();
        var template = Shot(log);
        var rented = new List<Node>();
        for (int i = 0; i < 8; i++) rented.Add(engine.Rent(template, Vector3.Zero, Quaternion.Identity));
        // Nine were made, one of them a spare; the eight rented come apart.
        foreach (var copy in rented) engine.DestroyImmediate(copy);
        engine.Step(Step);

        // The spare is taken; the pool, dry again with one copy alive, puts none by.
        engine.Rent(template, Vector3.Zero, Quaternion.Identity);
        engine.Rent(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(10, log.Created);
        Assert.Equal(0, engine.IdleCount(template));
    }

    [Fact]
    public void A_released_copy_waits_inactive_and_comes_back_where_it_is_rented_in_the_state_of_its_template()
    {
        var engine = new GameEngine();
        var template = Shot();
        var copy = engine.Rent(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        engine.Step(Step);
        var tail = copy.GetChild(0);
        // Changes root and child in everything a reused copy must get back: scale, tag, layer,
        // position, active flag, the Enabled flag of a component and run-time state.
        copy.LocalScale = new Vector3(0.2f);
        copy.Tag = "Spent";
        copy.Layer = 5;
        copy.Position += new Vector3(0f, 0f, 4f);
        tail.LocalPosition = new Vector3(3f, 0f, 0f);
        tail.SetActive(false);
        tail.GetComponent<SphereCollider>()!.Enabled = false;
        copy.GetComponent<Probe>()!.Kept = 7;

        engine.Release(copy);

        Assert.True(copy.IsAlive);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, engine.IdleCount(template));
        // The copy was moved by 4 along Z from (1, 2, 3), and releasing it does not move it back.
        AssertNear(new Vector3(1f, 2f, 7f), copy.Position); // it waits where it ended

        // Without this step the copy would not yet be available, and the Rent below would return a
        // different node.
        engine.Step(Step);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var again = engine.Rent(template, new Vector3(-4f, 0f, 9f), turn);

        Assert.Same(copy, again);
        Assert.Equal(0, engine.IdleCount(template));
        Assert.True(copy.ActiveInHierarchy);
        AssertNear(new Vector3(-4f, 0f, 9f), copy.Position);
        Assert.True(Quaternion.Dot(turn, copy.Rotation) > 0.9999f);
        // Scale, tag and layer come from the template again, while position and rotation come from
        // the arguments of Rent.
        Assert.Equal((Vector3.One, "Shot", 2), (copy.LocalScale, copy.Tag, copy.Layer));
        Assert.Equal((new Vector3(0f, 0f, -0.3f), new Vector3(0.5f)), (tail.LocalPosition, tail.LocalScale));
        Assert.True(tail.ActiveInHierarchy);
        Assert.True(tail.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(0, copy.GetComponent<Probe>()!.Kept);
    }

    // Rented from inside a frame hook: either way the copy hears nothing more in that frame, and its
    // first run opens the next one.
    [Theory]
    [InlineData(false, "create")]
    [InlineData(true, "reuse")]
    public void A_reused_copy_starts_like_a_new_one_with_its_first_run_in_the_next_frame_before_its_step_hooks(bool reused, string start)
    {
        var engine = new GameEngine();
        var log = new HookLog();
        var template = Shot(log);
        Node? first = null;
        if (reused)
        {
            // A copy that has lived a frame, so its components are on the step hooks' lists.
            first = engine.Rent(template, Vector3.Zero, Quaternion.Identity);
            engine.Step(Step);
            engine.Release(first);
        }
        // The renter lives through one step first, so its own first run is over before it is given
        // a template.
        var renter = new Node("Renter").AddComponent(new Renter());
        engine.Spawn(renter.Node);
        engine.Step(Step);
        renter.Template = template;
        log.Entries.Clear();

        // The number of the frame in which the renter will rent. Only the starting hook may carry
        // it, and the other four must carry the number after it.
        long frame = engine.Clock.FrameCount + 1;
        engine.Step(Step);
        engine.Step(Step);

        if (reused) Assert.Same(first, renter.Rented);
        // The new and the reused copy must give the same log apart from the name of the starting
        // hook.
        Assert.Equal([$"{frame}:{start}", $"{frame + 1}:first", $"{frame + 1}:fixed", $"{frame + 1}:frame", $"{frame + 1}:after"], log.Entries);
    }

    [Fact]
    public void A_released_copy_leaves_the_trigger_it_was_in_and_is_handed_out_again_only_after_a_physics_step_saw_it_gone()
    {
        var scene = new PhysicsScene();
        var engine = scene.Engine;
        // A 2 unit box around the origin reaches from -1 to 1 on each axis, so both the root's
        // sphere and the tail at -0.3 lie inside it.
        scene.Add<BoxCollider>("Zone", Vector3.Zero, c => { c.IsTrigger = true; c.Size = new Vector3(2f); });
        var template = Shot();
        var first = engine.Rent(template, Vector3.Zero, Quaternion.Identity);
        scene.Step();
        // Both colliders of the shot, in whichever order the sweep meets them.
        Assert.Equal(["1: Zone entered Shot", "1: Zone entered Tail"], scene.Log.Order());

        engine.Release(first);
        var second = engine.Rent(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second); // no step has closed the first one's overlaps yet
        // The second copy goes back before any step has run, so it never entered the zone. That is
        // why the next line sees one pair of exits and not two.
        engine.Release(second);
        Assert.Equal(["2: Zone left Shot", "2: Zone left Tail"], scene.StepAndRead().Order());

        // Both copies are idle and available now. The first was released earlier, so it is handed
        // out first.
        Assert.Same(first, engine.Rent(template, Vector3.Zero, Quaternion.Identity)); // the oldest first
        Assert.Equal(["3: Zone entered Shot", "3: Zone entered Tail"], scene.StepAndRead().Order());
    }

    [Fact]
    public void A_reused_copy_is_tested_from_where_it_is_handed_out_not_along_the_jump_from_where_it_ended()
    {
        var scene = new PhysicsScene();
        var engine = scene.Engine;
        // A wall between the place the shot ends and the place it is handed out again.
        scene.Add<BoxCollider>("Wall", new Vector3(0f, 0f, 5f), c => c.Size = new Vector3(2f, 2f, 1f));
        var template = Shot();
        var copy = engine.Rent(template, Vector3.Zero, Quaternion.Identity);
        scene.Step();
        // Released and rented within one frame of several steps: the next step is the first to see it again.
        engine.Release(copy);
        // This step sees the shot gone, which makes it available again for the Rent below.
        scene.Step();
        // The copy ended at Z 0 and reappears at Z 10, while the wall fills Z 4.5 to 5.5. A sweep
        // from the old place to the new one would go through it and log a hit.
        Assert.Same(copy, engine.Rent(template, new Vector3(0f, 0f, 10f), Quaternion.Identity));

        scene.Step(3);

        Assert.DoesNotContain(scene.Log, l => l.Contains("hit"));
    }

    [Fact]
    public void The_effects_and_bodies_of_a_reused_copy_start_as_new_ones()
    {
        var engine = new GameEngine();
        var template = new Node("Puff");
        // A burst of three particles at the start, living 5 s, stays complete over the few short
        // steps of this test, so the count is exactly 3.
        template.AddComponent(new ParticleEffect { PlayOnStart = true, Duration = 10f, Bursts = [new ParticleBurst(0f, 3)], Lifetime = ParticleRange.Constant(5f) });
        template.AddComponent(new PhysicsBody { UseGravity = false });
        var copy = engine.Rent(template, Vector3.Zero, Quaternion.Identity);
        engine.Step(Step);
        var puff = copy.GetComponent<ParticleEffect>()!;
        var body = copy.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector3(0f, 0f, 5f);
        Assert.Equal(3, puff.ParticleCount);

        engine.Release(copy);
        engine.Step(Step);
        Assert.Same(copy, engine.Rent(template, Vector3.Zero, Quaternion.Identity));

        // Old particles and velocity are gone as soon as the copy is rented, before its first run
        // has started the effect again.
        Assert.Equal(0, puff.ParticleCount);
        Assert.False(puff.IsPlaying);
        Assert.Equal(Vector3.Zero, body.Velocity);
        engine.Step(Step);
        // Particles left over from the previous life would make this 6.
        Assert.Equal(3, puff.ParticleCount); // played on start again, at its first run
    }

    public static TheoryData<string> Mismatches => ["not rented", "lost a child", "gained a child", "gained a component", "hung under a node"];

    /// <summary>
    /// Four of the cases change a rented copy, and one uses a copy that Instantiate made and the
    /// pool never handed out. In none of them may Release keep the node for later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_copy_that_no_longer_matches_its_template_is_destroyed_at_once_instead(string change)
    {
        var engine = new GameEngine();
        var template = Shot();
        var copy = change == "not rented" ? engine.Instantiate(template) : engine.Rent(template, Vector3.Zero, Quaternion.Identity);
        engine.Step(Step);
        switch (change)
        {
            case "lost a child": engine.DestroyImmediate(copy.GetChild(0)); break;
            case "gained a child": new Node("Extra").SetParent(copy); break;
            case "gained a component": copy.AddComponent(new BoxCollider()); break;
            case "hung under a node": copy.SetParent(engine.Spawn(new Node("Holder"))); break;
        }

        engine.Release(copy);

        // No step lies between Release and this check, so the copy is destroyed immediately and
        // not at the end of the frame.
        Assert.False(copy.IsAlive);
        Assert.Equal(0, engine.IdleCount(template));
    }

    [Fact]
    public void A_timed_release_sends_the_copy_back_at_the_end_of_the_first_frame_past_its_delay()
    {
        var engine = new GameEngine();
        var template = Shot();
        var copy = engine.Rent(template, Vector3.Zero, Quaternion.Identity);

        engine.Release(copy, 0.5f);
        // After 0.48 s the delay of 0.5 s has not passed. The next 0.04 s carry the time to 0.52
        // s, beyond it.
        engine.RunFor(0.48f);
        Assert.True(copy.ActiveSelf);
        engine.RunFor(0.04f);

        Assert.False(copy.ActiveSelf);
        Assert.True(copy.IsAlive);
        Assert.Equal(1, engine.IdleCount(template));
    }

    /// <summary>
    /// Counts into Kept once per resume. Reuse sets Kept to 0, so a higher value after the next
    /// rent would mean that the routine outlived the release.
    /// </summary>
    private static IEnumerator CountFrames(Probe probe)
    {
        while (true)
        {
            probe.Kept++;
            yield return null;
        }
    }

    [Fact]
    public void What_was_pending_for_a_copy_is_dropped_when_it_goes_back_so_its_next_life_is_left_alone()
    {
        var engine = new GameEngine();
        var template = Shot();
        var copy = engine.Rent(template, Vector3.Zero, Quaternion.Identity);
        engine.Step(Step);
        var probe = copy.GetComponent<Probe>()!;
        // The delays end at 0.3, 0.4 and 0.5 s and the tween after 1 s, so each one still pending
        // would strike during the RunFor(1f) below.
        engine.Destroy(copy.GetChild(0), 0.3f);
        engine.Destroy(copy, 0.4f);
        engine.Release(copy, 0.5f);
        engine.Tweens.Scale(copy, 0f, 1f);
        engine.StartRoutine(CountFrames(probe), probe);
        engine.Step(Step);

        // This immediate release comes long before the timed one and has to cancel it along with
        // the other pending work.
        engine.Release(copy);
        engine.Step(Step);
        Assert.Same(copy, engine.Rent(template, Vector3.Zero, Quaternion.Identity));
        engine.RunFor(1f);

        // Each check answers for a leftover: the active flag for the timed release, the child
        // count for the tail's destruction, the scale for the tween and Kept for the routine.
        Assert.True(copy.ActiveSelf);
        Assert.Equal(1, copy.ChildCount);
        Assert.Equal(Vector3.One, copy.LocalScale);
        Assert.Equal(0, probe.Kept);
    }

    [Fact]
    public void Idle_copies_go_with_their_scene_on_a_load_and_the_next_scene_starts_its_own()
    {
        var engine = new GameEngine();
        engine.Scenes.Add(new SceneDefinition("Level", _ => { }));
        engine.Scenes.LoadNow(0);
        var template = Shot();
        var copy = engine.Rent(template, Vector3.Zero, Quaternion.Identity);
        engine.Release(copy);
        engine.Step(Step);

        // Load does not switch at once as LoadNow does. The following step carries it out.
        engine.Scenes.Load(0);
        engine.Step(Step);

        // Idle copies belong to the scene they were rented in, so the load destroys them. The pool
        // must forget them too, or it would hand out a dead node.
        Assert.False(copy.IsAlive);
        Assert.Equal(0, engine.IdleCount(template));
        var fresh = engine.Rent(template, Vector3.Zero, Quaternion.Identity);
        Assert.True(fresh.IsAlive);
        Assert.Same(engine.Scenes.Active, fresh.Scene);
    }

    [Fact]
    public void Each_engine_keeps_its_own_pools_and_only_templates_are_pooled()
    {
        var one = new GameEngine();
        var other = new GameEngine();
        var template = Shot();
        var copy = one.Rent(template, Vector3.Zero, Quaternion.Identity);
        one.Release(copy);
        one.Step(Step);
        other.Step(Step);

        // The template belongs to neither engine, so both may rent from it, but the copy idling in
        // the first must not turn up in the second.
        var theirs = other.Rent(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(copy, theirs);
        Assert.Same(other, theirs.Engine);
        Assert.Equal(1, one.IdleCount(template));
        // A spawned node is refused as a template.
        Assert.Throws<ArgumentException>(() => one.Rent(theirs, Vector3.Zero, Quaternion.Identity));
    }
}
