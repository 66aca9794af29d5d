namespace SquadRun.Engine.Storage;

/// <summary>What stands at a path: its kind, its size in bytes for a regular file, and why it could not be looked at for <see cref="EntryKind.Unreachable"/>.</summary>
internal readonly record struct EntryStatus(EntryKind Kind, long Size = 0, string? Problem = null);
