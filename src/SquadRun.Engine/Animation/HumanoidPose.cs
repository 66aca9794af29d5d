using System.Numerics;

namespace SquadRun.Engine.Animation;

/// <summary>
/// The procedural part of a humanoid's pose at one moment: how far each joint turns away from its
/// rest rotation (Euler degrees, z then x then y, about the joint's own rest axes) and how far the body
/// shifts from its rest position. The default value is the rest pose. On a figure that faces +z with
/// its arms and legs hanging down, a negative x turn swings a limb forward.
/// </summary>
public readonly record struct HumanoidPose
{
    /// <summary>Shift of the body joint from its rest position, in its parent's units (the bounce of a stride).</summary>
    public Vector3 BodyOffset { get; init; }

    /// <summary>Turn of the body joint, which carries the head and arms.</summary>
    public Vector3 Body { get; init; }

    /// <summary>Turn of the head.</summary>
    public Vector3 Head { get; init; }

    /// <summary>Turn of the left shoulder.</summary>
    public Vector3 LeftUpperArm { get; init; }

    /// <summary>Turn of the left elbow.</summary>
    public Vector3 LeftForearm { get; init; }

    /// <summary>Turn of the right shoulder.</summary>
    public Vector3 RightUpperArm { get; init; }

    /// <summary>Turn of the right elbow.</summary>
    public Vector3 RightForearm { get; init; }

    /// <summary>Turn of the left hip.</summary>
    public Vector3 LeftThigh { get; init; }

    /// <summary>Turn of the left knee.</summary>
    public Vector3 LeftShin { get; init; }

    /// <summary>Turn of the right hip.</summary>
    public Vector3 RightThigh { get; init; }

    /// <summary>Turn of the right knee.</summary>
    public Vector3 RightShin { get; init; }

    /// <summary>The pose <paramref name="t"/> (0 to 1) of the way from <paramref name="a"/> to <paramref name="b"/>, angle by angle.</summary>
    public static HumanoidPose Lerp(in HumanoidPose a, in HumanoidPose b, float t) => new()
    {
        BodyOffset = Vector3.Lerp(a.BodyOffset, b.BodyOffset, t),
        Body = Vector3.Lerp(a.Body, b.Body, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        LeftUpperArm = Vector3.Lerp(a.LeftUpperArm, b.LeftUpperArm, t),
        LeftForearm = Vector3.Lerp(a.LeftForearm, b.LeftForearm, t),
        RightUpperArm = Vector3.Lerp(a.RightUpperArm, b.RightUpperArm, t),
        RightForearm = Vector3.Lerp(a.RightForearm, b.RightForearm, t),
        LeftThigh = Vector3.Lerp(a.LeftThigh, b.LeftThigh, t),
        LeftShin = Vector3.Lerp(a.LeftShin, b.LeftShin, t),
        RightThigh = Vector3.Lerp(a.RightThigh, b.RightThigh, t),
        RightShin = Vector3.Lerp(a.RightShin, b.RightShin, t),
    };
}
