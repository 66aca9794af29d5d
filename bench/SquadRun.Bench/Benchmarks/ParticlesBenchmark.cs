using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// A busy frame of effects and screens: 20 looping effects held at their limit of 200 live particles
/// each and a canvas of 100 elements whose fill and fade change every frame, stepped for 10,000
/// frames with the draw list collected as the host would; reports the cost per frame and the bytes a
/// warm frame allocates.
/// </summary>
public sealed class ParticlesBenchmark : IBenchmark
{
    private const int EffectCount = 20;
    private const int ParticlesEach = 200;
    private const int Frames = 10_000;
    private const float FrameSeconds = 1f / 60f;

    public string Name => "particles-ui";

    public string Description => "20 effects of 200 particles and a 100-element canvas stepped for 10,000 frames";

    public void Run(BenchReport report)
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        var effects = AddParticleEffects(engine);
        var (canvas, bars, group) = AddCanvas(engine);
        var items = new List<UiDrawItem>();
        void Frame(int i)
        {
            // Health bars drain and a panel fades, as they do during a fight.
            foreach (var bar in bars) bar.FillAmount = 1f - i % 60 / 60f;
            group.Alpha = 0.5f + 0.5f * MathF.Sin(i * 0.1f);
            engine.Step(FrameSeconds);
            items.Clear();
            canvas.CollectDrawItems(items);
        }

        var result = Measure.Frames(Frames, Frame);
        int live = 0;
        foreach (var effect in effects) live += effect.ParticleCount;
        report.Figure("particles-live", live, "particles");
        report.Microseconds("particles-us-per-frame", result);
        report.Figure("particles-ui-draw-items", items.Count, "items");
        report.Allocations("particles-ui-alloc-bytes-per-frame", result);
    }

    /// <summary>A screen canvas of 20 rows, each a faded panel image with a health bar, its frame, and two labels: 100 elements.</summary>
    private static (Canvas Canvas, List<UiImage> Bars, FadeGroup Group) AddCanvas(GameEngine engine)
    {
        var root = engine.Spawn(new Node("Canvas"));
        var canvas = root.AddComponent<Canvas>();
        var bars = new List<UiImage>();
        FadeGroup? group = null;
        const int Rows = 20;
        for (int r = 0; r < Rows; r++)
        {
            var row = UiRects.Add(root, new Vector2(0f, r / (float)Rows), new Vector2(1f, (r + 1) / (float)Rows));
            group ??= row.Node.AddComponent<FadeGroup>();
            row.Node.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.3f);
            UiRects.Add(row.Node, new Vector2(0.1f, 0.3f), new Vector2(0.5f, 0.7f)).Node.AddComponent<UiImage>();
            var bar = UiRects.Add(row.Node, new Vector2(0.1f, 0.3f), new Vector2(0.5f, 0.7f)).Node.AddComponent<UiImage>();
            bar.Color = Color.Green;
            bars.Add(bar);
            UiRects.Add(row.Node, new Vector2(0.55f, 0f), new Vector2(0.75f, 1f)).Node.AddComponent<UiText>().Text = "关卡 " + r;
            UiRects.Add(row.Node, new Vector2(0.8f, 0f), new Vector2(1f, 1f)).Node.AddComponent<UiText>().Text = "100";
        }
        return (canvas, bars, group!);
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
