using System.Numerics;

namespace SquadRun.Desktop.Replays;

/// <summary>
/// Where the recorded squad stood after frame <see cref="Frame"/>, <see cref="Seconds"/> of game time
/// after its level started: <see cref="Places"/> holds the ground position (x, z) of the member in each
/// occupied slot, lowest slot first, and bit i of <see cref="Slots"/> is set when slot i is occupied.
/// Only a ghost's record carries these; playing a replay ignores them.
/// </summary>
internal sealed record ReplaySquad(long Frame, float Seconds, int Slots, Vector2[] Places);
