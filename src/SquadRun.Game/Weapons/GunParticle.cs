using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;

namespace SquadRun.Game.Weapons;

/// <summary>
/// The beam gun: a shot keeps its beam effect playing and damages the aimed enemy through a ray from
/// the muzzle, 15 units long, against the "Enemy" layer; no projectile, no recoil.
/// </summary>
public sealed class GunParticle : Gun
{
    /// <summary>The continuous beam effect.</summary>
    public ParticleEffect? particle;

    /// <summary>Plays the beam if it is not playing and, when the ray meets the enemy layer, damages the aimed enemy.</summary>
    protected override void Fire(Node enemy) => throw new NotImplementedException();

    /// <summary>Stops the beam when it is playing.</summary>
    public override void StopFire() => throw new NotImplementedException();
}
