using SquadRun.Content.Models;
using SquadRun.Engine.Core;
using SquadRun.Game.Weapons;

namespace SquadRun.Content.Weapons;

/// <summary>
/// The game's weapon definitions made from checked weapon files: one <see cref="GunScriptable"/> per
/// file, linked down its chain through <see cref="GunScriptable.previousGun"/>, each with the projectile
/// template of its kind in the glow of its look (none for a beam gun).
/// </summary>
public sealed class WeaponSet
{
    private readonly Dictionary<string, GunScriptable> definitions = new(StringComparer.Ordinal);

    /// <summary>Makes the definitions of <paramref name="files"/>, which <see cref="WeaponLoader.LoadAll"/> has checked as a set.</summary>
    public WeaponSet(IReadOnlyList<WeaponFile> files)
    {
        Files = files;
        foreach (var file in files)
        {
            definitions.Add(file.Name, new GunScriptable
            {
                name = file.Name,
                bullet = Projectile(file),
                bulletSpeed = file.BulletSpeed,
                bulletDamage = file.BulletDamage,
                fireRate = file.FireRate,
            });
        }
        foreach (var file in files)
            if (file.PreviousGun is { } previous) definitions[file.Name].previousGun = definitions[previous];
    }

    /// <summary>The weapon files, ordered by name.</summary>
    public IReadOnlyList<WeaponFile> Files { get; }

    /// <summary>The definition of the weapon named <paramref name="name"/>; an unknown name is an error.</summary>
    public GunScriptable Definition(string name) =>
        definitions.TryGetValue(name, out var definition) ? definition : throw new ArgumentException($"No weapon is named '{name}'.", nameof(name));

    private static Node? Projectile(WeaponFile file)
    {
        if (file.Bullet is not { } kind) return null;
        var glow = Palette.Glowing(file.Name + " shot", GunModels.Get(file.Look).Accent.Color, 0.9f);
        return kind switch
        {
            ProjectileKind.Bullet => ProjectileModels.Bullet(glow),
            ProjectileKind.Arrow => ProjectileModels.Arrow(glow),
            ProjectileKind.Spread => ProjectileModels.Spread(glow, file.SpreadCount, file.SpreadAngle),
            ProjectileKind.Rocket => ProjectileModels.Rocket(glow),
            _ => throw new ArgumentOutOfRangeException(nameof(file), kind, "Unknown projectile kind."),
        };
    }
}
