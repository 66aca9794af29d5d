namespace SquadRun.Engine.Platform;

/// <summary>
/// The debug log: lines kept for tests to read and passed on to an optional sink (the host's console).
/// Lines may come from another thread (the preference writer): each is kept and passed on whole.
/// </summary>
public sealed class DebugLog
{
    private const int MaxKeptLines = 1000;
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    /// <summary>Makes a log that also hands every line to <paramref name="sink"/> when given.</summary>
    public DebugLog(Action<string>? sink = null) => Sink = sink;

    /// <summary>Where lines go besides the kept list.</summary>
    public Action<string>? Sink { get; set; }

    /// <summary>The most recent lines, oldest first (at most 1,000).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Writes one line.</summary>
    public void Write(string line)
    {
        lock (gate)
        {
            if (lines.Count == MaxKeptLines) lines.RemoveAt(0);
            lines.Add(line);
            Sink?.Invoke(line);
        }
    }

    /// <summary>Forgets the kept lines.</summary>
    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}
