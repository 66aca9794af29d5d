using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// 10,000 concurrent tweens of every common kind, 1,000 of them short pops that restart themselves from their
/// completion action, so that the pool is used every frame; then the cost of starting tweens from a warm pool.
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
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        var tweens = engine.Tweens;
        var nodes = new Node[TweenCount];
        for (int i = 0; i < TweenCount; i++) nodes[i] = engine.Spawn(new Node("Tweened " + i));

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
        report.Figure("tween-alloc-bytes-per-frame", frames.BytesEach, "B");

        // Starting from a warm pool: each round ends what it started and steps once to hand it back; the
        // last of three rounds is reported.
        var done = new Action(() => { });
        var starts = MeasureWarmStarts(engine, nodes, TweenCount, i =>
            tweens.Scale(nodes[i], 2f, 1f).SetEase(Ease.OutBack).SetDelay(0.1f).SetLoops(2, LoopMode.Yoyo).OnComplete(done));
        report.Figure("tween-start-us", starts.MicrosecondsEach, "us");
        report.Figure("tween-start-alloc-bytes", starts.BytesEach, "B");
        var sequences = MeasureWarmStarts(engine, nodes, TweenCount / 2, i =>
            tweens.Sequence().Append(tweens.Scale(nodes[2 * i], 2f, 0.5f)).Join(tweens.LocalMove(nodes[2 * i + 1], Vector3.One, 0.5f)).SetTarget(nodes[2 * i]));
        report.Figure("sequence-start-alloc-bytes", sequences.BytesEach, "B");
    }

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
