namespace SquadRun.Content.Data;

/// <summary>
/// Content the game cannot start without is missing: a folder of data files that is absent or empty.
/// Like a broken file it is a content fault, reported in one line naming what is missing.
/// </summary>
public sealed class MissingContentException : DataFileException
{
    /// <summary>What is missing at <paramref name="path"/>, a thing of <paramref name="kind"/> ("Weapon folder"), and why it is needed.</summary>
    public MissingContentException(string kind, string path, string problem)
        : base(kind, path, null, problem, null, null)
    {
    }
}
