/*
 * Checks Narrowphase.Collide on sphere, box and capsule pairs built by hand. A case name goes
 * through Make, which poses two colliders on nodes of their own by way of Sphere, Box or Capsule;
 * each test then calls BuildShape on them and collides the results. The theory checks only hit or
 * miss, while the two facts also check the normal, depth and contact point. Most cases sit within
 * a few hundredths of the touching distance, so a small error in a radius, scale or axis flips the
 * result.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;

namespace SquadRun.Engine.Tests.Physics;

/// <summary>The exact tests behind every pair: colliders posed by their node, then tested shape against shape.</summary>
public class ShapeOverlapTests
{
    /// <summary>
    /// Each name is a key into Make and must match one of its arms exactly, since an unknown name
    /// throws ArgumentException.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "spheres just apart", false },
        { "spheres just overlapping", true },
        { "sphere scaled by its node", true },
        { "aligned boxes apart", false },
        { "one box turned into the other", true },
        { "crossed box edges apart", false },
        { "crossed box edges touching", true },
        { "box stretched by its node", true },
        { "capsule lying just over a box", true },
        { "capsule lying clear of a box", false },
        { "crossed capsules touching", true },
        { "crossed capsules apart", false },
        { "capsule turned by its node", true },
        { "capsule standing upright", false },
        { "sphere deep inside a box", true },
        { "thin capsule through a box", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShapesOverlapExactlyWhenTheyShareVolume(string name, bool expected)
    {
        var (a, b) = Make(name);

        // The pair is tested in both orders, because the answer must not depend on which shape
        // comes first.
        Assert.Equal(expected, Narrowphase.Collide(a.BuildShape(), b.BuildShape(), out _, out _, out _));
        Assert.Equal(expected, Narrowphase.Collide(b.BuildShape(), a.BuildShape(), out _, out _, out _));
    }

    [Fact]
    public void ABoxOnABox_TouchesAlongTheLowerBoxFace()
    {
        // The small box spans y 0.45 to 0.95 and the large one ends at 0.5, so they overlap by
        // 0.05. The contact point lies midway through that overlap, at 0.475.
        var small = Box(new Vector3(0, 0.7f, 0), size: 0.5f);
        var large = Box(Vector3.Zero);

        Assert.True(Narrowphase.Collide(small.BuildShape(), large.BuildShape(), out var normal, out float depth, out var point));

        // The normal points from the second shape towards the first, here up from the large box to
        // the small one.
        Assert.Equal(Vector3.UnitY, normal);
        Assert.Equal(0.05f, depth, 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 0.475f, 0), point) < 1e-4f, point.ToString());
    }

    [Fact]
    public void CrossedBoxEdges_TouchBetweenTheEdges()
    {
        var (lower, upper) = Make("crossed box edges touching");

        Assert.True(Narrowphase.Collide(lower.BuildShape(), upper.BuildShape(), out var normal, out float depth, out var point));

        Assert.True(Vector3.Distance(-Vector3.UnitY, normal) < 1e-4f, normal.ToString());
        // A unit box turned 45 degrees reaches sqrt(2)/2, about 0.707, from its centre. The two
        // edges therefore overlap by 1.414 - 1.38, about 0.034, and the middle of that overlap is
        // y = 0.69. The lower box is passed first, so the normal points down.
        Assert.Equal(MathF.Sqrt(2f) - 1.38f, depth, 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(0, 0.69f, 0), point) < 1e-3f, point.ToString());
    }

    /// <summary>
    /// Distances are picked against the sum of the reaches. The scaled sphere takes its largest
    /// scale, so 1 + 0.5 exceeds 1.45. The box turned 45 degrees reaches 0.707 along x, to 0.493,
    /// just inside the other's 0.5. The lying capsule's underside is at 0.45 or 0.55 against a box
    /// top of 0.5. The crossed capsules' radii add up to 0.6 against gaps of 0.55 and 0.65. Turned
    /// by its node, the capsule lies along x and passes 0.45 from the sphere, within the radii's
    /// 0.5.
    /// </summary>
    private static (Collider A, Collider B) Make(string name) => name switch
    {
        "spheres just apart" => (Sphere(Vector3.Zero), Sphere(new Vector3(1.01f, 0, 0))),
        "spheres just overlapping" => (Sphere(Vector3.Zero), Sphere(new Vector3(0.99f, 0, 0))),
        "sphere scaled by its node" => (Sphere(Vector3.Zero, scale: new Vector3(2, 1, 1)), Sphere(new Vector3(1.45f, 0, 0))),
        "aligned boxes apart" => (Box(Vector3.Zero), Box(new Vector3(1.2f, 0, 0))),
        "one box turned into the other" => (Box(Vector3.Zero), Box(new Vector3(1.2f, 0, 0), Rotations.Euler(0, 45, 0))),
        // Every face axis overlaps; only the axis across both edges (world y) separates them.
        "crossed box edges apart" => (Box(Vector3.Zero, Rotations.Euler(45, 0, 0)), Box(new Vector3(0, 1.45f, 0), Rotations.Euler(0, 0, 45))),
        "crossed box edges touching" => (Box(Vector3.Zero, Rotations.Euler(45, 0, 0)), Box(new Vector3(0, 1.38f, 0), Rotations.Euler(0, 0, 45))),
        "box stretched by its node" => (Box(Vector3.Zero, scale: new Vector3(3, 1, 1)), Sphere(new Vector3(1.9f, 0, 0))),
        "capsule lying just over a box" => (Capsule(new Vector3(0, 0.7f, 0), CapsuleAxis.X, 0.25f, 4f), Box(new Vector3(1.6f, 0, 0))),
        "capsule lying clear of a box" => (Capsule(new Vector3(0, 0.8f, 0), CapsuleAxis.X, 0.25f, 4f), Box(new Vector3(1.6f, 0, 0))),
        "crossed capsules touching" => (Capsule(Vector3.Zero, CapsuleAxis.Y, 0.3f, 2f), Capsule(new Vector3(0, 0, 0.55f), CapsuleAxis.X, 0.3f, 2f)),
        "crossed capsules apart" => (Capsule(Vector3.Zero, CapsuleAxis.Y, 0.3f, 2f), Capsule(new Vector3(0, 0, 0.65f), CapsuleAxis.X, 0.3f, 2f)),
        "capsule turned by its node" => (Capsule(Vector3.Zero, CapsuleAxis.Y, 0.25f, 4f, Rotations.Euler(0, 0, 90)), Sphere(new Vector3(1.5f, 0.45f, 0), radius: 0.25f)),
        "capsule standing upright" => (Capsule(Vector3.Zero, CapsuleAxis.Y, 0.25f, 4f), Sphere(new Vector3(1.5f, 0.45f, 0), radius: 0.25f)),
        "sphere deep inside a box" => (Sphere(new Vector3(0.1f, 0, 0), radius: 0.1f), Box(Vector3.Zero, size: 3f)),
        "thin capsule through a box" => (Capsule(Vector3.Zero, CapsuleAxis.Z, 0.05f, 10f), Box(Vector3.Zero)),
        _ => throw new ArgumentException(name),
    };

    private static SphereCollider Sphere(Vector3 position, float radius = 0.5f, Vector3? scale = null)
    {
        var sphere = Posed<SphereCollider>(position, Quaternion.Identity, scale);
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// A null rotation stands for identity, because default(Quaternion) is all zeros and no
    /// rotation at all.
    /// </summary>
    private static BoxCollider Box(Vector3 position, Quaternion? rotation = null, Vector3? scale = null, float size = 1f)
    {
        var box = Posed<BoxCollider>(position, rotation ?? Quaternion.Identity, scale);
        box.Size = new Vector3(size);
        return box;
    }

    /// <summary>
    /// Takes no scale, so capsules are tested at unit scale only; their direction comes from the
    /// axis, the node's rotation or both.
    /// </summary>
    private static CapsuleCollider Capsule(Vector3 position, CapsuleAxis axis, float radius, float height, Quaternion? rotation = null)
    {
        var capsule = Posed<CapsuleCollider>(position, rotation ?? Quaternion.Identity, null);
        capsule.Direction = axis;
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>A collider on a template node: posing needs no running engine.</summary>
    private static T Posed<T>(Vector3 position, Quaternion rotation, Vector3? scale) where T : Collider, new()
    {
        // The node has no parent, so its local pose is also its world pose. A missing scale
        // becomes one, not the zero vector that would flatten the shape.
        var node = new Node("Shape") { LocalPosition = position, LocalRotation = rotation, LocalScale = scale ?? Vector3.One };
        return node.AddComponent<T>();
    }
}
