using System.Text.Json;
using SquadRun.Content.Data;
using SquadRun.Content.Models;
using SquadRun.Engine.Content;

namespace SquadRun.Content.Weapons;

/// <summary>
/// Reads the weapon files (see <see cref="WeaponFile"/> for the format) under the content root's
/// "weapons" folder and checks them one by one and as a set: every name matches its file, every
/// previous weapon exists, and every downgrade chain ends. Every fault is a <see cref="WeaponFileException"/>
/// naming the file and the field.
/// </summary>
public static class WeaponLoader
{
    /// <summary>The folder of the weapon files under the content root.</summary>
    public const string Folder = "weapons";

    /// <summary>The extension of weapon files.</summary>
    public const string Extension = ".json";

    /// <summary>The fastest projectile a weapon may fire, in world units per second.</summary>
    public const float MaxBulletSpeed = 200f;

    /// <summary>The most shots per second a weapon may fire.</summary>
    public const float MaxFireRate = 60f;

    /// <summary>The most pellets of a spread.</summary>
    public const int MaxSpreadCount = 12;

    /// <summary>The widest fan of a spread, in degrees.</summary>
    public const float MaxSpreadAngle = 120f;

    private static readonly string[] Fields = ["name", "previousGun", "look", "gun", "bullet", "bulletSpeed", "bulletDamage", "fireRate", "spread"];
    private static readonly string[] GunClasses = ["plain", "rocket", "beam"];
    private static readonly string[] Projectiles = ["bullet", "arrow", "spread", "rocket"];

    /// <summary>
    /// Every weapon file under the content root, read, checked and ordered by name. Without a content
    /// root or a weapons folder there are none. The first fault found throws.
    /// </summary>
    public static IReadOnlyList<WeaponFile> LoadAll(ResourceLibrary resources)
    {
        var weapons = Check(resources.ContentRoot, fault => throw fault);
        var result = new WeaponFile[weapons.Count];
        for (int i = 0; i < result.Length; i++) result[i] = weapons[i].Weapon;
        return result;
    }

    /// <summary>The fault of a content root whose weapons folder is missing or holds no weapon file: the game needs one for its squad.</summary>
    public static MissingContentException NoWeapons(string? contentRoot)
    {
        var folder = Path.Combine(contentRoot ?? "", Folder);
        var what = Directory.Exists(folder) ? "holds no weapon file" : "is missing";
        return new MissingContentException("Weapon folder", folder, $"{what} (NAME{Extension}): the squad's members carry the weapons it describes, so the game cannot start");
    }

    /// <summary>The weapon files under <paramref name="contentRoot"/>'s "weapons" folder, ordered by name (none without the folder).</summary>
    public static string[] Files(string? contentRoot)
    {
        var folder = contentRoot is null ? null : Path.Combine(contentRoot, Folder);
        if (folder is null || !Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Reads and checks every weapon file under <paramref name="contentRoot"/>, alone and as a set, handing
    /// each fault to <paramref name="fault"/> (a file's first fault; a set fault at the file that has it),
    /// and returns the files that read well, ordered by name.
    /// </summary>
    public static List<(string File, WeaponFile Weapon)> Check(string? contentRoot, Action<WeaponFileException> fault)
    {
        var files = Files(contentRoot);
        var weapons = new List<(string File, WeaponFile Weapon)>(files.Length);
        var broken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            try
            {
                weapons.Add((file, Load(file)));
            }
            catch (WeaponFileException e)
            {
                broken.Add(Path.GetFileNameWithoutExtension(file));
                fault(e);
            }
        }
        CheckChains(weapons, broken, fault);
        return weapons;
    }

    /// <summary>Reads and checks the weapon file <paramref name="file"/> on its own (its previous weapon is not looked up).</summary>
    public static WeaponFile Load(string file)
    {
        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new WeaponFileException(file, null, "cannot be read: " + e.Message, inner: e);
        }
        return Parse(json, file);
    }

    /// <summary>Checks <paramref name="json"/> as the content of <paramref name="file"/>, whose name (without folder and extension) the weapon must carry.</summary>
    public static WeaponFile Parse(string json, string file)
    {
        var reader = new JsonFieldReader((field, problem, line, inner) => new WeaponFileException(file, field, problem, line, inner));
        using var document = reader.Parse(json);
        return Read(document.RootElement, reader, Path.GetFileNameWithoutExtension(file));
    }

    private static WeaponFile Read(JsonElement root, JsonFieldReader reader, string fileName)
    {
        reader.RequireObject(root, "", Fields);
        var name = reader.Name(reader.Field(root, "", "name"), "name");
        if (name != fileName) throw reader.Fault("name", $"must be the file's own name \"{JsonFieldReader.Shown(fileName)}\", not \"{JsonFieldReader.Shown(name)}\"");
        var previous = reader.NameOrNull(reader.Field(root, "", "previousGun"), "previousGun");
        if (previous == name) throw reader.Fault("previousGun", "must not name the weapon itself");

        var lookName = reader.Choice(reader.Field(root, "", "look"), "look", LookNames());
        var gun = (GunClass)Array.IndexOf(GunClasses, reader.Choice(reader.Field(root, "", "gun"), "gun", GunClasses));
        if (gun == GunClass.Rocket && ModelNodes.Find(GunModels.Build(GunModels.Get(lookName)), ModelNodes.LoadedRocket) is null)
            throw reader.Fault("look", $"must show a loaded rocket for a rocket gun, and \"{lookName}\" shows none");

        ProjectileKind? bullet = null;
        float speed = 0f;
        if (gun == GunClass.Beam)
        {
            foreach (var unused in (ReadOnlySpan<string>)["bullet", "bulletSpeed", "spread"])
                if (JsonFieldReader.OptionalField(root, unused) is not null) throw reader.Fault(unused, "is not a field of a beam gun, which fires no projectile");
        }
        else
        {
            bullet = (ProjectileKind)Array.IndexOf(Projectiles, reader.Choice(reader.Field(root, "", "bullet"), "bullet", Projectiles));
            speed = reader.Number(reader.Field(root, "", "bulletSpeed"), "bulletSpeed", 0f, MaxBulletSpeed);
        }
        var damage = reader.Number(reader.Field(root, "", "bulletDamage"), "bulletDamage", 0f, float.MaxValue);
        var fireRate = reader.Number(reader.Field(root, "", "fireRate"), "fireRate", 0f, MaxFireRate);

        int count = 0;
        float angle = 0f;
        if (bullet == ProjectileKind.Spread)
        {
            var spread = reader.Field(root, "", "spread");
            reader.RequireObject(spread, "spread", "count", "angle");
            count = reader.Integer(reader.Field(spread, "spread", "count"), "spread.count", 2, MaxSpreadCount);
            angle = reader.Number(reader.Field(spread, "spread", "angle"), "spread.angle", 0f, MaxSpreadAngle);
        }
        else if (gun != GunClass.Beam && JsonFieldReader.OptionalField(root, "spread") is not null)
            throw reader.Fault("spread", "is a field of spread shots only");

        return new WeaponFile(name, previous, lookName, gun, bullet, speed, damage, fireRate, count, angle);
    }

    /// <summary>
    /// Every previous weapon must exist, and following them from any weapon must come to an end. A
    /// previous weapon whose file is among <paramref name="broken"/> has its own fault and is not followed.
    /// </summary>
    private static void CheckChains(List<(string File, WeaponFile Weapon)> weapons, HashSet<string> broken, Action<WeaponFileException> fault)
    {
        var byName = new Dictionary<string, WeaponFile>(StringComparer.Ordinal);
        foreach (var (_, weapon) in weapons) byName.Add(weapon.Name, weapon);
        foreach (var (file, weapon) in weapons)
        {
            if (weapon.PreviousGun is { } previous && !byName.ContainsKey(previous) && !broken.Contains(previous))
                fault(new WeaponFileException(file, "previousGun", $"names no weapon file (the weapons are {string.Join(", ", byName.Keys)}), not \"{JsonFieldReader.Shown(previous)}\""));
        }
        foreach (var (file, weapon) in weapons)
        {
            var chain = new List<string> { weapon.Name };
            for (var next = weapon.PreviousGun; next is not null && byName.TryGetValue(next, out var link); next = link.PreviousGun)
            {
                chain.Add(next);
                if (next == weapon.Name)
                {
                    fault(new WeaponFileException(file, "previousGun", $"makes a downgrade chain that never ends: {string.Join(" -> ", chain)}"));
                    break;
                }
                // A loop that does not pass through this weapon is reported at a weapon on it.
                if (chain.Count > weapons.Count) break;
            }
        }
    }

    private static string[] LookNames()
    {
        var looks = GunModels.Looks;
        var names = new string[looks.Count];
        for (int i = 0; i < names.Length; i++) names[i] = looks[i].Name;
        return names;
    }
}
