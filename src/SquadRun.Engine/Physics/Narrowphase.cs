using System.Numerics;

namespace SquadRun.Engine.Physics;

/// <summary>
/// Exact overlap tests between world shapes, with one contact each: the normal points from the second
/// shape toward the first, the depth is how far they interpenetrate along it, and the point lies
/// midway between the two surfaces.
/// </summary>
internal static class Narrowphase
{
    private const float Epsilon = 1e-6f;

    /// <summary>Golden-section ratio used to search a segment for its point nearest a box.</summary>
    private static readonly float GoldenStep = (MathF.Sqrt(5f) - 1f) / 2f;

    /// <summary>Edge axes win over face axes only when clearly shallower, so resting boxes get face normals.</summary>
    private const float EdgeAxisPreference = 0.95f;

    public static bool Collide(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Rounded)
            return b.Kind == ShapeKind.Rounded
                ? RoundedRounded(a, b, out normal, out depth, out point)
                : RoundedBox(a, b, out normal, out depth, out point);
        if (b.Kind == ShapeKind.Rounded)
        {
            bool hit = RoundedBox(b, a, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth, out point);
    }

    private static bool RoundedRounded(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestPointsOfSegments(a.P0, a.P1, b.P0, b.P1, out var onA, out var onB);
        var between = onA - onB;
        float reach = a.Radius + b.Radius;
        float squared = between.LengthSquared();
        if (squared >= reach * reach)
        {
            normal = default;
            depth = 0f;
            point = default;
            return false;
        }
        float distance = MathF.Sqrt(squared);
        // Coincident cores have no direction between them: push apart along world up.
        normal = distance > Epsilon ? between / distance : Vector3.UnitY;
        depth = reach - distance;
        point = ((onB + normal * b.Radius) + (onA - normal * a.Radius)) * 0.5f;
        return true;
    }

    private static bool RoundedBox(in WorldShape rounded, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        float distance = SegmentBoxDistance(box, rounded.P0, rounded.P1, out var nearest, out normal);
        if (distance >= rounded.Radius)
        {
            depth = 0f;
            point = default;
            return false;
        }
        depth = rounded.Radius - distance;
        point = nearest - normal * ((distance + rounded.Radius) * 0.5f);
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var between = a.Center - b.Center;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        int bestFaceOfA = -1, bestFaceOfB = -1, bestEdgeA = -1, bestEdgeB = -1;
        normal = default;
        depth = 0f;
        point = default;

        for (int i = 0; i < 3; i++)
        {
            if (!TryAxis(a, b, a.Axis(i), between, 1f, ref best, ref bestAxis, out bool better)) return false;
            if (better) { bestFaceOfA = i; bestFaceOfB = -1; bestEdgeA = -1; }
        }
        for (int j = 0; j < 3; j++)
        {
            if (!TryAxis(a, b, b.Axis(j), between, 1f, ref best, ref bestAxis, out bool better)) return false;
            if (better) { bestFaceOfB = j; bestFaceOfA = -1; bestEdgeA = -1; }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float length = axis.Length();
                if (length < 1e-5f) continue; // parallel edges: the face axes already cover them
                if (!TryAxis(a, b, axis / length, between, EdgeAxisPreference, ref best, ref bestAxis, out bool better)) return false;
                if (better) { bestEdgeA = i; bestEdgeB = j; bestFaceOfA = -1; bestFaceOfB = -1; }
            }
        }

        normal = bestAxis;
        depth = best;
        if (bestFaceOfB >= 0)
        {
            // B's face is the reference: A's deepest feature, kept within B's face, lifted to midway.
            point = ClampIntoBox(b, SupportFeature(a, -normal)) + normal * (depth * 0.5f);
        }
        else if (bestFaceOfA >= 0)
        {
            point = ClampIntoBox(a, SupportFeature(b, normal)) - normal * (depth * 0.5f);
        }
        else
        {
            var edgeA = SupportFeature(a, -normal);
            var edgeB = SupportFeature(b, normal);
            var alongA = a.Axis(bestEdgeA) * a.HalfAlong(bestEdgeA);
            var alongB = b.Axis(bestEdgeB) * b.HalfAlong(bestEdgeB);
            ClosestPointsOfSegments(edgeA - alongA, edgeA + alongA, edgeB - alongB, edgeB + alongB, out var onA, out var onB);
            point = (onA + onB) * 0.5f;
        }
        return true;
    }

    /// <summary>
    /// Projects both boxes on <paramref name="axis"/>; false when they are apart on it. Keeps the axis of
    /// least overlap (oriented from b toward a), counting this one's overlap divided by <paramref name="preference"/>.
    /// </summary>
    private static bool TryAxis(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 between, float preference,
        ref float best, ref Vector3 bestAxis, out bool better)
    {
        float offset = Vector3.Dot(between, axis);
        float overlap = Reach(a, axis) + Reach(b, axis) - MathF.Abs(offset);
        better = false;
        if (overlap <= 0f) return false;
        if (overlap < best * preference)
        {
            best = overlap;
            bestAxis = offset >= 0f ? axis : -axis;
            better = true;
        }
        return true;
    }

    private static float Reach(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(axis, box.AxisX)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(axis, box.AxisY)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(axis, box.AxisZ));

    /// <summary>
    /// The centre of the box's feature (corner, edge or face) farthest along <paramref name="direction"/>:
    /// axes nearly square to the direction contribute nothing.
    /// </summary>
    private static Vector3 SupportFeature(in WorldShape box, Vector3 direction)
    {
        var p = box.Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float along = Vector3.Dot(direction, axis);
            if (along > 1e-3f) p += axis * box.HalfAlong(i);
            else if (along < -1e-3f) p -= axis * box.HalfAlong(i);
        }
        return p;
    }

    private static Vector3 ClampIntoBox(in WorldShape box, Vector3 world)
    {
        var local = Vector3.Clamp(box.ToLocal(world), -box.Half, box.Half);
        return box.ToWorld(local);
    }

    /// <summary>
    /// Signed distance from the segment <paramref name="p0"/>-<paramref name="p1"/> to the box (negative
    /// inside), with the segment's point where it is smallest and the box's outward normal there.
    /// </summary>
    public static float SegmentBoxDistance(in WorldShape box, Vector3 p0, Vector3 p1, out Vector3 nearest, out Vector3 normal)
    {
        var a = box.ToLocal(p0);
        var b = box.ToLocal(p1);
        float t = 0f;
        if (Vector3.DistanceSquared(a, b) > 1e-12f)
        {
            // The signed distance to a convex set is convex along a line, so a golden-section search finds its minimum.
            float lo = 0f, hi = 1f;
            float x1 = hi - GoldenStep * (hi - lo), x2 = lo + GoldenStep * (hi - lo);
            float f1 = BoxDistance(Vector3.Lerp(a, b, x1), box.Half, out _);
            float f2 = BoxDistance(Vector3.Lerp(a, b, x2), box.Half, out _);
            for (int i = 0; i < 32; i++)
            {
                if (f1 <= f2)
                {
                    hi = x2; x2 = x1; f2 = f1;
                    x1 = hi - GoldenStep * (hi - lo);
                    f1 = BoxDistance(Vector3.Lerp(a, b, x1), box.Half, out _);
                }
                else
                {
                    lo = x1; x1 = x2; f1 = f2;
                    x2 = lo + GoldenStep * (hi - lo);
                    f2 = BoxDistance(Vector3.Lerp(a, b, x2), box.Half, out _);
                }
            }
            t = (lo + hi) * 0.5f;
        }
        var local = Vector3.Lerp(a, b, t);
        float distance = BoxDistance(local, box.Half, out var localNormal);
        nearest = box.ToWorld(local);
        normal = box.DirectionToWorld(localNormal);
        return distance;
    }

    /// <summary>Signed distance from a box-frame point to a box centred at the origin, with the outward normal.</summary>
    public static float BoxDistance(Vector3 local, Vector3 half, out Vector3 normal)
    {
        var q = Vector3.Abs(local) - half;
        var outside = Vector3.Max(q, Vector3.Zero);
        float outsideLength = outside.Length();
        if (outsideLength > 0f)
        {
            normal = new Vector3(SignOf(local.X), SignOf(local.Y), SignOf(local.Z)) * outside / outsideLength;
            return outsideLength;
        }
        // Inside: the nearest face.
        if (q.X >= q.Y && q.X >= q.Z)
        {
            normal = new Vector3(SignOf(local.X), 0f, 0f);
            return q.X;
        }
        if (q.Y >= q.Z)
        {
            normal = new Vector3(0f, SignOf(local.Y), 0f);
            return q.Y;
        }
        normal = new Vector3(0f, 0f, SignOf(local.Z));
        return q.Z;
    }

    private static float SignOf(float value) => value < 0f ? -1f : 1f;

    /// <summary>The nearest pair of points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 onFirst, out Vector3 onSecond)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // Parallel segments: any point of the first will do as a start.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        onFirst = p1 + d1 * s;
        onSecond = p2 + d2 * t;
    }

    /// <summary>The point of segment p0-p1 nearest <paramref name="point"/>.</summary>
    public static Vector3 ClosestPointOnSegment(Vector3 p0, Vector3 p1, Vector3 point)
    {
        var d = p1 - p0;
        float squared = d.LengthSquared();
        if (squared <= Epsilon) return p0;
        float t = Math.Clamp(Vector3.Dot(point - p0, d) / squared, 0f, 1f);
        return p0 + d * t;
    }
}
