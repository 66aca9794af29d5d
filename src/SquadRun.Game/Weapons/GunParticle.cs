using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;

namespace SquadRun.Game.Weapons;

/// <summary>
/// The beam gun: a shot keeps its beam effect playing and damages the aimed enemy through a ray from
/// the muzzle, 15 units long, against the "Enemy" layer; no projectile, no recoil.
/// </summary>
public sealed class GunParticle : Gun
{
    /// <summary>How far the beam reaches from the muzzle, in world units.</summary>
    private const float Reach = 15f;

    /// <summary>The continuous beam effect.</summary>
    public ParticleEffect? particle;

    /// <summary>Plays the beam if it is not playing and, when the ray meets the enemy layer, damages the aimed enemy.</summary>
    protected override void Fire(Node enemy)
    {
        if (particle is not null && !particle.IsPlaying) particle.Play();
        if (bulletFirePoint is null || properties is null) return;
        var physics = Engine.Physics;
        int mask = physics.Layers.MaskFromNames(GameLayers.EnemyName);
        if (!physics.Raycast(bulletFirePoint.Position, bulletFirePoint.Forward, Reach, mask, out var hit)) return;
        // The ray only tells that the beam reaches the enemy layer: the damage goes to the aimed
        // enemy, whichever enemy the ray met first.
        enemy.GetComponent<Enemy>()?.GetHit(hit.Point, hit.Normal, properties.bulletDamage);
    }

    /// <summary>Stops the beam when it is playing.</summary>
    public override void StopFire()
    {
        if (particle is not null && particle.IsPlaying) particle.Stop();
    }
}
