using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;

namespace SquadRun.Game.Weapons;

/// <summary>
/// A projectile: flies straight along its forward axis every fixed step, damages an enemy on the enemy
/// layer it touches, then goes in the way of its kind (<see cref="OnHit"/>). One that hits nothing flies
/// for 5 s, shrinks for 1 s and is gone 6.1 s after it was made.
/// </summary>
public class AmmunitionBase : Component, ICollisionHandler
{
    /// <summary>Optional effect played when the projectile is constructed (its trail).</summary>
    public ParticleEffect? particle;

    /// <summary>Flight speed in world units per second.</summary>
    protected float speed;

    /// <summary>Damage dealt to an enemy on a hit.</summary>
    protected float dmg;

    /// <summary>Remaining life in seconds.</summary>
    protected float timer = 5f;

    /// <summary>Set once the projectile has begun to disappear; its life no longer counts down.</summary>
    protected bool settedForDestroy;

    /// <summary>Called by the gun right after making the projectile: sets its speed and damage and plays its effect.</summary>
    public void Construct(float bulletSpeed, float damage)
    {
        speed = bulletSpeed;
        dmg = damage;
        particle?.Play();
    }

    /// <summary>Flies one step and counts the life down; when it runs out, shrinks over 1 s and is destroyed 1.1 s later.</summary>
    protected override void OnFixedStep() => throw new NotImplementedException();

    /// <summary>Damages the enemy on the enemy layer it touched, then <see cref="OnHit"/> in every case.</summary>
    public void OnCollisionEntered(Collision collision) => throw new NotImplementedException();

    /// <summary>What the kind does after an impact; the plain projectile is destroyed at once. The collision is reused: keep none of it.</summary>
    protected virtual void OnHit(Collision collision) => throw new NotImplementedException();
}
