namespace SquadRun.Content.Levels;

/// <summary>The names a level file may use: the weapons (for the start member and the pickups), the obstacles and the decorations.</summary>
/// <param name="Weapons">Weapon names, each with a member model and a pickup.</param>
/// <param name="Obstacles">Obstacle kinds.</param>
/// <param name="Decorations">Decoration kinds.</param>
public sealed record LevelCatalog(IReadOnlyList<string> Weapons, IReadOnlyList<string> Obstacles, IReadOnlyList<string> Decorations)
{
    /// <summary>The enemy kinds, for enemies and bosses alike.</summary>
    public static readonly IReadOnlyList<string> EnemyKinds = ["green", "red"];
}
