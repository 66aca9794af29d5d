using System.Numerics;
using System.Runtime.CompilerServices;

namespace SquadRun.Engine.Mathematics;

/// <summary>
/// The shortest arc between two rotations, measured once so that points along it cost one sine and cosine:
/// <see cref="At"/> gives what <see cref="Quaternion.Slerp"/> gives, including past either end.
/// </summary>
internal readonly struct RotationArc
{
    // Closer than this (the cosine of half the angle) the arc is treated as straight, as Slerp does.
    private const float StraightCosine = 1f - 1e-6f;

    private readonly Quaternion from;
    // The unit quaternion a quarter of the arc's circle on from the start, toward the end, so that a point
    // along the arc is from·cos + toward·sin; on a straight arc, the end itself.
    private readonly Quaternion toward;
    private readonly float angle;

    public RotationArc(Quaternion from, Quaternion to)
    {
        float dot = Quaternion.Dot(from, to);
        // The same orientation has two quaternions: take the one on the near side for the short way.
        if (dot < 0f)
        {
            to = -to;
            dot = -dot;
        }
        this.from = from;
        if (dot > StraightCosine)
        {
            toward = to;
            return;
        }
        angle = MathF.Acos(dot);
        toward = (to - from * dot) * (1f / MathF.Sin(angle));
    }

    /// <summary>The rotation <paramref name="t"/> of the way along (0 at the start, 1 at the end, beyond them too).</summary>
    // Inlined where it is used: a rotation returned from a call travels in two halves and is put together
    // again through memory, a stall on every tween that turns along an arc.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Quaternion At(float t)
    {
        if (angle == 0f) return from * (1f - t) + toward * t;
        var (sin, cos) = Trigonometry.SinCos(t * angle);
        return from * cos + toward * sin;
    }
}
