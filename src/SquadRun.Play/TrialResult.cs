namespace SquadRun.Play;

/// <summary>How one <see cref="LevelTrial"/> went.</summary>
/// <param name="Won">True when the level was won.</param>
/// <param name="MembersAtFight">The squad's members when the boss fight started (0 when it never did).</param>
/// <param name="MembersAtEnd">The members left standing at a win (0 after a loss).</param>
/// <param name="MostMembers">The most members the squad had at once.</param>
/// <param name="BossDamage">The health the bosses lost in the fight, each counted up to its full health.</param>
/// <param name="Seconds">The game time the trial ran, from the game's start to the outcome.</param>
public sealed record TrialResult(bool Won, int MembersAtFight, int MembersAtEnd, int MostMembers, float BossDamage, float Seconds);
