using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Physics;

/// <summary>
/// Makes its node a rigid body. The colliders on its node and below it (down to any nested body) form
/// its shape. A dynamic body is moved by the physics step: velocity, gravity, drag and spin, resting on
/// and bouncing off the ground. A kinematic body is moved only by its node (code, tweens); its colliders
/// are still tested along the path they moved since the previous step, so fast movers do not tunnel.
/// </summary>
/// <remarks>
/// Dynamic bodies meet the ground plane only; contacts with other colliders are reported, not resolved.
/// The body's mass is spread over the box that bounds its solid colliders, which sets how it tumbles.
/// A disabled body is not simulated, but its colliders still belong to it.
/// </remarks>
public sealed class PhysicsBody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>True for a body moved only by its node; false (the default) for one the physics step moves.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether the world's gravity accelerates the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Mass in arbitrary units; impulses change the velocity by impulse / mass.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Linear damping per second: each step divides the velocity by (1 + drag × step).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Share of the approach speed kept when bouncing off the ground, 0 to 1.</summary>
    public float Restitution { get; set; } = 0.3f;

    /// <summary>Coulomb friction against the ground: the sideways impulse is at most this times the pushing one.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Velocity of the centre of mass in world units per second. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set { velocity = value; Wake(); }
    }

    /// <summary>Spin in radians per second about a world axis through the centre of mass. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set { angularVelocity = value; Wake(); }
    }

    /// <summary>True once a dynamic body has come to rest on the ground; it stays still until woken.</summary>
    public bool IsSleeping => Sleeping;

    /// <summary>True when the body touched the ground in the last step.</summary>
    public bool IsGrounded => Grounded;

    /// <summary>Changes the velocity by <paramref name="impulse"/> / <see cref="Mass"/> and wakes the body.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        velocity += impulse / SafeMass;
        Wake();
    }

    /// <summary>Applies <paramref name="impulse"/> at a world point: the part off the centre of mass also spins the body.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        velocity += impulse / SafeMass;
        angularVelocity += ApplyInverseInertia(Vector3.Cross(worldPoint - CenterOfMass, impulse));
        Wake();
    }

    /// <summary>The centre of mass in world space, from the body's solid colliders as of the last step (the node's position before any).</summary>
    public Vector3 CenterOfMass => Node.Position + Vector3.Transform(LocalCenterOfMass, Node.Rotation);

    /// <summary>Registers with the engine's physics world.</summary>
    protected internal sealed override void OnCreate() => Engine.Physics.Register(this);

    /// <summary>A pooled copy handed out again starts at rest and awake, as a new body does.</summary>
    protected internal override void OnReuse()
    {
        SetMotion(Vector3.Zero, Vector3.Zero);
        Grounded = false;
        Wake();
    }

    internal float SafeMass => Mass > 1e-6f ? Mass : 1e-6f;

    /// <summary>Solid colliders of this body that take part in the current step, linked through <see cref="Collider.NextInBody"/>.</summary>
    [RuntimeState] internal Collider? FirstCollider;

    /// <summary>Centre of mass in the node's rotated frame, relative to the node's position.</summary>
    [RuntimeState] internal Vector3 LocalCenterOfMass;

    /// <summary>Inverse principal moments of inertia in the node's frame.</summary>
    [RuntimeState] internal Vector3 InverseInertia;

    [RuntimeState] internal bool Sleeping;
    [RuntimeState] internal bool Grounded;

    /// <summary>Seconds the body has been slow while on the ground.</summary>
    [RuntimeState] internal float RestingTime;

    internal void SetMotion(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    /// <summary>The inverse inertia applied to a world-space vector: rotate into the body frame, scale, rotate back.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 world)
    {
        var rotation = Node.Rotation;
        var local = Vector3.Transform(world, Quaternion.Conjugate(rotation));
        var inertia = InverseInertia == Vector3.Zero ? DefaultInverseInertia : InverseInertia;
        return Vector3.Transform(local * inertia, rotation);
    }

    /// <summary>Before a body's first step: a small solid box's moments.</summary>
    private Vector3 DefaultInverseInertia => new(6f / (SafeMass * 0.1f * 0.1f));

    private void Wake()
    {
        Sleeping = false;
        RestingTime = 0f;
    }
}
