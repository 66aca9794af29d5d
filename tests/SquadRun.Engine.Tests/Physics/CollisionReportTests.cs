/*
 * Checks which collisions are reported, to which nodes, and with what contact point and normal.
 * The tests place colliders through PhysicsScene.Add, which puts a Recorder on each node, then
 * step the scene and read the recorders' contacts and hit nodes or the shared log. Log lines begin
 * with the step number, so they also show when a report came and in what order. At least one
 * collider of a pair needs a PhysicsBody, and the bodies here are kinematic so that contacts do
 * not push them away.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;

namespace SquadRun.Engine.Tests.Physics;

public class CollisionReportTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The expected point lies midway between the two surfaces. In the first row the box face is at
    /// 1 and the sphere of radius 0.5 reaches in to 0.9, giving 0.95. In the corner row the centre
    /// is 0.283 from the corner, so the sphere reaches 0.217 past it; half of that back along the
    /// diagonal gives about 0.923 for x and y.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, Vector3> SpheresAgainstABox => new()
    {
        // yaw of the box, sphere centre, expected point, expected normal on the sphere's report (out of the box)
        { 0f, new Vector3(1.4f, 0, 0), new Vector3(0.95f, 0, 0), Vector3.UnitX },
        { 0f, new Vector3(0.3f, -1.4f, 0.2f), new Vector3(0.3f, -0.95f, 0.2f), -Vector3.UnitY },
        { 0f, new Vector3(0, 0, 1.4f), new Vector3(0, 0, 0.95f), Vector3.UnitZ },
        // Near a corner: the nearest box point is the corner, the normal runs from it to the centre.
        { 0f, new Vector3(1.2f, 1.2f, 0), new Vector3(1f + 0.2f - 0.5f * (0.5f + 0.2f * 1.41421356f) / 1.41421356f, 1f + 0.2f - 0.5f * (0.5f + 0.2f * 1.41421356f) / 1.41421356f, 0), Vector3.Normalize(new Vector3(1, 1, 0)) },
        // A box turned by 45 degrees: its face toward +x+z faces the sphere.
        { 45f, Vector3.Normalize(new Vector3(1, 0, 1)) * 1.4f, Vector3.Normalize(new Vector3(1, 0, 1)) * 0.95f, Vector3.Normalize(new Vector3(1, 0, 1)) },
    };

    [Theory]
    [MemberData(nameof(SpheresAgainstABox))]
    public void ASphereTouchingABox_ReportsTheContactMidwayWithTheFaceNormal(float yaw, Vector3 sphereCenter, Vector3 point, Vector3 normal)
    {
        var scene = new PhysicsScene();
        var box = scene.Add<BoxCollider>("Box", Vector3.Zero, c => c.Size = new Vector3(2, 2, 2));
        box.Node.LocalRotation = Rotations.Euler(0, yaw, 0);
        var sphere = scene.Add<SphereCollider>("Ball", sphereCenter);
        sphere.Node.AddComponent<PhysicsBody>().IsKinematic = true;

        scene.Step();

        // Single also proves that the touch was reported once, not once per side or per step
        // phase.
        var ballSide = Assert.Single(sphere.Node.GetComponent<Recorder>()!.Contacts);
        AssertClose(point, ballSide.Point);
        AssertClose(normal, ballSide.Normal);
        Assert.Same(sphere, ballSide.ThisCollider);
        Assert.Same(box, ballSide.OtherCollider);
        var boxSide = Assert.Single(box.Node.GetComponent<Recorder>()!.Contacts);
        AssertClose(point, boxSide.Point);
        // Both sides get the same point but opposite normals: each normal points from the other
        // collider toward the receiver's own.
        AssertClose(-normal, boxSide.Normal);
    }

    /// <summary>
    /// The point is again midway between the surfaces. Beside the core the capsule ends at 0.5 and
    /// the sphere begins at 0.9 - 0.5 = 0.4, giving 0.45; past the core's end at 1 the cap reaches
    /// 1.5 and the sphere begins at 1.4, giving 1.45.
    /// </summary>
    public static TheoryData<CapsuleAxis, Vector3, Vector3, Vector3> SpheresAgainstACapsule => new()
    {
        // capsule axis, sphere centre, expected point, expected normal on the sphere's report
        { CapsuleAxis.Z, new Vector3(0.9f, 0, 0.6f), new Vector3(0.45f, 0, 0.6f), Vector3.UnitX },
        { CapsuleAxis.Z, new Vector3(0, 0, 1.9f), new Vector3(0, 0, 1.45f), Vector3.UnitZ },
        { CapsuleAxis.X, new Vector3(-0.4f, 0.9f, 0), new Vector3(-0.4f, 0.45f, 0), Vector3.UnitY },
        { CapsuleAxis.Y, new Vector3(0, -1.9f, 0), new Vector3(0, -1.45f, 0), -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(SpheresAgainstACapsule))]
    public void ASphereTouchingACapsule_ReportsTheContactAgainstTheCapsuleCore(CapsuleAxis axis, Vector3 sphereCenter, Vector3 point, Vector3 normal)
    {
        var scene = new PhysicsScene();
        // Radius 0.5, 3 long overall: the core runs from -1 to 1 along the axis.
        var capsule = scene.Add<CapsuleCollider>("Capsule", Vector3.Zero, c => { c.Height = 3f; c.Direction = axis; });
        // Here the body sits on the capsule rather than the sphere, and the sphere still gets its
        // report.
        capsule.Node.AddComponent<PhysicsBody>().IsKinematic = true;
        var sphere = scene.Add<SphereCollider>("Ball", sphereCenter);

        scene.Step();

        var ballSide = Assert.Single(sphere.Node.GetComponent<Recorder>()!.Contacts);
        AssertClose(point, ballSide.Point);
        AssertClose(normal, ballSide.Normal);
        var capsuleSide = Assert.Single(capsule.Node.GetComponent<Recorder>()!.Contacts);
        AssertClose(-normal, capsuleSide.Normal);
    }

    [Fact]
    public void SolidColliders_CollideOnlyWhenOneHasABody_AndReportOnceWhileTheyStayInContact()
    {
        var scene = new PhysicsScene();
        scene.Add<BoxCollider>("Wall", Vector3.Zero);
        // The boxes are 1 wide and 0.8 apart, so they overlap by 0.2 from the start and the
        // silence below is not for want of contact.
        var crate = scene.Add<BoxCollider>("Crate", new Vector3(0.8f, 0, 0));
        scene.Step(2);
        Assert.Empty(scene.Log);

        // A body added at run time makes the pair a collision.
        crate.Node.AddComponent<PhysicsBody>().IsKinematic = true;
        scene.Step(3);

        // Steps 3, 4 and 5 all see the overlap, but only step 3, the first with a body, may report
        // it.
        Assert.Equal(["3: Wall hit Crate", "3: Crate hit Wall"], scene.Log);
    }

    [Fact]
    public void ACompoundBodyCollision_NamesTheHitNodeAndTheSubColliderThatHit()
    {
        var scene = new PhysicsScene();
        var spread = scene.Spawn("Spread", new Vector3(0, 0, -2));
        spread.AddComponent<PhysicsBody>().IsKinematic = true;
        // The body's node has no collider of its own; its recorder shows that the body also hears
        // of hits on its children.
        var root = scene.Record(spread);
        // In world space this sphere is at (-1, 0, -0.4), inside the enemy's front face at z =
        // -0.5, while Right stays two units short of it.
        var left = scene.Add<SphereCollider>("Left", new Vector3(-1, 0, 1.6f), c => c.Radius = 0.2f, parent: spread);
        scene.Add<SphereCollider>("Right", new Vector3(1, 0, 0), c => c.Radius = 0.2f, parent: spread);
        var enemy = scene.Add<BoxCollider>("Enemy", new Vector3(-1, 0, 0));

        scene.Step();

        Assert.Equal(["1: Left hit Enemy", "1: Spread hit Enemy", "1: Enemy hit Left"], scene.Log);
        Assert.Same(left, root.Contacts[0].ThisCollider);
        Assert.Same(enemy.Node, root.HitNodes[0]);
        // The enemy sees the body's node as the node that hit it.
        Assert.Same(spread, enemy.Node.GetComponent<Recorder>()!.HitNodes[0]);
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(150f)]
    [InlineData(600f)]
    public void AFastProjectile_HitsAThinEnemyBetweenTwoSteps(float speed)
    {
        var scene = new PhysicsScene();
        float stride = speed * Clock.DefaultFixedDelta;
        // The enemy stands in the middle of a gap between two poses, so no step ends inside it.
        float enemyZ = stride * (MathF.Floor(10f / stride) + 0.5f);
        var enemy = scene.Add<BoxCollider>("Enemy", new Vector3(0, 1, enemyZ), c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        enemy.Node.Layer = 9;
        var projectile = scene.Add<SphereCollider>("Projectile", new Vector3(0, 1, 0), c => c.Radius = 0.1f);
        projectile.Node.AddComponent<PhysicsBody>().IsKinematic = true;
        // The mover changes the node's position directly and the body's Velocity is never set, so
        // the path has to come from the change in position.
        projectile.Node.AddComponent<ForwardMover>().Speed = speed;

        // Enough steps to carry the projectile at least 2 units past the enemy: 15 at speed 40,
        // but a single one at speed 600.
        scene.Step((int)MathF.Ceiling((enemyZ + 2f) / stride));

        var contact = Assert.Single(projectile.Node.GetComponent<Recorder>()!.Contacts);
        AssertClose(-Vector3.UnitZ, contact.Normal);
        // The contact belongs on the enemy's front face, half its depth before its centre, not
        // where the step ended.
        Assert.Equal(enemyZ - 0.25f, contact.Point.Z, 0.01f);
        Assert.Equal(9, projectile.Node.GetComponent<Recorder>()!.HitNodes[0].Layer);
        Assert.Single(enemy.Node.GetComponent<Recorder>()!.Contacts);
    }

    /// <summary>
    /// Compares by distance because contact points come from rounded float arithmetic; the message
    /// shows both vectors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
