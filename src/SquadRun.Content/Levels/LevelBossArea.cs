namespace SquadRun.Content.Levels;

/// <summary>The zone near the end of the road where the squad stops for the boss fight, and its bosses.</summary>
/// <param name="Z">Where the zone begins along the road.</param>
/// <param name="Bosses">The bosses, in the order the fight sets them up; at least one.</param>
public sealed record LevelBossArea(float Z, IReadOnlyList<LevelEnemy> Bosses);
