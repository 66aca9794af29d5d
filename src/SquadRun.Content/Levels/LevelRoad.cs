namespace SquadRun.Content.Levels;

/// <summary>
/// The "road" section of a level file: the road runs from z = 0 along +z. Its JSON object has
/// "length" (a number above 0 and at most <see cref="LevelLoader.MaxRoadLength"/>, in world units).
/// </summary>
/// <param name="Length">Length of the road in world units.</param>
public sealed record LevelRoad(float Length);
