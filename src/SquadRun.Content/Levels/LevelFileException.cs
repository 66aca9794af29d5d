using SquadRun.Content.Data;

namespace SquadRun.Content.Levels;

/// <summary>A level file that cannot be used: unreadable, not valid JSON, or a field that is missing, of the wrong type or out of range.</summary>
public sealed class LevelFileException : DataFileException
{
    /// <summary>A fault of <paramref name="field"/> (a path such as "road.length" or "endParticles[2]"; null for the file as a whole).</summary>
    public LevelFileException(string file, string? field, string problem, int? line = null, Exception? inner = null)
        : base("Level file", file, field, problem, line, inner)
    {
    }
}
