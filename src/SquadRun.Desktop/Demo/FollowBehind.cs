using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Desktop.Demo;

/// <summary>After every frame, places its node behind and above <see cref="Target"/>, looking ahead of it.</summary>
internal sealed class FollowBehind : Component
{
    /// <summary>The node followed.</summary>
    public Node? Target { get; set; }

    /// <summary>Where the eye sits relative to the target.</summary>
    public Vector3 Offset { get; set; } = new(0f, 9.5f, -10.5f);

    /// <summary>The point looked at, relative to the target.</summary>
    public Vector3 LookAhead { get; set; } = new(0f, 0f, 8f);

    protected override void OnAfterFrame()
    {
        if (Target is null || !Target.IsAlive) return;
        // Sideways the eye stays on the road's centre line, so the squad is seen to move across it.
        var target = Target.Position with { X = Target.Position.X * 0.3f };
        Node.Position = target + Offset;
        Node.Rotation = Rotations.LookRotation(target + LookAhead - Node.Position, Vector3.UnitY);
    }
}
