using SquadRun.Content.Models;
using SquadRun.Content.Ui;
using SquadRun.Content.Weapons;

namespace SquadRun.Content.Levels;

/// <summary>The names a level file may use: the weapons (for the start member and the pickups), the obstacles, the decorations, and the lessons' kinds and hints.</summary>
/// <param name="Weapons">Weapon names, each with a member model and a pickup.</param>
/// <param name="Obstacles">Obstacle kinds.</param>
/// <param name="Decorations">Decoration kinds.</param>
public sealed record LevelCatalog(IReadOnlyList<string> Weapons, IReadOnlyList<string> Obstacles, IReadOnlyList<string> Decorations)
{
    /// <summary>The enemy kinds, for enemies and bosses alike.</summary>
    public static readonly IReadOnlyList<string> EnemyKinds = ["green", "red"];

    /// <summary>The lesson kinds: a tap lesson before the boss fight, a text lesson anywhere before it.</summary>
    public static readonly IReadOnlyList<string> LessonKinds = ["tap", "text"];

    /// <summary>The names of the hints a lesson may show.</summary>
    public static IReadOnlyList<string> HintNames => GameTexts.HintNames;

    /// <summary>The names of the registered models: the weapons of <paramref name="weapons"/>, and every obstacle and decoration.</summary>
    public static LevelCatalog Of(WeaponSet weapons)
    {
        var names = new List<string>(weapons.Files.Count);
        foreach (var file in weapons.Files) names.Add(file.Name);
        return Of(names);
    }

    /// <summary>The weapons <paramref name="weaponNames"/>, and every obstacle and decoration the models have.</summary>
    public static LevelCatalog Of(IReadOnlyList<string> weaponNames) =>
        new(weaponNames, LastSegments(ModelTemplates.Obstacles), LastSegments(ModelTemplates.Decorations));

    private static List<string> LastSegments(IReadOnlyList<string> paths)
    {
        var names = new List<string>(paths.Count);
        foreach (var path in paths) names.Add(path[(path.LastIndexOf('/') + 1)..]);
        return names;
    }
}
