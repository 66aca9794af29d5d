namespace SquadRun.Content.Weapons;

/// <summary>A weapon file that cannot be used: unreadable, not valid JSON, a field that is missing, of the wrong type or out of range, or a downgrade chain that is broken.</summary>
public sealed class WeaponFileException : Exception
{
    /// <summary>A fault of <paramref name="field"/> (a path such as "bulletSpeed" or "spread.count"; null for the file as a whole).</summary>
    public WeaponFileException(string file, string? field, string problem, int? line = null, Exception? inner = null)
        : base(Describe(file, field, problem, line), inner)
    {
        File = file;
        Field = field;
        Line = line;
    }

    /// <summary>The weapon file at fault.</summary>
    public string File { get; }

    /// <summary>The path of the field at fault, or null when the fault is the file's as a whole.</summary>
    public string? Field { get; }

    /// <summary>The line (from 1) of malformed JSON, or null.</summary>
    public int? Line { get; }

    private static string Describe(string file, string? field, string problem, int? line)
    {
        if (field is not null) return $"Weapon file '{file}': field '{field}' {problem}.";
        var at = line is null ? "" : $" at line {line}";
        return $"Weapon file '{file}'{at} {problem}.";
    }
}
