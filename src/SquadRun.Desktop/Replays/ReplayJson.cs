using System.Text.Json.Serialization;

namespace SquadRun.Desktop.Replays;

/// <summary>The JSON a replay file holds (preference keys as JSON strings), serialized by code made at build time.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class ReplayJson : JsonSerializerContext;
