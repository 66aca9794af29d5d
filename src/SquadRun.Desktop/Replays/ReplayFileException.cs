namespace SquadRun.Desktop.Replays;

/// <summary>A replay file that cannot be played: the message names the file, the line (when the fault is one line's) and what is wrong.</summary>
internal sealed class ReplayFileException(string file, int line, string problem)
    : Exception(line > 0 ? $"replay '{file}' line {line}: {problem}" : $"replay '{file}': {problem}")
{
    /// <summary>The replay file.</summary>
    public string File { get; } = file;

    /// <summary>The line at fault, counted from 1; 0 for a fault of the file as a whole.</summary>
    public int Line { get; } = line;
}
