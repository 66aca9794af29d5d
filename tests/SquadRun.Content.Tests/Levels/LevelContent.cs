using SquadRun.Content.Levels;
using SquadRun.Content.Models;
using SquadRun.Content.Weapons;
using SquadRun.Engine.Content;

namespace SquadRun.Content.Tests.Levels;

/// <summary>
/// What level tests build on: a minimal valid level as JSON with any top-level field replaced or left
/// out, and content roots whose models and weapons are the game's own (copied into a sandbox root).
/// </summary>
internal static class LevelContent
{
    private static readonly (string Field, string Json)[] Fields =
    [
        ("startPlayer", "\"pistol\""),
        ("endParticles", "[\"confetti\"]"),
        ("road", "{ \"length\": 100 }"),
        ("pickups", "[ { \"weapon\": \"rifle\", \"x\": -2, \"z\": 20 } ]"),
        ("enemies", "[ { \"kind\": \"green\", \"x\": 1, \"z\": 40, \"health\": 30 } ]"),
        ("obstacles", "[ { \"kind\": \"blades\", \"x\": 2, \"z\": 60 } ]"),
        ("decorations", "[ { \"kind\": \"windmill\", \"x\": -9, \"z\": 30 } ]"),
        ("bossArea", "{ \"z\": 80, \"bosses\": [ { \"kind\": \"red\", \"x\": 0, \"z\": 90, \"health\": 300 } ] }"),
        ("lessons", "[ { \"kind\": \"text\", \"hint\": \"guns\", \"z\": 10 }, { \"kind\": \"tap\", \"hint\": \"tap\", \"z\": 77 } ]"),
    ];

    /// <summary>A valid level.</summary>
    public static string Good => With(null, null);

    /// <summary>The valid level with top-level <paramref name="field"/> given as <paramref name="json"/> (left out for null).</summary>
    public static string With(string? field, string? json)
    {
        var parts = new List<string>();
        foreach (var (name, value) in Fields)
        {
            if (name != field) parts.Add($"\"{name}\": {value}");
            else if (json is not null) parts.Add($"\"{name}\": {json}");
        }
        return "{ " + string.Join(", ", parts) + " }";
    }

    /// <summary>The folder the build puts the game's level files in.</summary>
    public static readonly string GameLevelsFolder = Path.Combine(AppContext.BaseDirectory, LevelLoader.Folder);

    /// <summary>The game's level files in play order, level-0 first: as many as the folder holds.</summary>
    public static IEnumerable<string> GameLevelFiles()
    {
        int count = Directory.GetFiles(GameLevelsFolder, "*" + LevelLoader.Extension).Length;
        for (int i = 0; i < count; i++) yield return Path.Combine(GameLevelsFolder, $"level-{i}{LevelLoader.Extension}");
    }

    /// <summary>A library over the game's own content root, with the models registered, and the names levels may use.</summary>
    public static (ResourceLibrary Resources, LevelCatalog Catalog) GameRoot() => Registered(AppContext.BaseDirectory);

    /// <summary>A library over <paramref name="contentRoot"/> with the game's weapon files copied in and the models registered.</summary>
    public static (ResourceLibrary Resources, LevelCatalog Catalog) SandboxRoot(string contentRoot)
    {
        var weapons = Path.Combine(contentRoot, WeaponLoader.Folder);
        Directory.CreateDirectory(weapons);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, WeaponLoader.Folder)))
            File.Copy(file, Path.Combine(weapons, Path.GetFileName(file)), overwrite: true);
        return Registered(contentRoot);
    }

    private static (ResourceLibrary, LevelCatalog) Registered(string contentRoot)
    {
        var resources = new ResourceLibrary(contentRoot);
        var catalog = LevelCatalog.Of(ModelTemplates.Register(resources));
        LevelLoader.Register(resources, catalog);
        return (resources, catalog);
    }
}
