using SquadRun.Engine.Physics;

namespace SquadRun.Game.Weapons;

/// <summary>An arrow: on impact it stops, sticks into what it hit (an enemy's ammunition node), wobbles, shrinks and is removed after 1.2 s.</summary>
public sealed class Arrow_Ammunition : AmmunitionBase, ITween
{
    /// <summary>Builds the wobble-then-shrink sequence, stops, turns its collider off and sticks into the hit node.</summary>
    protected override void OnHit(Collision collision) => throw new NotImplementedException();

    /// <summary>Stops the hit sequence where it stands, if there is one.</summary>
    public void DisableTween() => throw new NotImplementedException();
}
