using System.Numerics;

namespace SquadRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Points this close above the ground already count as touching it.</summary>
    private const float ContactSlop = 0.005f;

    /// <summary>Ground impacts slower than this do not bounce, so a body can settle.</summary>
    private const float BounceThreshold = 1f;

    /// <summary>Extra spin damping per second while on the ground, so rolling comes to an end.</summary>
    private const float RollingResistance = 2f;

    /// <summary>Below these squared speeds a body on the ground counts as still.</summary>
    private const float SleepLinearSpeedSquared = 0.05f * 0.05f;

    private const float SleepAngularSpeedSquared = 0.1f * 0.1f;

    /// <summary>Seconds a body must stay still on the ground before it sleeps.</summary>
    private const float SleepDelay = 0.3f;

    private const int SolverIterations = 12;

    /// <summary>Extent below which the box that spreads a body's mass is not made thinner.</summary>
    private const float MinMassExtent = 0.05f;

    private SupportPoint[] supportPoints = new SupportPoint[16];
    private int supportCount;
    private GroundContact[] groundContacts = new GroundContact[16];

    private void MoveBodies(float seconds)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic || !body.IsActiveAndEnabled)
            {
                body.Grounded = false;
                continue;
            }
            MoveBody(body, seconds);
        }
    }

    private void MoveBody(PhysicsBody body, float dt)
    {
        var node = body.Node;
        var position = node.Position;
        var rotation = node.Rotation;
        GatherSupportPoints(body, position);
        MeasureMass(body, position, rotation);
        var center = position + Vector3.Transform(body.LocalCenterOfMass, rotation);
        int contactCount = FindGroundContacts(body, center);

        if (body.Sleeping)
        {
            if (contactCount > 0) return;
            body.Sleeping = false; // the ground went from under it (its node was lifted)
        }

        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        if (body.UseGravity) velocity += Gravity * dt;
        velocity /= 1f + MathF.Max(body.Drag, 0f) * dt;
        spin /= 1f + MathF.Max(body.AngularDrag, 0f) * dt;
        body.Grounded = contactCount > 0;
        if (body.Grounded)
        {
            spin /= 1f + RollingResistance * dt;
            SolveGroundContacts(body, contactCount, ref velocity, ref spin);
        }

        // Move the centre of mass and turn the body about it.
        var newCenter = center + velocity * dt;
        float angle = spin.Length() * dt;
        var turn = angle > 1e-9f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) : Quaternion.Identity;
        var newPosition = newCenter + Vector3.Transform(position - center, turn);

        // Lift whatever sank below the ground back onto it.
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < supportCount; i++)
        {
            var moved = newCenter + Vector3.Transform(supportPoints[i].Point - center, turn);
            lowest = MathF.Min(lowest, moved.Y - supportPoints[i].Radius);
        }
        if (lowest < GroundHeight) newPosition.Y += GroundHeight - lowest;

        node.Position = newPosition;
        node.Rotation = Quaternion.Normalize(turn * rotation);
        body.SetMotion(velocity, spin);

        bool still = velocity.LengthSquared() < SleepLinearSpeedSquared && spin.LengthSquared() < SleepAngularSpeedSquared;
        body.RestingTime = body.Grounded && still ? body.RestingTime + dt : 0f;
        if (body.RestingTime < SleepDelay) return;
        body.Sleeping = true;
        body.SetMotion(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>
    /// The points that can touch the ground: a box's corners, the end centres of a sphere or capsule (with
    /// their radius); the node's position for a body without solid colliders.
    /// </summary>
    private void GatherSupportPoints(PhysicsBody body, Vector3 position)
    {
        supportCount = 0;
        for (var collider = body.FirstCollider; collider is not null; collider = collider.NextInBody)
        {
            var shape = collider.BuildShape();
            if (shape.Kind == ShapeKind.Rounded)
            {
                AddSupportPoint(shape.P0, shape.Radius);
                AddSupportPoint(shape.P1, shape.Radius);
                continue;
            }
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? -shape.Half.X : shape.Half.X,
                    (corner & 2) == 0 ? -shape.Half.Y : shape.Half.Y,
                    (corner & 4) == 0 ? -shape.Half.Z : shape.Half.Z);
                AddSupportPoint(shape.ToWorld(local), 0f);
            }
        }
        if (supportCount == 0) AddSupportPoint(position, 0f);
    }

    private void AddSupportPoint(Vector3 point, float radius)
    {
        if (supportCount == supportPoints.Length) Array.Resize(ref supportPoints, supportCount * 2);
        supportPoints[supportCount++] = new SupportPoint(point, radius);
    }

    /// <summary>
    /// Spreads the mass evenly over the box that bounds the support points in the body's frame: its
    /// centre is the centre of mass, its moments set how the body tumbles.
    /// </summary>
    private void MeasureMass(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        var toBody = Quaternion.Conjugate(rotation);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < supportCount; i++)
        {
            var local = Vector3.Transform(supportPoints[i].Point - position, toBody);
            var extent = new Vector3(supportPoints[i].Radius);
            min = Vector3.Min(min, local - extent);
            max = Vector3.Max(max, local + extent);
        }
        body.LocalCenterOfMass = (min + max) * 0.5f;
        var size = Vector3.Max(max - min, new Vector3(MinMassExtent));
        var squared = size * size;
        float share = body.SafeMass / 12f;
        body.InverseInertia = new Vector3(
            1f / (share * (squared.Y + squared.Z)),
            1f / (share * (squared.X + squared.Z)),
            1f / (share * (squared.X + squared.Y)));
    }

    private int FindGroundContacts(PhysicsBody body, Vector3 center)
    {
        int count = 0;
        for (int i = 0; i < supportCount; i++)
        {
            var support = supportPoints[i];
            var bottom = support.Point - Vector3.UnitY * support.Radius;
            if (bottom.Y - GroundHeight > ContactSlop) continue;
            if (count == groundContacts.Length) Array.Resize(ref groundContacts, count * 2);
            var arm = bottom - center;
            groundContacts[count++] = new GroundContact
            {
                Arm = arm,
                NormalMass = 1f / EffectiveInverseMass(body, arm, Vector3.UnitY),
            };
        }
        return count;
    }

    /// <summary>
    /// Sequential impulses at the ground contacts: the pushing impulse never pulls, fast impacts bounce
    /// by the restitution, and friction removes sideways sliding up to the Coulomb limit.
    /// </summary>
    private void SolveGroundContacts(PhysicsBody body, int count, ref Vector3 velocity, ref Vector3 spin)
    {
        float inverseMass = 1f / body.SafeMass;
        float friction = MathF.Max(body.Friction, 0f);
        float restitution = Math.Clamp(body.Restitution, 0f, 1f);
        for (int i = 0; i < count; i++)
        {
            ref var contact = ref groundContacts[i];
            float approach = (velocity + Vector3.Cross(spin, contact.Arm)).Y;
            contact.TargetSpeed = approach < -BounceThreshold ? -restitution * approach : 0f;
            contact.Push = 0f;
            contact.Sideways = Vector3.Zero;
        }
        for (int iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (int i = 0; i < count; i++)
            {
                ref var contact = ref groundContacts[i];
                var arm = contact.Arm;
                float normalSpeed = (velocity + Vector3.Cross(spin, arm)).Y;
                float push = MathF.Max(contact.Push + (contact.TargetSpeed - normalSpeed) * contact.NormalMass, 0f);
                float pushChange = push - contact.Push;
                contact.Push = push;
                ApplyImpulse(body, arm, Vector3.UnitY * pushChange, inverseMass, ref velocity, ref spin);

                var relative = velocity + Vector3.Cross(spin, arm);
                var slide = relative with { Y = 0f };
                float slideSpeed = slide.Length();
                if (slideSpeed < 1e-6f) continue;
                var direction = slide / slideSpeed;
                var sideways = contact.Sideways - direction * (slideSpeed / EffectiveInverseMass(body, arm, direction));
                float limit = friction * contact.Push;
                float sidewaysLength = sideways.Length();
                if (sidewaysLength > limit) sideways *= limit / sidewaysLength;
                ApplyImpulse(body, arm, sideways - contact.Sideways, inverseMass, ref velocity, ref spin);
                contact.Sideways = sideways;
            }
        }
    }

    private static void ApplyImpulse(PhysicsBody body, Vector3 arm, Vector3 impulse, float inverseMass, ref Vector3 velocity, ref Vector3 spin)
    {
        velocity += impulse * inverseMass;
        spin += body.ApplyInverseInertia(Vector3.Cross(arm, impulse));
    }

    /// <summary>How much an impulse along <paramref name="direction"/> at <paramref name="arm"/> changes the speed of that point along it.</summary>
    private static float EffectiveInverseMass(PhysicsBody body, Vector3 arm, Vector3 direction) =>
        1f / body.SafeMass + Vector3.Dot(direction, Vector3.Cross(body.ApplyInverseInertia(Vector3.Cross(arm, direction)), arm));

    private readonly record struct SupportPoint(Vector3 Point, float Radius);

    private struct GroundContact
    {
        public Vector3 Arm;
        public float NormalMass;
        public float TargetSpeed;
        public float Push;
        public Vector3 Sideways;
    }
}
