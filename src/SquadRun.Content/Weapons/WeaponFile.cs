namespace SquadRun.Content.Weapons;

/// <summary>
/// One weapon as its file "weapons/NAME.json" describes it. The file holds one JSON object; no field
/// beyond these is allowed:
/// <code>
/// {
///   "name": "shotgun",            // the file's own name: members carrying it are "players/shotgun"
///   "previousGun": "pistol",      // the weapon one step down the chain, or null where the chain ends
///   "look": "shotgun",            // the gun model, one of the looks of GunModels
///   "gun": "plain",               // "plain", "rocket" (the look must show a loaded rocket) or "beam"
///   "bullet": "spread",           // "bullet", "arrow", "spread" or "rocket"; left out for a beam gun
///   "bulletSpeed": 24,            // world units per second, above 0; left out for a beam gun
///   "bulletDamage": 9,            // health taken per hit (per beam shot), above 0
///   "fireRate": 1.5,              // shots per second, above 0
///   "spread": { "count": 5, "angle": 36 }   // only for a spread: pellets (2 to 12) and the fan's width in degrees
/// }
/// </code>
/// JSON comments and trailing commas are not accepted.
/// </summary>
/// <param name="Name">The weapon's name, also its file's name.</param>
/// <param name="PreviousGun">The name of the weapon one step down its chain, or null.</param>
/// <param name="Look">The name of its gun look.</param>
/// <param name="Gun">How its gun makes a shot.</param>
/// <param name="Bullet">What it fires; null for a beam gun.</param>
/// <param name="BulletSpeed">Projectile speed in world units per second; 0 for a beam gun.</param>
/// <param name="BulletDamage">Health taken from an enemy per hit or per beam shot.</param>
/// <param name="FireRate">Shots per second.</param>
/// <param name="SpreadCount">Pellets of a spread; 0 for other projectiles.</param>
/// <param name="SpreadAngle">Width of a spread's fan in degrees; 0 for other projectiles.</param>
public sealed record WeaponFile(
    string Name,
    string? PreviousGun,
    string Look,
    GunClass Gun,
    ProjectileKind? Bullet,
    float BulletSpeed,
    float BulletDamage,
    float FireRate,
    int SpreadCount,
    float SpreadAngle);
