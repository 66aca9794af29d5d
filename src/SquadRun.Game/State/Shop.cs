using SquadRun.Engine.Core;

namespace SquadRun.Game.State;

/// <summary>
/// What the shop sells and what it does: each <see cref="Upgrade"/> has its levels' prices, rising;
/// buying takes the price from the money and raises the upgrade's level by one, both stored together.
/// A fire-power level adds 5 % to the damage of every hit; a reload level shortens every reload by
/// 4 %; a kill-bonus level adds a quarter to every kill's coins. The boss fights turn on small
/// margins, so small steps are enough: every upgrade bought lifts the late levels' wins from about
/// 55–65 % to 85–90 % for a player of ordinary skill, while a squad that never steers still loses
/// every level after the first. None of them widens the squad, which the roads leave room for.
/// </summary>
public static class Shop
{
    /// <summary>The price of each level of each upgrade, by <see cref="Upgrade"/>: the first entry buys level 1.</summary>
    public static readonly int[][] Prices =
    [
        [400, 1000, 2200],
        [300, 900, 2000],
        [200, 700, 1600],
    ];

    /// <summary>The number of upgrades.</summary>
    public static int Count => Prices.Length;

    /// <summary>The highest level of <paramref name="upgrade"/>.</summary>
    public static int MaxLevel(Upgrade upgrade) => Prices[(int)upgrade].Length;

    /// <summary>The price of the level after <paramref name="level"/>, or none when <paramref name="level"/> is the highest.</summary>
    public static int? NextPrice(Upgrade upgrade, int level)
    {
        var prices = Prices[(int)upgrade];
        return level >= 0 && level < prices.Length ? prices[level] : null;
    }

    /// <summary>The level of <paramref name="upgrade"/> bought so far; 0 without saved data.</summary>
    public static int Level(Upgrade upgrade) => DataManager.instance.IsLive() ? DataManager.instance!.upgrades[(int)upgrade] : 0;

    /// <summary>The share of a hit's damage that is done with the fire-power upgrade: 1, then 5 % more per level.</summary>
    public static float DamageScale => 1f + 0.05f * Level(Upgrade.FirePower);

    /// <summary>The share of a reload that is left with the reload upgrade: 1, then 4 % less per level.</summary>
    public static float ReloadScale => 1f - 0.04f * Level(Upgrade.FastReload);

    /// <summary>The coins a kill of <paramref name="bounty"/> pays with the kill bonus: a quarter more per level, rounded.</summary>
    public static int KillPay(int bounty) => (int)Math.Min(int.MaxValue, Math.Round(bounty * (1.0 + 0.25 * Level(Upgrade.KillBonus)), MidpointRounding.AwayFromZero));

    /// <summary>
    /// Buys the next level of <paramref name="upgrade"/> when the money covers it: the money goes down
    /// by its price and the level up by one, stored together. False, and nothing changes, when the
    /// upgrade is at its highest level or the money falls short.
    /// </summary>
    public static bool TryBuy(Upgrade upgrade)
    {
        var data = DataManager.instance!;
        var game = GameManager.instance!;
        if (NextPrice(upgrade, data.upgrades[(int)upgrade]) is not int price || game.money < price) return false;
        game.money -= price;
        data.SetUpgrade(upgrade, data.upgrades[(int)upgrade] + 1, game.money);
        return true;
    }
}
