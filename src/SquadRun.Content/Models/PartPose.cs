using System.Numerics;

namespace SquadRun.Content.Models;

/// <summary>
/// How far one part of a creature is moved from its rest pose at one moment: a shift of its local
/// position, a turn after its rest rotation (Euler degrees, z then x then y) and a factor on its rest
/// scale. The default value leaves the part at rest.
/// </summary>
public readonly record struct PartPose
{
    private readonly Vector3 scaleLessOne;

    /// <summary>Shift from the rest position, in the parent's units.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>Turn from the rest rotation.</summary>
    public Vector3 Turn { get; init; }

    /// <summary>Factor on the rest scale, axis by axis (one by default).</summary>
    public Vector3 Scale
    {
        get => scaleLessOne + Vector3.One;
        init => scaleLessOne = value - Vector3.One;
    }

    /// <summary>The pose <paramref name="t"/> (0 to 1) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static PartPose Lerp(in PartPose a, in PartPose b, float t) => new()
    {
        Offset = Vector3.Lerp(a.Offset, b.Offset, t),
        Turn = Vector3.Lerp(a.Turn, b.Turn, t),
        Scale = Vector3.Lerp(a.Scale, b.Scale, t),
    };
}
