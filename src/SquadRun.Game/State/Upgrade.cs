namespace SquadRun.Game.State;

/// <summary>A lasting upgrade the shop sells for coins; each has a few levels at rising prices (<see cref="Shop"/>).</summary>
public enum Upgrade
{
    /// <summary>Every hit of the squad's guns does more damage.</summary>
    FirePower,

    /// <summary>Every gun reloads faster.</summary>
    FastReload,

    /// <summary>Every enemy killed pays more coins.</summary>
    KillBonus,
}
