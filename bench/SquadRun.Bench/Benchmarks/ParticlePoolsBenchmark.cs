using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Game.Services;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// Pooled one-shot effects in a busy fight: every frame plays four pools ten times in all, by index and
/// by name, with every argument form; reports the cost of a frame's plays and the bytes a frame
/// allocates once the pools have grown (the goal is none).
/// </summary>
public sealed class ParticlePoolsBenchmark : IBenchmark
{
    private const int Frames = 10_000;
    private const float FrameSeconds = 1f / 60f;

    public string Name => "particle-pools";

    public string Description => "10 pooled plays a frame over 4 pools, 10,000 frames";

    public void Run(BenchReport report)
    {
        ParticleManager.instance = null;
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        var holder = new Node("Effects");
        var pools = new ParticlePool[4];
        for (int i = 0; i < pools.Length; i++)
        {
            var node = new Node("Pool " + i);
            node.SetParent(holder);
            var effect = node.AddComponent(new ParticleEffect
            {
                Bursts = [new ParticleBurst(0f, 12)],
                Duration = 0.3f,
                Lifetime = new ParticleRange(0.3f, 0.6f),
                StartSpeed = new ParticleRange(1f, 3f),
                Shape = EmissionShape.Cone(30f),
                SimulationSpace = ParticleSpace.World,
            });
            pools[i] = new ParticlePool { particleName = "pool-" + i, particle = effect };
        }
        var managerNode = new Node("Particles");
        var manager = managerNode.AddComponent(new ParticleManager { particless = pools });
        engine.Spawn(holder);
        engine.Spawn(managerNode);
        engine.Step(0f); // first runs: the templates join their pools
        for (int i = 0; i < 300; i++) PlayFrame(engine, manager, i); // grow the pools and fill their buffers
        int copies = holder.ChildCount;

        var result = Measure.Frames(Frames, i => PlayFrame(engine, manager, i));
        report.Microseconds("particle-pools-us-per-frame", result);
        report.Allocations("particle-pools-alloc-bytes-per-frame", result);
        report.Figure("particle-pools-copies", holder.ChildCount, "copies");
        if (holder.ChildCount != copies) report.Note($"the pools grew from {copies} to {holder.ChildCount} copies while measured");
        ParticleManager.instance = null;
    }

    private static void PlayFrame(GameEngine engine, ParticleManager manager, int frame)
    {
        var at = new Vector3(frame % 7 - 3, 1f, frame % 50);
        var normal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.1f);
        manager.PlayParticle(0, at, normal);
        manager.PlayParticle(0, at + Vector3.UnitX, normal);
        manager.PlayParticle(0, at - Vector3.UnitX, normal);
        manager.PlayParticle(1, at, normal, Vector3.One);
        manager.PlayParticle(1, at, new Vector3(0f, 45f, 0f));
        manager.PlayParticle(2, at);
        manager.PlayParticle(2, at, new Vector3(-90f, 0f, 0f), 2f);
        manager.PlayParticle("pool-3", at + Vector3.UnitY * 2f);
        manager.PlayParticle("pool-3", at, normal);
        manager.PlayParticle("missing", at);
        engine.Step(FrameSeconds);
    }
}
