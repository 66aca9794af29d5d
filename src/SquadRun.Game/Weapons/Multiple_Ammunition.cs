using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Game.Weapons;

/// <summary>A spread shot: sub-projectiles under <see cref="ammunitionParent"/> fly each along its own forward axis and are lost one by one on impact.</summary>
public sealed class Multiple_Ammunition : AmmunitionBase
{
    /// <summary>The node whose children are the sub-projectiles, each with its own collider and direction.</summary>
    public Node? ammunitionParent;

    /// <summary>Moves every sub-projectile, lowering the shared life once per remaining child; removes the shot when none is left.</summary>
    protected override void OnFixedStep() => throw new NotImplementedException();

    /// <summary>Destroys the sub-projectile that hit, leaving its first child behind to fade for 0.3 s.</summary>
    protected override void OnHit(Collision collision) => throw new NotImplementedException();
}
