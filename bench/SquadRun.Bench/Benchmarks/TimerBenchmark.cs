/*
 * Fills one TimerManager with timers that stay pending and times whole engine steps over them, so
 * the figures show the cost of waiting timers, not of callbacks. Measure.Frames also steps this
 * engine during its warm-up, so the timers must outlast those steps too.
 */
using SquadRun.Engine.Core;
using SquadRun.Game.Services;

namespace SquadRun.Bench.Benchmarks;

/// <summary>The timer service's per-step walk with many timers pending and none falling due.</summary>
public sealed class TimerBenchmark : IBenchmark
{
    private const int PendingEach = 500;
    private const int Steps = 20_000;

    public string Name => "timers";

    public string Description => "500 seconds and 500 frame timers pending, walked for 20,000 fixed steps";

    public void Run(BenchReport report)
    {
        var engine = new GameEngine();
        var node = new Node("Timers");
        var timers = node.AddComponent<TimerManager>();
        engine.Spawn(node);
        engine.Step(0);
        var target = new Target();
        for (int i = 0; i < PendingEach; i++)
        {
            // A million seconds and int.MaxValue frames lie far beyond the run; a callback that
            // ran anyway would show in target.Runs and be noted in the report.
            timers.SetTimer(1e6f, target.Run);
            timers.SetFrame(int.MaxValue, target.Run);
        }
        var result = Measure.Frames(Steps, _ => engine.Step(Clock.DefaultFixedDelta));
        report.Microseconds("timers-us-per-step", result);
        report.Allocations("timers-alloc-bytes-per-step", result);
        if (target.Runs != 0) report.Note($"{target.Runs} timers ran; none should have");
    }

    private sealed class Target
    {
        public int Runs { get; private set; }

        public void Run() => Runs++;
    }
}
