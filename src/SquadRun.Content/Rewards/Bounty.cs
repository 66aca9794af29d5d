using SquadRun.Engine.Core;

namespace SquadRun.Content.Rewards;

/// <summary>The coins an enemy's death pays; the enemy's death event calls <see cref="Pay"/> (a content-wired listener).</summary>
public sealed class Bounty : Component
{
    /// <summary>The coins paid.</summary>
    public int coins;

    /// <summary>Pays the coins.</summary>
    public void Pay() => Coins.Pay(coins);
}
