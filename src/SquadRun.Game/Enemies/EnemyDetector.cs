using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Game.Enemies;

/// <summary>
/// A trigger volume the squad carries to notice enemies: reports the node of every collider that
/// enters or leaves it, unfiltered. Which colliders can reach it is the physics layers' business.
/// </summary>
public sealed class EnemyDetector : Component, ITriggerHandler
{
    /// <summary>Raised with the node of each collider that enters the volume.</summary>
    public OnTrigger onEnter = new();

    /// <summary>Raised with the node of each collider that leaves the volume.</summary>
    public OnTrigger onExit = new();

    /// <summary>Raises <see cref="onEnter"/> with the collider's own node.</summary>
    public void OnTriggerEntered(Collider other) => onEnter.Raise(other.Node);

    /// <summary>Raises <see cref="onExit"/> with the collider's own node.</summary>
    public void OnTriggerLeft(Collider other) => onExit.Raise(other.Node);
}
