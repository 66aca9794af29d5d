using System.Numerics;

namespace SquadRun.Engine.Mathematics;

/// <summary>Moving values toward goals by bounded steps, and single-precision approximate equality.</summary>
public static class Approach
{
    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>Reaches <paramref name="target"/> when it is no farther than <paramref name="maxDistance"/>; else moves that far along the straight line.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var offset = target - current;
        float squared = offset.LengthSquared();
        if (squared == 0f || (maxDistance >= 0f && squared <= maxDistance * maxDistance)) return target;
        return current + offset / MathF.Sqrt(squared) * maxDistance;
    }

    /// <inheritdoc cref="MoveTowards(Vector3, Vector3, float)"/>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var offset = target - current;
        float squared = offset.LengthSquared();
        if (squared == 0f || (maxDistance >= 0f && squared <= maxDistance * maxDistance)) return target;
        return current + offset / MathF.Sqrt(squared) * maxDistance;
    }

    /// <summary>
    /// Approximate float equality: the difference is below one millionth of the larger magnitude
    /// (and below a tiny absolute floor near zero).
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Clamps <paramref name="value"/>: below <paramref name="min"/> it becomes min, otherwise above <paramref name="max"/> it becomes max.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
