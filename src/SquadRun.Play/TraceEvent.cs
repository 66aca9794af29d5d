namespace SquadRun.Play;

/// <summary>A level event raised during a trace frame.</summary>
/// <param name="Kind"><see cref="TraceRecord.StartEvent"/> or <see cref="TraceRecord.EndEvent"/>.</param>
/// <param name="Success">For an end: whether the level was won.</param>
public readonly record struct TraceEvent(string Kind, bool Success);
