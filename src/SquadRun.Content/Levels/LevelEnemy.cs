namespace SquadRun.Content.Levels;

/// <summary>An enemy or a boss a level places on the road, facing the squad.</summary>
/// <param name="Kind">"green" (bursts into slime) or "red" (eats).</param>
/// <param name="X">Sideways position; 0 is the road's centre.</param>
/// <param name="Z">Position along the road.</param>
/// <param name="Health">Full health.</param>
public sealed record LevelEnemy(string Kind, float X, float Z, float Health);
