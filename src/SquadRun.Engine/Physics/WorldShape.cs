using System.Numerics;

namespace SquadRun.Engine.Physics;

/// <summary>
/// A collider's shape in world space for one step: a rounded segment (sphere, capsule) or an oriented
/// box, with its axis-aligned bounds.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;

    /// <summary>Ends of a rounded shape's segment (both equal to the centre for a sphere).</summary>
    public Vector3 P0, P1;

    /// <summary>Radius of a rounded shape.</summary>
    public float Radius;

    /// <summary>Unit axes of a box.</summary>
    public Vector3 AxisX, AxisY, AxisZ;

    /// <summary>Half extents of a box along its axes.</summary>
    public Vector3 Half;

    public Vector3 Min, Max;

    public static WorldShape Rounded(Vector3 p0, Vector3 p1, float radius)
    {
        var extent = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Rounded,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Min = Vector3.Min(p0, p1) - extent,
            Max = Vector3.Max(p0, p1) + extent,
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var extent = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            P0 = center,
            P1 = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            Half = half,
            Min = center - extent,
            Max = center + extent,
        };
    }

    /// <summary>The smallest distance from the centre to the surface: how finely a sweep must sample this shape.</summary>
    public readonly float Thickness => Kind == ShapeKind.Rounded ? Radius : MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));

    public readonly Vector3 Axis(int index) => index switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public readonly float HalfAlong(int index) => index switch { 0 => Half.X, 1 => Half.Y, _ => Half.Z };

    /// <summary>A world point in the box's frame.</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>A box-frame point in world space.</summary>
    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>A box-frame direction in world space.</summary>
    public readonly Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public void Translate(Vector3 offset)
    {
        Center += offset;
        P0 += offset;
        P1 += offset;
        Min += offset;
        Max += offset;
    }
}
