namespace SquadRun.Engine.Physics;

/// <summary>
/// Implemented by components that react to trigger overlaps. The physics step calls every live
/// implementation on a collider's node and on its body's node, for both sides of a pair in which at
/// least one collider is a trigger.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>Called once in the fixed step in which <paramref name="other"/> starts overlapping a collider of this node.</summary>
    void OnTriggerEntered(Collider other);

    /// <summary>
    /// Called once when the overlap with <paramref name="other"/> ends: it moved out, or a collider was
    /// disabled, deactivated or destroyed, or a layer change stopped the pair from interacting.
    /// <paramref name="other"/> may already be disabled or destroyed.
    /// </summary>
    void OnTriggerLeft(Collider other);
}
