using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Demo;

/// <summary>Turns its node about the vertical and floats it up and down, as pickups do.</summary>
internal sealed class Hover : Component
{
    private Vector3 rest;

    protected override void OnFirstRun() => rest = Node.LocalPosition;

    protected override void OnFrame()
    {
        float t = (float)Time.Time;
        Node.LocalPosition = rest + new Vector3(0f, 0.15f * MathF.Sin(t * 3f + rest.Z), 0f);
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 2f);
    }
}
