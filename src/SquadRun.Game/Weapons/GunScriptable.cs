using SquadRun.Engine.Core;

namespace SquadRun.Game.Weapons;

/// <summary>
/// A weapon definition, a content asset shared by every gun that fires it: the projectile, its speed
/// and damage, the rate of fire, and the weapon one step down its downgrade chain. Its name is also the
/// name of the member model that carries it ("players/" + name).
/// </summary>
public sealed class GunScriptable
{
    /// <summary>The asset's name: the member model carrying this weapon is at "players/" + name.</summary>
    public string name = "";

    /// <summary>The projectile template made per shot; its root carries an <see cref="AmmunitionBase"/>. Unused by the beam gun.</summary>
    public Node? bullet;

    /// <summary>Projectile speed in world units per second.</summary>
    public float bulletSpeed;

    /// <summary>Health taken from an enemy per projectile hit or per beam shot.</summary>
    public float bulletDamage;

    /// <summary>Shots per second (bullet/second); above 0.</summary>
    public float fireRate;

    /// <summary>The weapon a knocked-out member falls back to; empty ends the chain and the member is lost.</summary>
    public GunScriptable? previousGun;
}
