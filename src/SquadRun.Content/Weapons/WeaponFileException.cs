using SquadRun.Content.Data;

namespace SquadRun.Content.Weapons;

/// <summary>A weapon file that cannot be used: unreadable, not valid JSON, a field that is missing, of the wrong type or out of range, or a downgrade chain that is broken.</summary>
public sealed class WeaponFileException : DataFileException
{
    /// <summary>A fault of <paramref name="field"/> (a path such as "bulletSpeed" or "spread.count"; null for the file as a whole).</summary>
    public WeaponFileException(string file, string? field, string problem, int? line = null, Exception? inner = null)
        : base("Weapon file", file, field, problem, line, inner)
    {
    }
}
