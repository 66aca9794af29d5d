namespace SquadRun.Content.Validation;

/// <summary>What <see cref="ContentCheck.Run"/> found: how many level and weapon files it read, and their faults in the order found.</summary>
public sealed record ContentReport(int LevelFiles, int WeaponFiles, IReadOnlyList<ContentFault> Faults)
{
    /// <summary>True when no file has a fault.</summary>
    public bool IsGood => Faults.Count == 0;
}
