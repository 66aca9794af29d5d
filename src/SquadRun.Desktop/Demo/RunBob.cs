using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Demo;

/// <summary>Bounces its node up and down and sways it a little, like a runner's stride.</summary>
internal sealed class RunBob : Component
{
    /// <summary>Offset into the stride, in seconds, so that neighbours do not step together.</summary>
    public float Phase { get; set; }

    private Vector3 rest;

    protected override void OnFirstRun() => rest = Node.LocalPosition;

    protected override void OnFrame()
    {
        float t = (float)Time.Time * 9f + Phase;
        Node.LocalPosition = rest + new Vector3(0f, MathF.Abs(MathF.Sin(t)) * 0.12f, 0f);
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t) * 0.06f);
    }
}
