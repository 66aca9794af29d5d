using System.Numerics;

namespace SquadRun.Content.Sprites;

/// <summary>
/// Signed distances to simple shapes in a sprite's shape space (x right, y up, -1 to 1 across the
/// sprite): negative inside, positive outside. Shapes combine with min (union) and max (cut, overlap).
/// </summary>
internal static class Sdf
{
    /// <summary>A disc of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>A box with half extents <paramref name="half"/> and corners rounded by <paramref name="round"/>.</summary>
    public static float Box(Vector2 p, Vector2 center, Vector2 half, float round = 0f)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    /// <summary>A stroke of <paramref name="radius"/> around the segment from <paramref name="a"/> to <paramref name="b"/> (round ends).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / ba.LengthSquared(), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>
    /// A stroke of half width <paramref name="halfWidth"/> along the circle of <paramref name="radius"/> around
    /// <paramref name="center"/>, keeping the part within <paramref name="halfAngleDegrees"/> of the +x direction
    /// and, mirrored, of the -x direction when <paramref name="bothSides"/> is set; round ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 center, float radius, float halfAngleDegrees, float halfWidth, bool bothSides = false)
    {
        var d = p - center;
        // Along the arc's axis and across it, folded so that one end stands for both.
        float along = bothSides ? MathF.Abs(d.X) : d.X;
        float across = MathF.Abs(d.Y);
        float angle = halfAngleDegrees * MathF.PI / 180f;
        var end = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Points past the end's direction are nearest to the end point; others to the circle.
        bool pastEnd = end.X * across > end.Y * along;
        float distance = pastEnd ? Vector2.Distance(new Vector2(along, across), end * radius) : MathF.Abs(d.Length() - radius);
        return distance - halfWidth;
    }

    /// <summary>A closed polygon through <paramref name="points"/> (in order, either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        float squared = Vector2.DistanceSquared(p, points[0]);
        float sign = 1f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var edge = points[j] - points[i];
            var w = p - points[i];
            var b = w - edge * Math.Clamp(Vector2.Dot(w, edge) / edge.LengthSquared(), 0f, 1f);
            squared = MathF.Min(squared, b.LengthSquared());
            // Crossing count along a horizontal line through p tells inside from outside.
            bool c1 = p.Y >= points[i].Y, c2 = p.Y < points[j].Y, c3 = edge.X * w.Y > edge.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(squared);
    }

    /// <summary><paramref name="p"/> turned by <paramref name="degrees"/> about <paramref name="center"/> the other way, so a shape tested there appears turned by that angle.</summary>
    public static Vector2 Turn(Vector2 p, Vector2 center, float degrees)
    {
        float a = -degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var d = p - center;
        return center + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
