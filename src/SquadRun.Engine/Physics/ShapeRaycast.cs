/*
 * Finds where a ray first enters a single world shape, and the surface normal there.
 * PhysicsWorld.Raycast first calls HitsBounds with the inverted direction as a cheap rejection,
 * then Cast with the unit direction and the nearest distance so far as the limit. Cast sends
 * spheres and capsules to CastRounded, which keeps the smallest entry among a cylinder and its end
 * spheres, and boxes to CastBox, which clips the ray against three pairs of faces. No state is
 * kept between calls.
 */
using System.Numerics;

namespace SquadRun.Engine.Physics;

/// <summary>
/// Ray tests against single world shapes. A ray that starts inside a shape does not hit it, so a ray
/// cast from within a collider (a muzzle inside its holder) sees only what lies outside.
/// </summary>
internal static class ShapeRaycast
{
    /// <summary>True when the ray from <paramref name="origin"/> along the unit <paramref name="direction"/> enters the shape within <paramref name="maxDistance"/>.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Rounded
            ? CastRounded(shape, origin, direction, maxDistance, out distance, out normal)
            : CastBox(shape, origin, direction, maxDistance, out distance, out normal);

    /// <summary>True when the ray meets the axis-aligned bounds within <paramref name="maxDistance"/>.</summary>
    public static bool HitsBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        // The zero keeps the interval from starting behind the origin, so an origin within the
        // bounds passes. With z bounds 4 to 6, a ray from 0 along +z enters at 4; a limit of 3
        // makes exit 3 and rejects it.
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    private static bool CastRounded(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float r = shape.Radius;
        var core = Narrowphase.ClosestPointOnSegment(shape.P0, shape.P1, origin);
        // The comparison is strict, so an origin exactly on the surface goes on to the tests
        // below.
        if (Vector3.DistanceSquared(core, origin) < r * r) return false;

        float best = float.PositiveInfinity;
        var axis = shape.P1 - shape.P0;
        float axisSquared = axis.LengthSquared();
        if (axisSquared > 1e-12f)
        {
            // The cylinder between the two end caps: solve |(o + t d - p0) minus its part along the axis| = r.
            var fromStart = origin - shape.P0;
            float axisDir = Vector3.Dot(axis, direction);
            float axisFrom = Vector3.Dot(axis, fromStart);
            // Shrinks to zero as the ray turns parallel to the axis; the side is then skipped and
            // only the end spheres can be hit.
            float a = axisSquared - axisDir * axisDir;
            if (a > 1e-9f)
            {
                float b = axisSquared * Vector3.Dot(direction, fromStart) - axisFrom * axisDir;
                float c = axisSquared * fromStart.LengthSquared() - axisFrom * axisFrom - r * r * axisSquared;
                // b is half the usual linear coefficient, so the discriminant needs no factor of 4
                // and the root no factor of 2.
                float h = b * b - a * c;
                if (h >= 0f)
                {
                    float t = (-b - MathF.Sqrt(h)) / a;
                    // Measured in units where the far end is axisSquared, not the segment's
                    // length.
                    float along = axisFrom + t * axisDir;
                    if (t >= 0f && along > 0f && along < axisSquared)
                    {
                        best = t;
                        normal = (fromStart + direction * t - axis * (along / axisSquared)) / r;
                    }
                }
            }
        }
        TrySphere(shape.P0, r, origin, direction, ref best, ref normal);
        if (axisSquared > 1e-12f) TrySphere(shape.P1, r, origin, direction, ref best, ref normal);
        if (!(best <= maxDistance)) return false;
        distance = best;
        return true;
    }

    private static void TrySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, ref float best, ref Vector3 normal)
    {
        var offset = origin - center;
        float b = Vector3.Dot(offset, direction);
        float c = offset.LengthSquared() - radius * radius;
        float h = b * b - c;
        if (h < 0f) return;
        // The smaller root is the entry. From 5 units before the centre with radius 1, b is -5, c
        // is 24 and h is 1, giving t = 4.
        float t = -b - MathF.Sqrt(h);
        if (t < 0f || t >= best) return;
        best = t;
        normal = (offset + direction * t) / radius;
    }

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        // Distances found in box axes are returned unconverted, which relies on these axes having
        // unit length.
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        if (MathF.Abs(o.X) < box.Half.X && MathF.Abs(o.Y) < box.Half.Y && MathF.Abs(o.Z) < box.Half.Z) return false;

        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), hi = box.HalfAlong(i);
            // A ray parallel to these faces either misses outright or is not limited by them;
            // skipping also avoids dividing by zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
                // The entry face looks against the ray: moving along +x enters through the -x
                // face.
                enterSign = di > 0f ? -1f : 1f;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    private static float Component(Vector3 v, int index) => index switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
