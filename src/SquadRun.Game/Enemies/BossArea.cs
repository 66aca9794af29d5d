using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Game.Enemies;

/// <summary>
/// The zone at the end of the road: the first member entering it starts the boss fight (once), sets
/// the bosses chasing and brings them onto the enemy layer; the death of the last boss wins the level.
/// </summary>
public sealed class BossArea : Component, ITriggerHandler
{
    /// <summary>The level's bosses, in the order they are set up; each carries an <see cref="Enemy"/> with <c>boss</c> set.</summary>
    public Node[] bosses = [];

    /// <summary>A collider tagged "PlayerPiece": starts the fight the first time.</summary>
    public void OnTriggerEntered(Collider other) => throw new NotImplementedException();

    /// <summary>Nothing happens when a collider leaves the area.</summary>
    public void OnTriggerLeft(Collider other)
    {
    }

    /// <summary>Counts a boss's death; the last one wins the level.</summary>
    private void BossDied() => throw new NotImplementedException();
}
