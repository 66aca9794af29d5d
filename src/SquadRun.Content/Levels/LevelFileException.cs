namespace SquadRun.Content.Levels;

/// <summary>A level file that cannot be used: unreadable, not valid JSON, or a field that is missing, of the wrong type or out of range.</summary>
public sealed class LevelFileException : Exception
{
    /// <summary>A fault of <paramref name="field"/> (a path such as "road.length" or "endParticles[2]"; null for the file as a whole).</summary>
    public LevelFileException(string file, string? field, string problem, int? line = null, Exception? inner = null)
        : base(Describe(file, field, problem, line), inner)
    {
        File = file;
        Field = field;
        Line = line;
    }

    /// <summary>The level file at fault.</summary>
    public string File { get; }

    /// <summary>The path of the field at fault, or null when the fault is the file's as a whole.</summary>
    public string? Field { get; }

    /// <summary>The line (from 1) of malformed JSON, or null.</summary>
    public int? Line { get; }

    private static string Describe(string file, string? field, string problem, int? line)
    {
        if (field is not null) return $"Level file '{file}': field '{field}' {problem}.";
        var at = line is null ? "" : $" at line {line}";
        return $"Level file '{file}'{at} {problem}.";
    }
}
