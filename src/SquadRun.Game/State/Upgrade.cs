namespace SquadRun.Game.State;

/// <summary>A lasting upgrade the shop sells for coins; each has a few levels at rising prices (<see cref="Shop"/>).</summary>
public enum Upgrade
{
    /// <summary>More runners at the start of every level, each carrying the level's start gun.</summary>
    ExtraRunner,

    /// <summary>Every gun reloads faster.</summary>
    FastReload,

    /// <summary>Every enemy killed pays more coins.</summary>
    KillBonus,
}
