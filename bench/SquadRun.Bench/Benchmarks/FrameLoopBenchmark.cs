/*
 * Times the bare cost of stepping a populated engine: the nodes are spawned once, then each
 * measured frame is a single Step, with no drawing or input around it.
 */
using SquadRun.Engine.Core;

namespace SquadRun.Bench.Benchmarks;

/// <summary>The bare frame loop: 1,000 nodes each with a component that moves its node every frame.</summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    private const int NodeCount = 1000;
    private const int Frames = 10_000;

    public string Name => "frame-loop";

    public string Description => "1,000 nodes with a component each, stepped for 10,000 frames";

    public void Run(BenchReport report)
    {
        var engine = new GameEngine();
        for (int i = 0; i < NodeCount; i++)
        {
            var node = new Node("Mover " + i);
            node.AddComponent<Mover>();
            engine.Spawn(node);
        }
        // Each frame advances a sixtieth of a second, so the 10,000 frames cover about 167 seconds
        // of game time.
        var result = Measure.Frames(Frames, _ => engine.Step(1f / 60f));
        report.Figure("frame-loop-steps-per-second", result.PerSecond, "steps/s");
        report.Microseconds("frame-loop-us-per-frame", result);
        report.Allocations("frame-alloc-bytes", result);
    }

    private sealed class Mover : Component
    {
        protected internal override void OnFrame() => Node.LocalPosition += new System.Numerics.Vector3(0, 0, Time.Delta);

        /// <summary>
        /// Turns by a set 0.01 radians per fixed step, not scaled by time, so fixed-step callbacks
        /// are part of the load too.
        /// </summary>
        protected internal override void OnFixedStep() => Node.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 0.01f);
    }
}
