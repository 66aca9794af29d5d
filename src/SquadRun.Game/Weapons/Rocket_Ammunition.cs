using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;

namespace SquadRun.Game.Weapons;

/// <summary>A rocket: on impact it leaves its burst playing where it hit and its trail lingering for 1 s, and is destroyed.</summary>
public sealed class Rocket_Ammunition : AmmunitionBase
{
    /// <summary>The impact burst, a child of the rocket until the impact.</summary>
    public ParticleEffect? end;

    /// <summary>The node carrying the rocket's trail effect.</summary>
    public Node? trailParticle;

    /// <summary>Detaches and plays the burst, detaches the trail (destroyed after 1 s), destroys the rocket.</summary>
    protected override void OnHit(Collision collision)
    {
        // The burst stays where the rocket hit; removing it once played is the effect's own business
        // (the content's burst removes itself when finished).
        if (end is not null)
        {
            end.Node.SetParent(null, keepWorldPose: true);
            end.Play();
        }
        if (trailParticle is not null)
        {
            trailParticle.SetParent(null, keepWorldPose: true);
            Engine.Destroy(trailParticle, 1f);
        }
        DestroyNow(Node);
    }
}
