using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// Pair finding for colliders spread along a road: the sort-and-sweep broadphase against testing every
/// pair, in the same run, with their pair sets compared; then the bytes a steady, moving scene
/// allocates per physics step.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const float StepSeconds = Clock.DefaultFixedDelta;
    private static readonly int[] Sizes = [100, 500, 2000];

    public string Name => "physics";

    public string Description => "broadphase vs every pair for 100 / 500 / 2,000 colliders on a road; bytes per step";

    public void Run(BenchReport report)
    {
        bool allEqual = true;
        foreach (int size in Sizes)
        {
            var road = new Road(size, seed: size);
            road.Warm(steps: 100);
            var world = road.Engine.Physics;

            bool equal = SamePairs(world, out int pairs);
            allEqual &= equal;
            // Enough iterations for a few hundred milliseconds each at this size.
            int sweepIterations = Math.Max(200, 400_000 / size);
            int bruteIterations = Math.Max(5, 40_000_000 / (size * size));
            var sweep = Measure.Frames(sweepIterations, _ => world.FindOverlaps(useBroadphase: true));
            var brute = Measure.Frames(bruteIterations, _ => world.FindOverlaps(useBroadphase: false));
            report.Note($"{size} colliders: {pairs} touching pairs, pair sets {(equal ? "equal" : "DIFFERENT")}");
            report.Figure($"physics-pairs-{size}", pairs, "pairs");
            report.Microseconds($"broadphase-us-{size}", sweep);
            report.Microseconds($"bruteforce-us-{size}", brute);
            report.Figure($"broadphase-speedup-{size}", brute.MicrosecondsEach / sweep.MicrosecondsEach, "x");
        }
        report.Figure("pairs-equal", allEqual ? 1 : 0, "bool");

        var steady = new Road(Sizes[^1], seed: 99);
        steady.Warm(Road.WarmSteps);
        const int steps = 2000;

        // Carry on from where the warm-up stopped: restarting the paths would teleport every mover.
        var stepping = Measure.Frames(steps, i => steady.Advance(Road.WarmSteps + i));
        report.Microseconds("physics-step-us-2000", stepping);
        report.Figure("physics-reports-per-step", (double)steady.Reports / steady.Steps, "reports");
        report.Allocations("physics-alloc-bytes-per-step", stepping);
    }

    private static bool SamePairs(PhysicsWorld world, out int count)
    {
        var swept = new List<long>();
        var every = new List<long>();
        world.FindOverlaps(useBroadphase: true);
        world.CopyOverlapKeys(swept);
        world.FindOverlaps(useBroadphase: false);
        world.CopyOverlapKeys(every);
        swept.Sort();
        every.Sort();
        count = swept.Count;
        return swept.SequenceEqual(every);
    }

    /// <summary>
    /// A road 8 wide with colliders every 0.4 units on average: spheres, boxes and capsules, a fifth of
    /// them triggers, a quarter moved back and forth by kinematic bodies, some on the enemy layer, and a
    /// few dynamic bodies thrown up again whenever they come to rest.
    /// </summary>
    private sealed class Road
    {
        private readonly List<Node> movers = [];
        private readonly List<Vector3> homes = [];
        private readonly List<PhysicsBody> thrown = [];
        private readonly Random random;
        private readonly Counter counter = new();

        public Road(int size, int seed)
        {
            random = new Random(seed);
            Engine = new GameEngine(new EngineOptions { Seed = seed });
            float length = size * 0.4f;
            for (int i = 0; i < size; i++)
            {
                var node = new Node("C" + i) { LocalPosition = new Vector3(Next(-4, 4), Next(0.2f, 2), Next(0, length)) };
                Engine.Spawn(node);
                Collider collider = (i % 3) switch
                {
                    0 => node.AddComponent<SphereCollider>(),
                    1 => node.AddComponent<BoxCollider>(),
                    _ => node.AddComponent<CapsuleCollider>(),
                };
                if (collider is SphereCollider sphere) sphere.Radius = Next(0.2f, 0.5f);
                if (collider is BoxCollider box) box.Size = new Vector3(Next(0.3f, 1f), Next(0.3f, 1f), Next(0.3f, 1f));
                if (collider is CapsuleCollider capsule) { capsule.Radius = Next(0.15f, 0.3f); capsule.Height = Next(0.8f, 1.8f); }
                collider.IsTrigger = i % 5 == 0;
                node.Layer = i % 7 == 0 ? 9 : 0;
                node.AddComponent(new Reporter(counter));
                if (i % 4 == 1)
                {
                    node.AddComponent<PhysicsBody>().IsKinematic = true;
                    movers.Add(node);
                    homes.Add(node.LocalPosition);
                }
                else if (i % 97 == 3)
                {
                    thrown.Add(node.AddComponent<PhysicsBody>());
                }
            }
            Engine.Physics.SetLayersInteract(9, 9, false);
        }

        public GameEngine Engine { get; }

        public int Reports => counter.Count;

        /// <summary>Physics steps run so far.</summary>
        public int Steps { get; private set; }

        public void Warm(int steps)
        {
            for (int i = 0; i < steps; i++) Advance(i);
        }

        /// <summary>Steps run before the allocations of a steady scene are counted, so every reused list has grown to its size.</summary>
        public const int WarmSteps = 3000;

        /// <summary>Moves the movers along their paths, throws resting bodies again and runs one physics step.</summary>
        public void Advance(int step)
        {
            float phase = step * StepSeconds;
            for (int i = 0; i < movers.Count; i++)
                movers[i].LocalPosition = homes[i] + new Vector3(MathF.Sin(phase + i) * 0.5f, 0, MathF.Sin(phase * 2f + i) * 1.5f);
            for (int i = 0; i < thrown.Count; i++)
                if (thrown[i].IsSleeping) thrown[i].AddImpulseAtPosition(new Vector3(0, 4, 0.5f), thrown[i].CenterOfMass + Vector3.UnitX * 0.1f);
            Engine.Physics.Step(StepSeconds);
            Steps++;
        }

        private float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
    }

    private sealed class Counter
    {
        public int Count;
    }

    /// <summary>Counts every report on its node.</summary>
    private sealed class Reporter(Counter counter) : Component, ITriggerHandler, ICollisionHandler
    {
        public void OnTriggerEntered(Collider other) => counter.Count++;

        public void OnTriggerLeft(Collider other) => counter.Count++;

        public void OnCollisionEntered(Collision collision) => counter.Count++;
    }
}
