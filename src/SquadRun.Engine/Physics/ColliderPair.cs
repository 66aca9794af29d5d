namespace SquadRun.Engine.Physics;

/// <summary>Two colliders whose bounds meet: a candidate for the narrow phase.</summary>
internal readonly struct ColliderPair(Collider a, Collider b)
{
    public readonly Collider A = a;
    public readonly Collider B = b;
}
