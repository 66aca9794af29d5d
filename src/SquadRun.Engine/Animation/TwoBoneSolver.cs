using System.Numerics;

namespace SquadRun.Engine.Animation;

/// <summary>
/// Analytic two-bone inverse kinematics (shoulder, elbow, hand): the pose the renderer draws a
/// jointed arm of primitives in, so that hands land on their goals.
/// </summary>
public static class TwoBoneSolver
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Places the elbow and hand of an arm rooted at <paramref name="shoulder"/> with bones of
    /// <paramref name="upperLength"/> and <paramref name="lowerLength"/> so that the hand reaches
    /// <paramref name="goal"/>, bending in the plane that holds <paramref name="hint"/>. A goal out of
    /// reach (too far, or closer than the bones can fold) gets the nearest reachable point on the line
    /// from the shoulder toward it. Without a usable hint the elbow bends downward, or backward for a
    /// vertical reach.
    /// </summary>
    public static TwoBonePose Solve(Vector3 shoulder, float upperLength, float lowerLength, Vector3 goal, Vector3 hint)
    {
        if (!(upperLength > 0) || !(lowerLength > 0))
            throw new ArgumentOutOfRangeException(nameof(upperLength), "Both bones are longer than zero.");

        var toGoal = goal - shoulder;
        float distance = toGoal.Length();
        var toHint = hint - shoulder;
        var direction = distance > Epsilon
            ? toGoal / distance
            : toHint.LengthSquared() > Epsilon * Epsilon ? Vector3.Normalize(toHint) : -Vector3.UnitY;

        float reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength), upperLength + lowerLength);
        var bend = BendDirection(direction, toHint);
        var hand = shoulder + direction * reach;
        if (reach < Epsilon) return new TwoBonePose(shoulder + bend * upperLength, hand);

        // Law of cosines: the angle at the shoulder between the reach line and the upper bone.
        float cosShoulder = Math.Clamp(
            (upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sinShoulder = MathF.Sqrt(1f - cosShoulder * cosShoulder);
        var elbow = shoulder + direction * (upperLength * cosShoulder) + bend * (upperLength * sinShoulder);
        return new TwoBonePose(elbow, hand);
    }

    /// <summary>The unit vector perpendicular to <paramref name="direction"/> toward the hint, with fallbacks when the hint lies on the reach line.</summary>
    private static Vector3 BendDirection(Vector3 direction, Vector3 toHint)
    {
        var bend = Perpendicular(direction, toHint);
        if (bend.LengthSquared() > Epsilon) return Vector3.Normalize(bend);
        bend = Perpendicular(direction, -Vector3.UnitY);
        if (bend.LengthSquared() > Epsilon) return Vector3.Normalize(bend);
        return Vector3.Normalize(Perpendicular(direction, -Vector3.UnitZ));
    }

    private static Vector3 Perpendicular(Vector3 direction, Vector3 v) => v - direction * Vector3.Dot(v, direction);
}
