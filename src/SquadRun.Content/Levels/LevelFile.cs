namespace SquadRun.Content.Levels;

/// <summary>
/// One level as its file "levels/level-N.json" describes it. The file holds one JSON object;
/// every field is required and no other field is allowed:
/// <code>
/// {
///   "startPlayer": "pistol",          // the member the squad starts with: "players/" + this name
///   "endParticles": ["confetti"],     // effects played in this order on a win, named as in LevelEffects; may be empty
///   "road": { "length": 120 },        // the road ahead, see <see cref="LevelRoad"/>
///   "pickups": [ { "weapon": "rifle", "x": -2, "z": 30 } ],            // each adds a member with the weapon
///   "enemies": [ { "kind": "green", "x": 0, "z": 50, "health": 40 } ], // "green" bursts, "red" eats
///   "obstacles": [ { "kind": "blades", "x": 2, "z": 70 } ],            // knock members down their weapon chain
///   "decorations": [ { "kind": "windmill", "x": -9, "z": 40 } ],       // beside the road
///   "bossArea": { "z": 120, "bosses": [ { "kind": "red", "x": 0, "z": 132, "health": 900 } ] },
///   "lessons": [ { "kind": "text", "hint": "guns", "z": 18 }, { "kind": "tap", "hint": "tap", "z": 117 } ]
/// }
/// </code>
/// Names are single resource path segments (no '/', no ".."); JSON comments and trailing commas are
/// not accepted. Things on the road stand within its width and length; enemies, obstacles and the boss
/// area stand at least <see cref="LevelLoader.StartClearance"/> from the start, out of reach of the
/// squad waiting there; the bosses stand where the squad's sight reaches from the boss area's start,
/// so the fight's volleys reach them at once. A level holds at most <see cref="LevelLoader.MaxPickups"/>
/// pickups, <see cref="LevelLoader.MaxEnemies"/> enemies, <see cref="LevelLoader.MaxObstacles"/>
/// obstacles, <see cref="LevelLoader.MaxDecorations"/> decorations, <see cref="LevelLoader.MaxBosses"/>
/// bosses and <see cref="LevelLoader.MaxEndEffects"/> end effects.
/// Lessons are tutorial zones, named by hint (see <see cref="LevelLesson"/>); the array may be empty. A
/// text lesson's zone reaches <see cref="LevelLoader.TextZoneDepth"/> along the road and ends before
/// the boss area; a tap lesson starts at most <see cref="LevelLoader.MaxTapLead"/> before the boss area
/// and its zone reaches through it, so that the squad stops for the fight inside it. Zones do not overlap.
/// </summary>
/// <param name="StartPlayer">Name of the squad member model the level starts with.</param>
/// <param name="EndParticles">Names of the effects played on a win, in order.</param>
/// <param name="Road">The road's length.</param>
/// <param name="Pickups">Gun pickups, by weapon.</param>
/// <param name="Enemies">Enemies on the road.</param>
/// <param name="Obstacles">Obstacles, by kind.</param>
/// <param name="Decorations">Decorations beside the road, by kind.</param>
/// <param name="BossArea">The boss fight at the end of the road.</param>
/// <param name="Lessons">Tutorial zones on the road.</param>
public sealed record LevelFile(
    string StartPlayer,
    IReadOnlyList<string> EndParticles,
    LevelRoad Road,
    IReadOnlyList<LevelPlacement> Pickups,
    IReadOnlyList<LevelEnemy> Enemies,
    IReadOnlyList<LevelPlacement> Obstacles,
    IReadOnlyList<LevelPlacement> Decorations,
    LevelBossArea BossArea,
    IReadOnlyList<LevelLesson> Lessons);
