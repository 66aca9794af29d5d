using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Tweening;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;

namespace SquadRun.Game.Weapons;

/// <summary>
/// A projectile: flies straight along its forward axis every fixed step, damages an enemy on the enemy
/// layer it touches, then goes in the way of its kind (<see cref="OnHit"/>). One that hits nothing flies
/// for 5 s, shrinks for 1 s and is gone 6.1 s after it was made. Guns rent their shots from the pool of
/// the projectile template; a shot that ends whole goes back to it instead of being destroyed.
/// </summary>
public class AmmunitionBase : Component, ICollisionHandler
{
    /// <summary>Seconds a projectile flies before it starts to shrink away.</summary>
    private const float Life = 5f;

    /// <summary>Optional effect played when the projectile is constructed (its trail).</summary>
    public ParticleEffect? particle;

    /// <summary>Flight speed in world units per second.</summary>
    protected float speed;

    /// <summary>Damage dealt to an enemy on a hit.</summary>
    protected float dmg;

    /// <summary>Remaining life in seconds.</summary>
    protected float timer = Life;

    /// <summary>Set once the projectile has begun to disappear; its life no longer counts down.</summary>
    protected bool settedForDestroy;

    /// <summary>Called by the gun right after making the projectile: sets its speed and damage and plays its effect.</summary>
    public void Construct(float bulletSpeed, float damage)
    {
        speed = bulletSpeed;
        dmg = damage;
        particle?.Play();
    }

    /// <summary>A shot handed out again by its pool starts with its whole life before it, as a new one does.</summary>
    protected override void OnReuse()
    {
        timer = Life;
        settedForDestroy = false;
    }

    /// <summary>Flies one step and counts the life down; when it runs out, shrinks over 1 s and is destroyed 1.1 s later.</summary>
    protected override void OnFixedStep()
    {
        float step = Time.FixedDelta;
        Node.Translate(Node.Forward * (speed * step));
        if (settedForDestroy) return;
        timer -= step;
        if (timer < 0f) Vanish(Node);
    }

    /// <summary>Damages the enemy on the enemy layer it touched, then <see cref="OnHit"/> in every case.</summary>
    public void OnCollisionEntered(Collision collision)
    {
        // The hit node is the other side's body node, else its collider's node.
        var hitNode = collision.OtherNode;
        if (hitNode.Layer == GameLayers.Enemy)
        {
            var contact = collision.GetContact(0);
            hitNode.GetComponent<Enemy>()?.GetHit(contact.Point, contact.Normal, dmg);
        }
        // Anything else (the ground, an obstacle, a corpse) takes no damage but still stops the shot.
        OnHit(collision);
    }

    /// <summary>What the kind does after an impact; the plain projectile goes at once. The collision is reused: keep none of it.</summary>
    protected virtual void OnHit(Collision collision) => Engine.Release(Node);

    /// <summary>
    /// Starts the end of the projectile's life: <paramref name="shrinking"/> (the projectile, or the
    /// sub-projectile in flight) scales to nothing over 1 s and the whole projectile goes 1.1 s from now,
    /// back to its pool when it is still whole then (a shot stuck into something or missing parts is destroyed).
    /// </summary>
    protected void Vanish(Node shrinking)
    {
        settedForDestroy = true;
        Engine.Tweens.Scale(shrinking, 0f, 1f);
        Engine.Release(Node, 1.1f);
    }

    /// <summary>
    /// Removes <paramref name="node"/> now rather than at the end of the frame: a shot that has hit must
    /// not report another contact, fly or be counted again in a later fixed step of the same frame. For
    /// the parts a shot breaks into on impact, which can no longer go back to its pool whole.
    /// </summary>
    protected void DestroyNow(Node node) => Engine.DestroyImmediate(node);
}
