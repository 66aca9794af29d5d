using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Game.Enemies;

/// <summary>An obstacle on the road: knocks out every squad member that touches it.</summary>
public sealed class ObstacleBase : Component, ITriggerHandler
{
    /// <summary>A collider tagged "PlayerPiece": its member is knocked out; anything else is ignored.</summary>
    public void OnTriggerEntered(Collider other) => throw new NotImplementedException();

    /// <summary>Nothing happens when a collider leaves the obstacle.</summary>
    public void OnTriggerLeft(Collider other)
    {
    }
}
