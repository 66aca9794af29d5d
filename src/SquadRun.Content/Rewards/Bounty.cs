using SquadRun.Engine.Core;
using SquadRun.Game.State;

namespace SquadRun.Content.Rewards;

/// <summary>The coins an enemy's death pays, a quarter more per level of the kill bonus; the enemy's death event calls <see cref="Pay"/> (a content-wired listener).</summary>
public sealed class Bounty : Component
{
    /// <summary>The coins paid.</summary>
    public int coins;

    /// <summary>Pays the coins.</summary>
    public void Pay() => Coins.Pay(Shop.KillPay(coins));
}
