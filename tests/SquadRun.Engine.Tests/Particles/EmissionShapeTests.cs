/*
 * Samples each emission shape many times with a fixed seed and checks every position and direction
 * against a rule for that shape. A second test checks that a box surface is sampled in proportion
 * to the area of its faces. The fixed seeds make a failure repeatable.
 */
using System.Numerics;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Platform;

namespace SquadRun.Engine.Tests.Particles;

public sealed class EmissionShapeTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Pairs each shape with a test on position p and direction d. The sphere's direction must
    /// point outward from the centre, except within the tolerance of the centre, where no outward
    /// direction can be worked out. The mesh sizes are full extents, so a sphere of size 3 has
    /// radius 1.5.
    /// </summary>
    public static TheoryData<EmissionShape, Func<Vector3, Vector3, bool>> Shapes() => new()
    {
        { EmissionShape.Point, (p, _) => p == Vector3.Zero },
        { EmissionShape.Sphere(2f), (p, d) => p.Length() <= 2f + Tolerance && (p.Length() < Tolerance || Vector3.Dot(Vector3.Normalize(p), d) > 1f - Tolerance) },
        // The cone's disc lies in z = 0 and every direction is within 30 degrees of +z.
        { EmissionShape.Cone(30f, 0.5f), (p, d) => MathF.Abs(p.Z) < Tolerance && new Vector2(p.X, p.Y).Length() <= 0.5f + Tolerance && d.Z >= MathF.Cos(MathF.PI / 6f) - Tolerance },
        // On a face of the 2 x 1 x 4 box, flying along that face's normal.
        { EmissionShape.MeshSurface(EmissionMesh.Box, new Vector3(2f, 1f, 4f)), OnBoxFace },
        { EmissionShape.MeshSurface(EmissionMesh.Sphere, new Vector3(3f, 3f, 3f)), (p, d) => MathF.Abs(p.Length() - 1.5f) < Tolerance && Vector3.Distance(p / 1.5f, d) < Tolerance },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_emit_where_they_say_with_unit_directions(EmissionShape shape, Func<Vector3, Vector3, bool> holds)
    {
        var random = new RandomSource(3);
        for (int i = 0; i < 500; i++)
        {
            shape.Sample(random, out var position, out var direction);
            Assert.Equal(1f, direction.Length(), 4);
            Assert.True(holds(position, direction), $"{shape.Kind}: {position} {direction}");
        }
    }

    [Fact]
    public void A_box_surface_is_covered_by_area()
    {
        var random = new RandomSource(5);
        var shape = EmissionShape.MeshSurface(EmissionMesh.Box, new Vector3(1f, 1f, 8f));
        int endFaces = 0;
        const int samples = 4000;
        for (int i = 0; i < samples; i++)
        {
            shape.Sample(random, out _, out var direction);
            // Directions on a box are face normals, so Z is 0 or 1 in size and 0.5 parts the end
            // faces from the sides. By area they get 2 / 34, about 0.059; picking the six faces
            // equally would give 0.33.
            if (MathF.Abs(direction.Z) > 0.5f) endFaces++;
        }
        // The two 1 x 1 ends are 2 of the box's 34 square units.
        Assert.InRange(endFaces / (float)samples, 0.04f, 0.08f);
    }

    private static bool OnBoxFace(Vector3 p, Vector3 d)
    {
        var half = new Vector3(1f, 0.5f, 2f);
        var inside = Vector3.Abs(p) - half;
        // A point beyond any half extent is off the box, even if it lies in the plane of a face.
        if (inside.X > Tolerance || inside.Y > Tolerance || inside.Z > Tolerance) return false;
        var axis = Vector3.Abs(d);
        // The product is positive only if the point is on the side the normal faces. At x = 1, a
        // normal of +x gives 1 - 1 = 0 and passes; a normal of -x gives -1 - 1 = -2 and fails.
        return (axis.X == 1f && MathF.Abs(p.X * d.X - half.X) < Tolerance)
            || (axis.Y == 1f && MathF.Abs(p.Y * d.Y - half.Y) < Tolerance)
            || (axis.Z == 1f && MathF.Abs(p.Z * d.Z - half.Z) < Tolerance);
    }
}
