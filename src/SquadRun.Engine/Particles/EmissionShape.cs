using System.Numerics;
using SquadRun.Engine.Platform;

namespace SquadRun.Engine.Particles;

/// <summary>
/// An effect's emission shape in the node's local space (+z forward): a point, a sphere, a cone, or
/// the surface of a primitive mesh. Made with the factories; the fields a kind does not use are zero.
/// </summary>
public readonly record struct EmissionShape(EmissionShapeKind Kind, float Radius, float Angle, EmissionMesh Mesh, Vector3 Size)
{
    /// <summary>Particles start at the origin and fly in random directions.</summary>
    public static EmissionShape Point => default;

    /// <summary>Particles start inside a sphere of <paramref name="radius"/> and fly away from its centre.</summary>
    public static EmissionShape Sphere(float radius) => new(EmissionShapeKind.Sphere, MathF.Max(0f, radius), 0f, default, default);

    /// <summary>
    /// Particles start on a disc of <paramref name="radius"/> facing +z and fly within
    /// <paramref name="angleDegrees"/> (0 to 90) of +z, leaning outward with their place on the disc.
    /// </summary>
    public static EmissionShape Cone(float angleDegrees, float radius = 0f) =>
        new(EmissionShapeKind.Cone, MathF.Max(0f, radius), Math.Clamp(angleDegrees, 0f, 90f), default, default);

    /// <summary>Particles start on the surface of <paramref name="mesh"/> of <paramref name="size"/> and fly along its normal.</summary>
    public static EmissionShape MeshSurface(EmissionMesh mesh, Vector3 size) =>
        new(EmissionShapeKind.Mesh, 0f, 0f, mesh, Vector3.Abs(size));

    /// <summary>Draws a start position and a unit flight direction in the node's local space.</summary>
    public void Sample(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case EmissionShapeKind.Sphere:
                direction = random.UnitVector();
                position = direction * (Radius * MathF.Cbrt(random.Value()));
                return;
            case EmissionShapeKind.Cone:
                SampleCone(random, out position, out direction);
                return;
            case EmissionShapeKind.Mesh when Mesh == EmissionMesh.Box:
                SampleBoxSurface(random, out position, out direction);
                return;
            case EmissionShapeKind.Mesh:
                SampleEllipsoidSurface(random, out position, out direction);
                return;
            default:
                position = Vector3.Zero;
                direction = random.UnitVector();
                return;
        }
    }

    private void SampleCone(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        float around = random.Range(0f, MathF.Tau);
        float radial = MathF.Sqrt(random.Value());
        // The tilt grows with the distance from the disc's centre, so the spray opens like a cone.
        float tilt = Angle * (MathF.PI / 180f) * (Radius > 0f ? radial : random.Value());
        float cos = MathF.Cos(around), sin = MathF.Sin(around);
        position = new Vector3(cos, sin, 0f) * (Radius * radial);
        direction = new Vector3(cos * MathF.Sin(tilt), sin * MathF.Sin(tilt), MathF.Cos(tilt));
    }

    private void SampleBoxSurface(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        var half = Size * 0.5f;
        float areaX = Size.Y * Size.Z, areaY = Size.X * Size.Z, areaZ = Size.X * Size.Y;
        float pick = random.Value() * (areaX + areaY + areaZ);
        float sign = random.Value() < 0.5f ? -1f : 1f;
        float u = random.Range(-1f, 1f), v = random.Range(-1f, 1f);
        if (pick < areaX)
        {
            position = new Vector3(sign * half.X, u * half.Y, v * half.Z);
            direction = new Vector3(sign, 0f, 0f);
        }
        else if (pick < areaX + areaY)
        {
            position = new Vector3(u * half.X, sign * half.Y, v * half.Z);
            direction = new Vector3(0f, sign, 0f);
        }
        else
        {
            position = new Vector3(u * half.X, v * half.Y, sign * half.Z);
            direction = new Vector3(0f, 0f, sign);
        }
    }

    private void SampleEllipsoidSurface(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        var unit = random.UnitVector();
        var half = Size * 0.5f;
        position = unit * half;
        // The surface normal of an ellipsoid at p is p divided by the squared semi-axes.
        var normal = new Vector3(Divide(position.X, half.X * half.X), Divide(position.Y, half.Y * half.Y), Divide(position.Z, half.Z * half.Z));
        direction = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : unit;
    }

    private static float Divide(float a, float b) => b > 1e-12f ? a / b : 0f;
}
