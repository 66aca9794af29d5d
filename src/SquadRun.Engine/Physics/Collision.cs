using SquadRun.Engine.Core;

namespace SquadRun.Engine.Physics;

/// <summary>
/// A contact report as seen from one side. The physics world reuses a single instance for every report,
/// so a handler must not keep it (copy the values it needs).
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[1];

    internal Collision()
    {
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider touched.</summary>
    public Collider OtherCollider { get; private set; } = null!;

    /// <summary>The other side's body, or null when it has none.</summary>
    public PhysicsBody? OtherBody { get; private set; }

    /// <summary>The node that was hit: the other side's body node, else its collider's node.</summary>
    public Node OtherNode { get; private set; } = null!;

    /// <summary>The contact points, deepest first; each pair of colliders gives one.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => contacts;

    /// <summary>The contact point at <paramref name="index"/>; 0 is the one hit effects use.</summary>
    public ContactPoint GetContact(int index) => contacts[index];

    internal void Set(in ContactPoint contact, PhysicsBody? otherBody)
    {
        contacts[0] = contact;
        Collider = contact.ThisCollider;
        OtherCollider = contact.OtherCollider;
        OtherBody = otherBody;
        OtherNode = otherBody?.Node ?? contact.OtherCollider.Node;
    }

    internal void Clear()
    {
        contacts[0] = default;
        Collider = null!;
        OtherCollider = null!;
        OtherBody = null;
        OtherNode = null!;
    }
}
