using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// 10,000 concurrent tweens of every common kind, 1,000 of them short pops that restart themselves from their
/// completion action, so that the pool is used every frame; then the cost of starting tweens from a warm pool.
/// The baseline, measured first in the same run, animates the same nodes in the same ways with a loop written
/// for exactly that: what the runner's generality costs shows as the ratio of the two.
/// </summary>
public sealed class TweensBenchmark : IBenchmark
{
    private const int TweenCount = 10_000;
    private const int PopCount = 1_000;
    private const int Frames = 2_000;
    private const float Frame = 1f / 60f;

    public string Name => "tweens";

    public string Description => "10,000 concurrent tweens and sequences stepped per frame; starts from a warm pool";

    public void Run(BenchReport report)
    {
        var baseline = MeasureHandWritten();
        report.Microseconds("hand-written-us-per-frame", baseline);

        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        var tweens = engine.Tweens;
        var nodes = Spawn(engine);

        int next = 0;
        for (; next < PopCount; next++) StartPop(tweens, nodes[next]);
        for (; next < 3_000; next++) tweens.Spin(nodes[next], new Vector3(0, 360, 0), 2f);
        for (; next < 5_000; next++) tweens.Move(nodes[next], Axis.Y, 1f, 1f).SetRelative().SetEase(Ease.InOutQuad).SetLoops(-1, LoopMode.Yoyo);
        for (; next < 6_000; next++) tweens.PunchScale(nodes[next], new Vector3(0.2f), 1f, 2, 1f).SetLoops(-1);
        for (; next < 7_000; next++) tweens.Tint(nodes[next].AddComponent<Swatch>(), Color.Red, 0.5f).SetLoops(-1, LoopMode.Yoyo);
        for (; next < TweenCount; next += 2)
        {
            // Each sequence drives two tweens: 1,500 sequences, 3,000 tweens.
            tweens.Sequence()
                .Append(tweens.Scale(nodes[next], 1.3f, 0.5f))
                .Join(tweens.LocalRotate(nodes[next + 1], new Vector3(0, 0, 90), 0.5f))
                .AppendInterval(0.25f)
                .SetLoops(-1, LoopMode.Yoyo);
        }
        report.Note($"{tweens.ActiveCount} tweens and sequences running, driving {TweenCount} tweens");

        var frames = Measure.Frames(Frames, _ => engine.Step(Frame));
        report.Microseconds("tweens-us-per-frame", frames);
        report.Figure("tweens-per-hand-written-p50", frames.MedianMicroseconds / baseline.MedianMicroseconds, "x");
        report.Figure("tweens-per-hand-written-mean", frames.MicrosecondsEach / baseline.MicrosecondsEach, "x");
        report.Allocations("tween-alloc-bytes-per-frame", frames);

        // Starting from a warm pool: each round ends what it started and steps once to hand it back; the
        // last of three rounds is reported.
        var done = new Action(() => { });
        var starts = MeasureWarmStarts(engine, nodes, TweenCount, i =>
            tweens.Scale(nodes[i], 2f, 1f).SetEase(Ease.OutBack).SetDelay(0.1f).SetLoops(2, LoopMode.Yoyo).OnComplete(done));
        report.Figure("tween-start-us", starts.MicrosecondsEach, "us");
        report.Allocations("tween-start-alloc-bytes", starts);
        var sequences = MeasureWarmStarts(engine, nodes, TweenCount / 2, i =>
            tweens.Sequence().Append(tweens.Scale(nodes[2 * i], 2f, 0.5f)).Join(tweens.LocalMove(nodes[2 * i + 1], Vector3.One, 0.5f)).SetTarget(nodes[2 * i]));
        report.Allocations("sequence-start-alloc-bytes", sequences);
    }

    private static Node[] Spawn(GameEngine engine)
    {
        var nodes = new Node[TweenCount];
        for (int i = 0; i < TweenCount; i++) nodes[i] = engine.Spawn(new Node("Tweened " + i));
        return nodes;
    }

    /// <summary>
    /// The same animations as the tweens, in a loop that knows them: each node's value is worked out from the
    /// game time and the node's own start and end, as the runner must (pops, spins, bobs, punches, tints, and
    /// pairs that grow and turn, rest, then play back).
    /// </summary>
    private static Measure.Result MeasureHandWritten()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        var nodes = Spawn(engine);
        var swatches = new Swatch[TweenCount];
        for (int i = 6_000; i < 7_000; i++) swatches[i] = nodes[i].AddComponent<Swatch>();
        var from = new Vector4[TweenCount];
        var to = new Vector4[TweenCount];
        for (int i = 0; i < TweenCount; i++) (from[i], to[i]) = (Vector4.One, Vector4.One);
        for (int i = 0; i < PopCount; i++) (from[i], to[i]) = (new Vector4(0.2f), Vector4.One);
        for (int i = 3_000; i < 5_000; i++) (from[i], to[i]) = (Vector4.Zero, Vector4.UnitY);
        for (int i = 6_000; i < 7_000; i++) (from[i], to[i]) = (Color.White.ToVector4(), Color.Red.ToVector4());
        for (int i = 7_000; i < TweenCount; i += 2) (from[i], to[i], from[i + 1], to[i + 1]) = (Vector4.One, new Vector4(1.3f), Vector4.Zero, new Vector4(0f, 0f, 90f, 0f));
        double time = 0;
        return Measure.Frames(Frames, _ =>
        {
            time += Frame;
            float pop = OutQuad((float)(time % 0.25 / 0.25));
            for (int i = 0; i < PopCount; i++) nodes[i].LocalScale = Xyz(Vector4.Lerp(from[i], to[i], pop));
            float turn = (float)(time % 2.0 / 2.0) * 360f;
            for (int i = PopCount; i < 3_000; i++) nodes[i].Rotation = Rotations.Euler(from[i].X, from[i].Y + turn, from[i].Z);
            float bob = InOutQuad(Yoyo(time, 1.0));
            for (int i = 3_000; i < 5_000; i++) nodes[i].Position = Xyz(Vector4.Lerp(from[i], to[i], bob));
            float u = (float)(time % 1.0);
            float punch = 0.2f * MathF.Sin(MathF.Tau * 2f * u) * (1f - u);
            for (int i = 5_000; i < 6_000; i++) nodes[i].LocalScale = Xyz(from[i] + new Vector4(punch));
            float tint = OutQuad(Yoyo(time, 0.5));
            for (int i = 6_000; i < 7_000; i++) swatches[i].Color = Color.FromVector4(Vector4.Lerp(from[i], to[i], tint));
            // Half a second of growing and turning, a quarter of rest, then the same played back.
            float pair = OutQuad(Math.Min(1f, Yoyo(time, 0.75) * 1.5f));
            for (int i = 7_000; i < TweenCount; i += 2)
            {
                nodes[i].LocalScale = Xyz(Vector4.Lerp(from[i], to[i], pair));
                nodes[i + 1].LocalRotation = Rotations.Euler(Xyz(Vector4.Lerp(from[i + 1], to[i + 1], pair)));
            }
        });
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static float Yoyo(double time, double cycle)
    {
        double t = time % (2 * cycle) / cycle;
        return (float)(t <= 1 ? t : 2 - t);
    }

    private static float OutQuad(float u) => 1f - (1f - u) * (1f - u);

    private static float InOutQuad(float u) => u < 0.5f ? 2f * u * u : 1f - (2f - 2f * u) * (2f - 2f * u) / 2f;

    private static Measure.Result MeasureWarmStarts(GameEngine engine, Node[] nodes, int count, Action<int> start)
    {
        Measure.Result result = default;
        for (int round = 0; round < 3; round++)
        {
            foreach (var node in nodes) node.KillTweens();
            engine.Step(Frame);
            result = Measure.Loop(count, start);
        }
        foreach (var node in nodes) node.KillTweens();
        engine.Step(Frame);
        return result;
    }

    private static void StartPop(TweenRunner tweens, Node node)
    {
        // The restart delegate is made once per node; each pop then reuses a pooled tween.
        Action? restart = null;
        restart = () =>
        {
            node.LocalScale = new Vector3(0.2f);
            tweens.Scale(node, 1f, 0.25f).OnComplete(restart!);
        };
        restart();
    }

    private sealed class Swatch : Component, IColorTweenable
    {
        public Color Color { get; set; } = Color.White;
    }
}
