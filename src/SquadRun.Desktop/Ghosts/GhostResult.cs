namespace SquadRun.Desktop.Ghosts;

/// <summary>How a level was won: the runners the squad lost and the game seconds from the start (开始) to the win.</summary>
internal readonly record struct GhostResult(int Lost, float Seconds)
{
    /// <summary>True when this win beats <paramref name="best"/>: fewer runners lost, or as many and faster; any win beats none.</summary>
    public bool IsBetterThan(GhostResult? best) =>
        best is not { } other || Lost < other.Lost || Lost == other.Lost && Seconds < other.Seconds;
}
