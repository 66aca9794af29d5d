/*
 * Checks how a PhysicsBody moves under gravity, impulses, drag and spin by stepping a PhysicsScene
 * and reading node poses and body velocities. Each test builds its own scene, sets up its bodies,
 * steps them and compares the outcome with values worked out by hand. A step lasts 0.02 s, so 50
 * steps make one second, and the expected numbers depend on that. The gun test also uses Corners
 * to tell from the collider whether the box lies flat.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;

namespace SquadRun.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ADroppedGun_GivenABodyAndAnImpulse_FliesLandsAndComesToRestFlat(int seed)
    {
        var scene = new PhysicsScene();
        // The seed fixes the random part of the impulse below, so each case throws the gun another
        // way but repeats exactly.
        scene.Engine.Random.Reseed(seed);
        var holder = scene.Spawn("Member", new Vector3(2, 1.2f, 30));
        var gun = scene.Spawn("Gun", new Vector3(0.3f, 0, 0.4f), holder);
        gun.LocalRotation = Rotations.Euler(10, 30, 0);
        var box = gun.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.12f, 0.2f, 0.6f);
        // The collider spends three steps in the scene without a body, so the body added below has
        // to take over a collider that is already in use.
        scene.Step(3);

        gun.SetParent(null);
        var body = gun.AddComponent<PhysicsBody>();
        // The unit vector adds between -1 and 1 to the 5 upward, so the upward part stays between
        // 4 and 6 while the sideways push varies.
        body.AddImpulse(Vector3.UnitY * 5f + scene.Engine.Random.UnitVector());
        float start = gun.Position.Y, highest = start;
        bool landed = false;
        for (int i = 0; i < 250 && !body.IsSleeping; i++)
        {
            scene.Step();
            highest = MathF.Max(highest, gun.Position.Y);
            // Accumulated with |= because a bounce can clear the grounded state again after the
            // first landing.
            landed |= body.IsGrounded;
        }

        Assert.True(highest > start + 0.8f, $"rose only to {highest}");
        Assert.True(landed);
        Assert.True(body.IsSleeping, "still moving after 5 s");
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Lying on a face: four corners on the ground, none below it.
        var corners = Corners(box);
        Assert.All(corners, c => Assert.True(c.Y > -0.01f, $"corner sank to {c.Y}"));
        // The thinnest side is 0.12, so on any face the other four corners are at least 0.12 up; a
        // box balanced on an edge would count only two here.
        Assert.Equal(4, corners.Count(c => c.Y < 0.01f));
        var restingPose = (gun.Position, gun.Rotation);
        scene.Step(20);
        // Compared exactly, without a tolerance: a sleeping body must not creep at all.
        Assert.Equal(restingPose, (gun.Position, gun.Rotation));
    }

    [Fact]
    public void ABallDroppedOnTheGround_BouncesByItsRestitution()
    {
        var scene = new PhysicsScene();
        var ball = scene.Add<SphereCollider>("Ball", new Vector3(0, 5.5f, 0));
        var body = ball.Node.AddComponent<PhysicsBody>();
        body.Restitution = 0.5f;

        // Fall 5 units, then climb back to the top of the first bounce.
        bool fell = false;
        float apex = 0f;
        for (int i = 0; i < 200; i++)
        {
            scene.Step();
            // Upward speed first appears at the bounce, so this marks the turn from falling to
            // climbing. If the ball never bounces, apex stays 0 and the assertion fails.
            if (body.Velocity.Y > 0f) fell = true;
            // The first step without upward speed is the top. Subtracting the radius of 0.5 gives
            // the height of the ball's underside, the same measure as the 5 unit drop.
            if (fell && body.Velocity.Y <= 0f) { apex = ball.Node.Position.Y - 0.5f; break; }
        }

        // Height scales with the square of the speed kept: a quarter of the drop.
        Assert.Equal(1.25f, apex, 0.15f);
    }

    [Fact]
    public void WithoutGravity_ABodyKeepsItsVelocityLessItsDrag_AndAKinematicBodyDoesNotMove()
    {
        var scene = new PhysicsScene();
        // The three nodes share one position but have no colliders, so they cannot disturb each
        // other.
        var drifting = scene.Spawn("Drifting", new Vector3(0, 10, 0)).AddComponent<PhysicsBody>();
        drifting.UseGravity = false;
        drifting.Velocity = new Vector3(1, 0, 2);
        var dragged = scene.Spawn("Dragged", new Vector3(0, 10, 0)).AddComponent<PhysicsBody>();
        dragged.UseGravity = false;
        dragged.Drag = 1f;
        dragged.Velocity = new Vector3(1, 0, 0);
        var kinematic = scene.Spawn("Kinematic", new Vector3(0, 10, 0)).AddComponent<PhysicsBody>();
        kinematic.IsKinematic = true;
        kinematic.Velocity = Vector3.UnitX;

        scene.Step(50);

        Assert.True(Vector3.Distance(new Vector3(1, 10, 2), drifting.Node.Position) < 1e-3f, drifting.Node.Position.ToString());
        // Each step divides the speed by 1 + drag * 0.02 = 1.02, which leaves about 0.37 of it
        // after 50 steps.
        Assert.Equal(MathF.Pow(1f / 1.02f, 50), dragged.Velocity.X, 1e-4f);
        Assert.Equal(new Vector3(0, 10, 0), kinematic.Node.Position);
    }

    [Fact]
    public void AngularVelocity_TurnsTheBodyAboutItsCentreOfMass()
    {
        var scene = new PhysicsScene();
        var node = scene.Spawn("Spinner", new Vector3(0, 10, 0));
        // The collider sits off the node's origin, so the node swings around the collider's centre.
        node.AddComponent<BoxCollider>().Center = new Vector3(1, 0, 0);
        var body = node.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        // Half a turn per second, given in radians; the angular drag is zeroed above so that the
        // full half turn is reached in 50 steps.
        body.AngularVelocity = new Vector3(0, MathF.PI, 0);

        scene.Step(50);

        // Half a turn about y through (1, 10, 0).
        Assert.True(Vector3.Distance(new Vector3(2, 10, 0), node.Position) < 1e-3f, node.Position.ToString());
        // A quaternion and its negative describe the same rotation, so only the size of the dot
        // product counts.
        Assert.True(MathF.Abs(Quaternion.Dot(new Quaternion(0, 1, 0, 0), node.Rotation)) > 0.9999f, node.Rotation.ToString());
    }

    [Fact]
    public void AnImpulseOffTheCentre_AlsoSpinsTheBody()
    {
        var scene = new PhysicsScene();
        var node = scene.Spawn("Crate", new Vector3(0, 10, 0));
        node.AddComponent<BoxCollider>();
        var body = node.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        scene.Step();

        // The velocities are read with no step in between, so the impulse has to act at once. The
        // arm (0.5, 0, 0) crossed with the push (0, 0, 1) gives (0, -0.5, 0), a turn about y
        // alone.
        body.AddImpulseAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 10, 0));

        Assert.Equal(new Vector3(0, 0, 1), body.Velocity);
        // Pushing +z at the +x side turns +z toward -x: a negative turn about y.
        Assert.True(body.AngularVelocity.Y < -1f, body.AngularVelocity.ToString());
        Assert.Equal(0f, body.AngularVelocity.X, 1e-5f);
    }

    /// <summary>
    /// Returns the box's eight corners in world space, from a shape built at the time of the call.
    /// Bits 0, 1 and 2 of the index choose the sign of x, y and z: index 5 is +x, -y, +z.
    /// </summary>
    private static Vector3[] Corners(BoxCollider box)
    {
        var shape = box.BuildShape();
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = shape.ToWorld(new Vector3(
                (i & 1) == 0 ? -shape.Half.X : shape.Half.X,
                (i & 2) == 0 ? -shape.Half.Y : shape.Half.Y,
                (i & 4) == 0 ? -shape.Half.Z : shape.Half.Z));
        return corners;
    }
}
