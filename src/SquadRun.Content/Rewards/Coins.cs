using SquadRun.Engine.Core;
using SquadRun.Game.State;

namespace SquadRun.Content.Rewards;

/// <summary>
/// What the player earns: every ordinary enemy killed pays 5 coins, a boss 25, and a won level
/// 50 plus 10 for each level number, so that a win always pays more than its kills. Coins go to the
/// game state's money, which stores them at once.
/// </summary>
public static class Coins
{
    /// <summary>The bounty of an ordinary enemy.</summary>
    public const int Enemy = 5;

    /// <summary>The bounty of a boss.</summary>
    public const int Boss = 25;

    /// <summary>What any won level pays.</summary>
    public const int Win = 50;

    /// <summary>What a won level pays on top of <see cref="Win"/> for each of its level number.</summary>
    public const int WinPerLevel = 10;

    /// <summary>The pay of winning level <paramref name="level"/> (counted from 1); a level number below 1 pays the base.</summary>
    public static int WinReward(int level) => (int)Math.Min(int.MaxValue, Win + (long)WinPerLevel * Math.Max(level, 0));

    /// <summary>
    /// Adds <paramref name="amount"/> to the money, no more than it can hold, so that a rich player's
    /// money never wraps round to a debt. Nothing without a game state.
    /// </summary>
    public static void Pay(int amount)
    {
        var game = GameManager.instance;
        if (game.IsEmpty()) return;
        game!.AddMoney((int)Math.Min(amount, (long)int.MaxValue - game.money));
    }
}
