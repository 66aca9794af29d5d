namespace SquadRun.Content.Levels;

/// <summary>
/// One level as its file "levels/level-N.json" describes it. The file holds one JSON object;
/// every field is required and no other field is allowed:
/// <code>
/// {
///   "startPlayer": "pistol",          // the member the squad starts with: "players/" + this name
///   "endParticles": ["confetti"],     // effects played in this order on a win, named as in LevelEffects; may be empty
///   "road": { "length": 120 }         // the road ahead, see <see cref="LevelRoad"/>
/// }
/// </code>
/// Names are single resource path segments (no '/', no ".."); JSON comments and trailing commas are
/// not accepted.
/// </summary>
/// <param name="StartPlayer">Name of the squad member model the level starts with.</param>
/// <param name="EndParticles">Names of the effects played on a win, in order.</param>
/// <param name="Road">What lies on the road.</param>
public sealed record LevelFile(string StartPlayer, IReadOnlyList<string> EndParticles, LevelRoad Road);
