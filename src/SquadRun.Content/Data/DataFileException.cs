namespace SquadRun.Content.Data;

/// <summary>
/// A data file of the content (a level, a weapon) that cannot be used: unreadable, not valid JSON, or a
/// field that is missing, of the wrong type or out of range. The message names the file and the field.
/// </summary>
public abstract class DataFileException : Exception
{
    /// <summary>A fault of <paramref name="field"/> (a path such as "road.length" or "spread.count"; null for the file as a whole) in a file of <paramref name="kind"/> ("Level file").</summary>
    protected DataFileException(string kind, string file, string? field, string problem, int? line, Exception? inner)
        : base(Describe(kind, file, field, problem, line), inner)
    {
        File = file;
        Field = field;
        Line = line;
    }

    /// <summary>The file at fault.</summary>
    public string File { get; }

    /// <summary>The path of the field at fault, or null when the fault is the file's as a whole.</summary>
    public string? Field { get; }

    /// <summary>The line (from 1) of malformed JSON, or null.</summary>
    public int? Line { get; }

    private static string Describe(string kind, string file, string? field, string problem, int? line)
    {
        if (field is not null) return $"{kind} '{file}': field '{field}' {problem}.";
        var at = line is null ? "" : $" at line {line}";
        return $"{kind} '{file}'{at} {problem}.";
    }
}
