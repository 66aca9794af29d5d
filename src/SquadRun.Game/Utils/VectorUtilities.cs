using System.Numerics;
using SquadRun.Engine.Ui;

namespace TessikUtils.VectorUtilities;

/// <summary>
/// Tests and measures on 2D and 3D vectors and UI rectangles: whether a point lies in a box (up to
/// about 1e-5), distances within a plane, and the centre of a rectangle's tree relative to another.
/// </summary>
public static class VectorUtilities
{
    // The single-precision value of 1e-5 squared: two vectors closer than this count as equal.
    private const float EqualitySquared = 9.99999944e-11f;

    /// <summary>
    /// <paramref name="r"/>'s anchored position plus the centre of the box, in <paramref name="r"/>'s own
    /// space, around the corners of <paramref name="point"/>'s rectangle and every active rectangle below it.
    /// </summary>
    public static Vector2 RelativeAnchorPoint(RectNode r, RectNode point) =>
        r.AnchoredPosition + r.RelativeBounds(point).Center;

    /// <summary>
    /// Clamps <paramref name="check"/> into the box from <paramref name="min"/> to <paramref name="max"/>, each
    /// coordinate on its own, into <paramref name="clamped"/>; true when that moved it by less than about 1e-5.
    /// </summary>
    public static bool IsInside(Vector3 check, Vector3 min, Vector3 max, out Vector3 clamped)
    {
        clamped = new Vector3(Clamp(check.X, min.X, max.X), Clamp(check.Y, min.Y, max.Y), Clamp(check.Z, min.Z, max.Z));
        return (clamped - check).LengthSquared() < EqualitySquared;
    }

    /// <summary>True when <paramref name="check"/> lies in the box from <paramref name="min"/> to <paramref name="max"/>, up to about 1e-5.</summary>
    public static bool IsInside(Vector2 check, Vector2 min, Vector2 max) => IsInside(check, min, max, out _);

    /// <summary>
    /// Clamps <paramref name="check"/> into the box from <paramref name="min"/> to <paramref name="max"/>, each
    /// coordinate on its own, into <paramref name="clamped"/>; true when that moved it by less than about 1e-5.
    /// </summary>
    public static bool IsInside(Vector2 check, Vector2 min, Vector2 max, out Vector2 clamped)
    {
        clamped = new Vector2(Clamp(check.X, min.X, max.X), Clamp(check.Y, min.Y, max.Y));
        return (clamped - check).LengthSquared() < EqualitySquared;
    }

    /// <summary>The length of the part of <paramref name="last"/> − <paramref name="first"/> that lies in the plane with <paramref name="normal"/> (any length; zero means no plane).</summary>
    public static float DistanceOnPlane(Vector3 first, Vector3 last, Vector3 normal) =>
        MathF.Sqrt(SqrMagOnPlane(first, last, normal));

    /// <summary>The squared length of the part of <paramref name="last"/> − <paramref name="first"/> that lies in the plane with <paramref name="normal"/>.</summary>
    public static float SqrMagOnPlane(Vector3 first, Vector3 last, Vector3 normal) =>
        OnPlane(last - first, normal).LengthSquared();

    private static Vector3 OnPlane(Vector3 v, Vector3 normal)
    {
        float nn = Vector3.Dot(normal, normal);
        if (nn < float.Epsilon) return v;
        return v - normal * (Vector3.Dot(v, normal) / nn);
    }

    // Below the minimum gives the minimum, otherwise above the maximum gives the maximum: when the two
    // cross, everything not below the minimum lands on the maximum.
    private static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;
}
