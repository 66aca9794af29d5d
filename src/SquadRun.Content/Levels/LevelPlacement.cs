namespace SquadRun.Content.Levels;

/// <summary>Something a level places on or beside the road: a pickup, an obstacle or a decoration.</summary>
/// <param name="Name">What is placed: a weapon for a pickup, a kind for an obstacle or a decoration.</param>
/// <param name="X">Sideways position; 0 is the road's centre.</param>
/// <param name="Z">Position along the road; the squad starts at 0.</param>
public sealed record LevelPlacement(string Name, float X, float Z);
