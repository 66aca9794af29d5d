namespace SquadRun.Content.Validation;

/// <summary>One fault of a content file: the file, the field (null for the file as a whole) and the message that names both.</summary>
public sealed record ContentFault(string File, string? Field, string Message);
