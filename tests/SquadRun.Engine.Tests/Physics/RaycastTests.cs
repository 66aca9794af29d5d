/*
 * Checks what PhysicsWorld.Raycast hits and what it reports: distance, normal, point, collider and
 * node. Rays start at the world origin and run along +z, so an expected distance is simply the z
 * of the surface met. Only one test steps its scene, and it then moves the node again; the others
 * cast straight after setup, so queries must work from the current state of nodes and colliders.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;

namespace SquadRun.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The turned box has its front edge 0.707 before its centre, and its face recedes by 0.2 over
    /// the 0.2 sideways, giving 5 - 0.707 + 0.2 = 4.493. On the cap the ray passes 0.3 beside the
    /// centre of a 0.5 sphere, so it meets the surface 0.4 before z = 5, at 4.6, with the normal
    /// (0.6, 0, -0.8).
    /// </summary>
    public static TheoryData<string, float, Vector3> Shapes => new()
    {
        // shape at (0, 0, 5) hit by a ray from the origin along +z: expected distance and normal
        { "sphere", 4.5f, -Vector3.UnitZ },
        { "box", 4.5f, -Vector3.UnitZ },
        { "box turned 45 degrees about y", 5f - MathF.Sqrt(0.5f) + 0.2f, Vector3.Normalize(new Vector3(1, 0, -1)) },
        { "capsule along the ray", 4f, -Vector3.UnitZ },
        { "capsule across the ray, hit on its side", 4.5f, -Vector3.UnitZ },
        { "capsule across the ray, hit on a cap", 5f - MathF.Sqrt(0.25f - 0.09f), Vector3.Normalize(new Vector3(0.3f, 0, -MathF.Sqrt(0.25f - 0.09f))) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ARay_HitsEachShapeOnItsSurface(string shape, float distance, Vector3 normal)
    {
        var scene = new PhysicsScene();
        var node = scene.Spawn("Target", new Vector3(0, 0, 5));
        Collider collider = shape switch
        {
            "sphere" => node.AddComponent<SphereCollider>(),
            "box" => node.AddComponent<BoxCollider>(),
            "box turned 45 degrees about y" => node.AddComponent<BoxCollider>(),
            "capsule along the ray" => node.AddComponent<CapsuleCollider>(),
            _ => node.AddComponent<CapsuleCollider>(),
        };
        // Cases are tried from the top, so the capsule case without a condition has to stay last.
        // The sphere and the plain box match none and keep their defaults.
        switch (collider)
        {
            // The ray passes 0.2 right of the front edge and meets the face turned toward +x.
            case BoxCollider when shape.Contains("turned"): node.LocalRotation = Rotations.Euler(0, 45, 0); node.Position = new Vector3(-0.2f, 0, 5); break;
            case CapsuleCollider capsule when shape.Contains("along"): capsule.Direction = CapsuleAxis.Z; break;
            case CapsuleCollider capsule when shape.Contains("side"): capsule.Direction = CapsuleAxis.X; capsule.Height = 4f; break;
            // Its core runs from x = -1.3 to -0.3, so the ray meets the end cap 0.3 beyond its centre.
            case CapsuleCollider capsule: capsule.Direction = CapsuleAxis.X; capsule.Height = 2f; capsule.Center = new Vector3(-0.8f, 0, 0); break;
        }

        // The direction is 3 long on purpose: the distance must still come back in world units,
        // not in multiples of the direction.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, 100f, PhysicsWorld.AllLayers, out var hit));

        Assert.Equal(distance, hit.Distance, 1e-4f);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, hit.Normal.ToString());
        Assert.True(Vector3.Distance(new Vector3(0, 0, distance), hit.Point) < 1e-4f, hit.Point.ToString());
        Assert.Same(collider, hit.Collider);
        // Without a body in the parents, the hit names the collider's own node.
        Assert.Same(node, hit.Node);
    }

    [Fact]
    public void ALayerMask_SkipsTheNearerColliderOnAnotherLayer()
    {
        var scene = new PhysicsScene();
        var wall = scene.Add<BoxCollider>("Wall", new Vector3(0, 0, 3));
        wall.Node.Layer = 4;
        // The sphere's near side is at z = 7.5, within the casts of length 15 but beyond the one
        // of length 7.
        var enemy = scene.Add<SphereCollider>("Enemy", new Vector3(0, 0, 8));
        enemy.Node.Layer = 9;
        scene.Physics.Layers.SetName(9, "Enemy");
        int enemyMask = scene.Physics.Layers.MaskFromNames("Enemy");

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 15f, enemyMask, out var masked));
        Assert.Same(enemy, masked.Collider);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 15f, PhysicsWorld.AllLayers, out var any));
        Assert.Same(wall, any.Collider);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 7f, enemyMask, out var tooShort));
        // A miss returns false and also resets the out value to None, so no earlier hit can be
        // read from it.
        Assert.Equal(RaycastHit.None, tooShort);
        Assert.False(tooShort.HasHit);
    }

    [Theory]
    [InlineData(true, "Zone")]
    [InlineData(false, "Wall")]
    public void TheTriggerSetting_DecidesWhetherTriggersStopRays(bool hitTriggers, string expected)
    {
        var scene = new PhysicsScene();
        // The zone's front is at 2.5 and the wall's at 5.5, so the zone wins whenever triggers
        // count.
        scene.Add<BoxCollider>("Zone", new Vector3(0, 0, 3), c => c.IsTrigger = true);
        scene.Add<BoxCollider>("Wall", new Vector3(0, 0, 6));
        scene.Physics.QueriesHitTriggers = hitTriggers;

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out var hit));

        Assert.Equal(expected, hit.Collider!.Node.Name);
    }

    [Fact]
    public void ARay_SeesCollidersWhereTheirNodesAreNow_AndReportsTheBodyNode()
    {
        var scene = new PhysicsScene();
        var enemy = scene.Spawn("Enemy", new Vector3(0, 0, 20));
        enemy.AddComponent<PhysicsBody>().IsKinematic = true;
        var part = scene.Add<BoxCollider>("Torso", new Vector3(0, 1, 0), parent: enemy);
        scene.Step();

        // Moved after the last step and not yet stepped.
        enemy.Position = new Vector3(0, -1, 4);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out var hit));

        Assert.Same(part, hit.Collider);
        // The collider is the child that was struck, but the node is the one that carries the
        // body.
        Assert.Same(enemy, hit.Node);
        Assert.Equal(3.5f, hit.Distance, 1e-4f);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("origin inside")]
    public void ARay_PassesCollidersOutOfPhysicsAndThoseItStartsIn(string case_)
    {
        var scene = new PhysicsScene();
        var near = scene.Add<BoxCollider>("Near", new Vector3(0, 0, 3));
        scene.Add<BoxCollider>("Far", new Vector3(0, 0, 9));
        switch (case_)
        {
            // Disabling or deactivating has to take effect at once, since no step runs before the
            // cast.
            case "disabled": near.Enabled = false; break;
            case "deactivated": near.Node.SetActive(false); break;
            // The box now spans z from -1 to 7 around the origin. Its far side at 7 must not count
            // as a hit either, or it would come before Far at 8.5.
            case "origin inside": near.Size = new Vector3(8, 8, 8); break;
        }

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out var hit));

        Assert.Equal("Far", hit.Node!.Name);
    }
}
