using System.Text.Json.Serialization;

namespace SquadRun.Engine.Storage;

/// <summary>The preference file's JSON, read and written by code made at build time: no reflection, so a trimmed build keeps it whole.</summary>
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
