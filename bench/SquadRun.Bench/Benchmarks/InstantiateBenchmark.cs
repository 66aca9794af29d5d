/*
 * Compares two ways of getting a node tree into a running engine: copying a ready template with
 * Instantiate, or building the tree anew and spawning it. For each kind of tree, one template is
 * built and handed over together with a function that builds an equal tree. Both ways then go
 * through the same warm-up, measured batch and clean-up, on one engine and one array of nodes, so
 * their figures can be set against each other.
 */
using System.Diagnostics;
using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// Copies of warm templates, as the game spawns pickups, projectiles and squad members: a two-node,
/// four-component pickup and a twenty-node jointed figure. Reports the time and the bytes of one copy,
/// beside the same tree built by hand and spawned, measured in the same run.
/// </summary>
public sealed class InstantiateBenchmark : IBenchmark
{
    /// <summary>
    /// Both the batch size and the length of the array that holds a batch, so this many trees are
    /// alive at once before they are destroyed.
    /// </summary>
    private const int Copies = 2000;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    public string Name => "instantiate";

    public string Description => "copies of a 2-node pickup and a 20-node figure against building them by hand";

    public void Run(BenchReport report)
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        // The material, clip, graph and pose table are made once and passed to every build, so the
        // by-hand figures leave out the cost of making them.
        var material = new Material("Body", Color.White);
        var clip = new AudioClip("chime", new float[441], 44100);
        var graph = new AnimatorGraph().AddFlag("walking");
        graph.AddState("idle");
        graph.AddState("walk");
        graph.AddTransition("idle", "walk").WhenTrue("walking");
        var poses = new StateMotionTable<HumanoidPoseFunction>();

        Measured(report, engine, "instantiate-pickup", BuildPickup(material, clip), () => BuildPickup(material, clip));
        Measured(report, engine, "instantiate-figure", BuildFigure(material, graph, poses), () => BuildFigure(material, graph, poses));
    }

    /// <summary>
    /// The template itself is not spawned, only read for its node count and copied. Both runs can
    /// share the array because each leaves its batch destroyed before it returns.
    /// </summary>
    private static void Measured(BenchReport report, GameEngine engine, string name, Node template, Func<Node> build)
    {
        var made = new Node[Copies];
        int nodes = CountNodes(template);
        // The index gives each copy a place of its own: copy 9 goes to (2, 0, 9).
        var copy = Run(engine, made, i => made[i] = engine.Instantiate(template, new Vector3(i % 7, 0f, i), Quaternion.Identity));
        var byHand = Run(engine, made, i => made[i] = engine.Spawn(build()));
        report.Figure(name + "-nodes", nodes, "nodes");
        report.Figure(name + "-us-per-copy", copy.MicrosecondsEach, "us");
        report.Figure(name + "-bytes-per-copy", copy.BytesEach, "B");
        report.Figure(name + "-by-hand-us", byHand.MicrosecondsEach, "us");
        report.Figure(name + "-by-hand-bytes", byHand.BytesEach, "B");
        // Below 1 means copying is the faster way: 20 us a copy against 40 us by hand gives 0.5.
        report.Figure(name + "-copy-to-by-hand", copy.MicrosecondsEach / byHand.MicrosecondsEach, "x");
    }

    /// <summary>Warms the path up for a while, then measures one batch of copies; every batch is destroyed after it.</summary>
    private static Measure.Result Run(GameEngine engine, Node[] made, Action<int> makeOne)
    {
        long started = Stopwatch.GetTimestamp();
        // The time is checked only between batches, so a batch once begun is finished and the
        // warm-up can last longer than its limit.
        while (Stopwatch.GetElapsedTime(started) < WarmUp)
        {
            for (int i = 0; i < Copies; i++) makeOne(i);
            Clear(engine, made);
        }
        var result = Measure.Loop(Copies, makeOne);
        // Clearing comes after the measured loop has returned, so destroying the nodes is not in
        // the result, and the next run starts without this batch.
        Clear(engine, made);
        return result;
    }

    /// <summary>
    /// Needs every slot filled by the batch just made. The slots keep their destroyed nodes until
    /// the next batch overwrites them, and the closing step runs one engine frame with the batch
    /// gone.
    /// </summary>
    private static void Clear(GameEngine engine, Node[] made)
    {
        foreach (var node in made) engine.DestroyImmediate(node);
        engine.Step(1f / 60f);
    }

    /// <summary>
    /// Counts the node itself and everything below it: 2 for the pickup, 20 for the figure.
    /// </summary>
    private static int CountNodes(Node node)
    {
        int count = 1;
        foreach (var child in node.Children) count += CountNodes(child);
        return count;
    }

    /// <summary>A pickup: a drawn, sounding trigger box with a glow effect under it.</summary>
    private static Node BuildPickup(Material material, AudioClip clip)
    {
        var root = new Node("Pickup");
        root.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.6f), Material = material });
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 2f, 1f) });
        root.AddComponent(new AudioSource { Clip = clip, Volume = 0.8f });
        var glow = new Node("Glow") { LocalPosition = new Vector3(0f, 0.5f, 0f) };
        glow.AddComponent(new ParticleEffect { Looping = true, RateOverTime = 10f, Bursts = [new ParticleBurst(0f, 5)], Shape = EmissionShape.Sphere(0.3f) });
        // The position set above is an offset from the parent, so the world pose is not kept: the
        // glow sits half a unit above the root.
        glow.SetParent(root, keepWorldPose: false);
        return root;
    }

    /// <summary>A jointed figure of twenty nodes: body, head with eyes, four limbs of three joints, a gun with a muzzle flash.</summary>
    private static Node BuildFigure(Material material, AnimatorGraph graph, StateMotionTable<HumanoidPoseFunction> poses)
    {
        var root = new Node("Figure");
        var animator = root.AddComponent(new Animator { Graph = graph });
        root.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
        root.AddComponent(new PhysicsBody { IsKinematic = true });
        var hips = Part(root, "Hips", new Vector3(0f, 0.9f, 0f), material);
        var body = Part(hips, "Body", new Vector3(0f, 0.4f, 0f), material);
        var head = Part(body, "Head", new Vector3(0f, 0.5f, 0f), material);
        Part(head, "Left Eye", new Vector3(-0.1f, 0.05f, 0.2f), material);
        Part(head, "Right Eye", new Vector3(0.1f, 0.05f, 0.2f), material);
        var limbs = new HumanoidLimb[4];
        for (int i = 0; i < limbs.Length; i++)
        {
            // Even limbs are left and odd ones right; the first two are arms on the body, the last
            // two legs on the hips. Limb 1 starts at (0.3, 0.3, 0) from the body, limb 2 at (-0.3,
            // 0, 0) from the hips. The rig below picks its limbs by these indices, so the order
            // must stay in step with it.
            float side = i % 2 == 0 ? -1f : 1f;
            var upper = Part(i < 2 ? body : hips, "Upper " + i, new Vector3(side * 0.3f, i < 2 ? 0.3f : 0f, 0f), material);
            var middle = Part(upper, "Middle " + i, new Vector3(0f, -0.35f, 0f), material);
            var end = Part(middle, "End " + i, new Vector3(0f, -0.35f, 0f), material);
            limbs[i] = new HumanoidLimb(upper, middle, end);
        }
        // Hangs from the last joint of the right arm, so it moves with that arm.
        var gun = Part(limbs[1].End!, "Gun", new Vector3(0f, 0f, 0.2f), material);
        var muzzle = new Node("Muzzle") { LocalPosition = new Vector3(0f, 0f, 0.3f) };
        muzzle.AddComponent(new ParticleEffect { Bursts = [new ParticleBurst(0f, 8)], Duration = 0.1f, Shape = EmissionShape.Cone(15f) });
        muzzle.SetParent(gun, keepWorldPose: false);
        // Added last because it refers to the animator and to fourteen nodes of this same tree,
        // which must exist first.
        root.AddComponent(new HumanoidRig
        {
            Animator = animator,
            Motions = poses,
            Body = body,
            Head = head,
            LeftArm = limbs[0],
            RightArm = limbs[1],
            LeftLeg = limbs[2],
            RightLeg = limbs[3],
        });
        return root;
    }

    /// <summary>
    /// Returns the new node so that the next joint can hang from it; each part gets a renderer of
    /// its own but shares the material.
    /// </summary>
    private static Node Part(Node parent, string name, Vector3 position, Material material)
    {
        var node = new Node(name) { LocalPosition = position };
        node.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.2f), Material = material });
        node.SetParent(parent, keepWorldPose: false);
        return node;
    }
}
