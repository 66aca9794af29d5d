using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Physics;

/// <summary>
/// A volume that takes part in physics, posed by its node's world position, rotation and scale. A
/// trigger reports what enters and leaves it; a solid collider reports collisions when it or the other
/// side belongs to a <see cref="PhysicsBody"/>. Disabling the component takes it out of physics.
/// </summary>
/// <remarks>
/// The collider belongs to the nearest body on its node or an ancestor (a compound body); its hooks run
/// on its own node and on that body's node. Its physics layer is its node's <see cref="Node.Layer"/>.
/// </remarks>
public abstract class Collider : Component
{
    /// <summary>Only the engine's shapes derive from this class.</summary>
    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps and never counts as a collision.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the node's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this collider belongs to: the nearest on its node or an ancestor, or null.</summary>
    public PhysicsBody? Body => Node.GetComponentInParent<PhysicsBody>();

    /// <summary>The node contacts and ray hits report for this collider: its body's node, else its own.</summary>
    public Node ReportedNode => Body?.Node ?? Node;

    /// <summary>Registration number in its world; pair keys are made from it.</summary>
    [RuntimeState] internal int Id;

    /// <summary>True when the collider took part in the current step.</summary>
    [RuntimeState] internal bool Live;

    /// <summary>The body found for the current step (kept once the collider stops taking part, for its "left" reports).</summary>
    [RuntimeState] internal PhysicsBody? StepBody;

    /// <summary>Next collider of the same simulated body in this step.</summary>
    [RuntimeState] internal Collider? NextInBody;

    [RuntimeState] internal WorldShape Shape;

    /// <summary>How far the shape moved with its body since the previous step (zero without a body).</summary>
    [RuntimeState] internal Vector3 Sweep;

    [RuntimeState] internal Vector3 SweptMin;
    [RuntimeState] internal Vector3 SweptMax;
    [RuntimeState] internal Vector3 LastCenter;
    [RuntimeState] internal bool HasLastCenter;

    /// <summary>Registers with the engine's physics world.</summary>
    protected internal sealed override void OnCreate() => Engine.Physics.Register(this);

    /// <summary>
    /// Starts the collider's path where its node stands when it first runs: a projectile created during a
    /// frame and moved in the next fixed step is then tested from its muzzle on.
    /// </summary>
    protected internal sealed override void OnFirstRun()
    {
        if (!HasLastCenter) Teleported();
    }

    /// <summary>A pooled copy handed out again starts its path where it is handed out, never along the jump from where it ended.</summary>
    protected internal sealed override void OnReuse() => Teleported();

    /// <summary>
    /// Starts the collider's path afresh where its node stands now: after a jump (a member snapped to
    /// its slot, a pooled object moved for reuse) the next step tests it there instead of along the jump.
    /// </summary>
    public void Teleported()
    {
        LastCenter = BuildShape().Center;
        HasLastCenter = true;
    }

    /// <summary>The shape in world space from the node's current pose.</summary>
    internal abstract WorldShape BuildShape();

    /// <summary>The node's world matrix split into its origin and its three scaled axes.</summary>
    private protected void WorldFrame(out Vector3 center, out Vector3 axisX, out Vector3 axisY, out Vector3 axisZ)
    {
        var m = Node.WorldMatrix;
        center = Vector3.Transform(Center, m);
        axisX = new Vector3(m.M11, m.M12, m.M13);
        axisY = new Vector3(m.M21, m.M22, m.M23);
        axisZ = new Vector3(m.M31, m.M32, m.M33);
    }
}
