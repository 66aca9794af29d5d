using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Tweening;

namespace SquadRun.Content.Models;

/// <summary>
/// Swings its node like a pendulum about its local z axis, endlessly: from <see cref="Angle"/> degrees
/// to one side to as many to the other in <see cref="Seconds"/>, slowing at each end, and back.
/// </summary>
public sealed class SwingTween : Component
{
    /// <summary>How far the node swings to each side of its rest, in degrees; below 90, so that the swing passes through the rest.</summary>
    public float Angle { get; set; } = 55f;

    /// <summary>Seconds of one swing from side to side.</summary>
    public float Seconds { get; set; } = 1.2f;

    /// <summary>Starts at one end of the swing and swings endlessly.</summary>
    protected override void OnFirstRun()
    {
        if (!(Angle > 0f && Angle < 90f)) throw new InvalidOperationException($"A swing of '{Node.Name}' reaches more than 0 and less than 90 degrees to each side, not {Angle}.");
        var rest = Rotations.ToEuler(Node.LocalRotation);
        Node.LocalRotation = Rotations.Euler(rest.X, rest.Y, rest.Z - Angle);
        // Both ends lie within a quarter turn of the rest, so the shortest way between them passes it.
        Engine.Tweens.LocalRotate(Node, new Vector3(rest.X, rest.Y, rest.Z + Angle), Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }
}
