using SquadRun.Content.Weapons;

namespace SquadRun.Content.Sounds;

/// <summary>
/// Which sound a weapon's shot makes: one clip for each way a gun fires (a bullet's crack, a shotgun's
/// blast, a bowstring, a rocket's whoosh, a laser's zap), played lower the harder the shot hits, so
/// that weapons firing the same kind still tell apart (a crossbow under a bow, a rifle under a minigun).
/// </summary>
public static class ShotSounds
{
    /// <summary>The clip's name for <paramref name="file"/>'s shots.</summary>
    public static string ClipOf(WeaponFile file) => file.Gun switch
    {
        GunClass.Beam => SoundNames.Laser,
        GunClass.Rocket => SoundNames.Rocket,
        _ => file.Bullet switch
        {
            ProjectileKind.Spread => SoundNames.Shotgun,
            ProjectileKind.Arrow => SoundNames.Bow,
            ProjectileKind.Rocket => SoundNames.Rocket,
            _ => SoundNames.Shot,
        },
    };

    /// <summary>The pitch <paramref name="file"/>'s shots play at: 1.25 less a step for every 80 damage a hit does, within 0.7 to 1.3.</summary>
    public static float PitchOf(WeaponFile file) => Math.Clamp(1.25f - file.BulletDamage / 80f, 0.7f, 1.3f);
}
