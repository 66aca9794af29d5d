using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// A busy frame of effects: 20 looping effects held at their limit of 200 live particles each, stepped
/// for 10,000 frames; reports the cost per frame and the bytes a warm frame allocates.
/// </summary>
public sealed class ParticlesBenchmark : IBenchmark
{
    private const int EffectCount = 20;
    private const int ParticlesEach = 200;
    private const int Frames = 10_000;
    private const float FrameSeconds = 1f / 60f;

    public string Name => "particles-ui";

    public string Description => "20 effects of 200 particles stepped for 10,000 frames";

    public void Run(BenchReport report)
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        var effects = AddParticleEffects(engine);
        for (int i = 0; i < 300; i++) engine.Step(FrameSeconds); // warm up: fill the buffers, JIT

        var result = Measure.Loop(Frames, _ => engine.Step(FrameSeconds));
        int live = 0;
        foreach (var effect in effects) live += effect.ParticleCount;
        report.Figure("particles-live", live, "particles");
        report.Figure("particles-us-per-frame", result.MicrosecondsEach, "us");
        report.Figure("particles-alloc-bytes", result.BytesEach, "B");
    }

    /// <summary>Half the effects simulate in world space and half in local space, with every over-life module in use.</summary>
    private static List<ParticleEffect> AddParticleEffects(GameEngine engine)
    {
        var effects = new List<ParticleEffect>(EffectCount);
        for (int i = 0; i < EffectCount; i++)
        {
            var node = new Node("Effect " + i) { LocalPosition = new Vector3(i % 5, 0f, i / 5 * 3f) };
            var effect = node.AddComponent<ParticleEffect>();
            effect.Looping = true;
            effect.Duration = 1f;
            effect.MaxParticles = ParticlesEach;
            // More than the limit can hold, so every effect stays full.
            effect.RateOverTime = 300f;
            effect.Bursts = [new ParticleBurst(0f, 20)];
            effect.Lifetime = new ParticleRange(0.8f, 1.2f);
            effect.StartSpeed = new ParticleRange(2f, 4f);
            effect.StartSize = new ParticleRange(0.05f, 0.15f);
            effect.GravityModifier = 0.5f;
            effect.SizeOverLifetime = new ParticleCurve(1f, 0.2f);
            effect.ColorOverLifetime = new ParticleGradient(Color.Yellow, Color.Red, 0.4f, Color.Clear);
            effect.Shape = i % 2 == 0 ? EmissionShape.Cone(25f, 0.2f) : EmissionShape.MeshSurface(EmissionMesh.Sphere, Vector3.One);
            effect.SimulationSpace = i % 2 == 0 ? ParticleSpace.World : ParticleSpace.Local;
            engine.Spawn(node);
            effect.Play();
            effects.Add(effect);
        }
        return effects;
    }
}
