/*
 * Plays the game from chosen stored values and checks that the shop, the running game and the
 * store agree. Each test calls StartWith first, because that is what fills the store and starts
 * the game; the panel, the managers and the level are reached only after it. The test then taps
 * shop buttons found by their path, or calls game code directly for effects such as a hit or a
 * bounty. Results are read from the live objects, and from a reopened store where the value has to
 * have been saved.
 */
using System.Numerics;
using SquadRun.Content.Rewards;
using SquadRun.Content.Ui;
using SquadRun.Game.Enemies;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Tests.Ui;

/// <summary>
/// The shop on the main screen, pressed where it is drawn: an upgrade bought takes its price from the
/// stored money and raises its stored level, both at once; one the money does not cover, or at its
/// highest level, is refused saying why; what is bought shows in play.
/// </summary>
public sealed class ShopTests : GameRun
{
    private const string Card = ShopOverlay.NodeName + "/Card/";

    /// <summary>
    /// Looked up anew at each use, so it finds the panel of the game that StartWith has started;
    /// before that call there may be none.
    /// </summary>
    private ShopPanel Shop => ShopPanel.instance!;

    /// <summary>
    /// The values are saved before Start, so that the game comes up with them already in the store.
    /// </summary>
    private void StartWith(params (string Key, int Value)[] stored)
    {
        var store = ReopenStore();
        foreach (var (key, value) in stored) store.SetInt(key, value);
        store.Save();
        Start();
    }

    private void OpenShop()
    {
        Tap(Find("Main panel/Shop button"));
        Assert.True(Shop.Node.ActiveSelf);
    }

    [Fact]
    public void Buying_takes_the_price_raises_the_level_and_stores_both_at_once()
    {
        StartWith(("money", 1000));
        OpenShop();
        Assert.Equal("400", Shop.priceTexts[(int)Upgrade.FirePower]!.Text);

        Tap(Find(Card + "FirePower/Buy button"));

        var stored = ReopenStore();
        // Read from a reopened store, so a purchase held only in memory would fail: 1000 - 400
        // leaves 600, at level 1.
        Assert.Equal((600, 1), (stored.GetInt("money"), stored.GetInt("upgradeFirePower")));
        Assert.Equal((600, "600"), (GameManager.instance!.money, Ui.mainPanel!.moneyText!.Text));
        // Index 0 has to be the fire power's place, since its level is the one that went up. The
        // price shown is now that of the next level, and a purchase that succeeds leaves the
        // message empty.
        Assert.Equal(("等级 1/3", "1000", ""), (Shop.levelTexts[0]!.Text, Shop.priceTexts[0]!.Text, Shop.messageText!.Text));
    }

    [Fact]
    public void A_price_the_money_does_not_cover_and_a_level_past_the_highest_are_refused_saying_why()
    {
        StartWith(("money", 150), ("upgradeFastReload", 3));
        OpenShop();

        Tap(Find(Card + "KillBonus/Buy button"));
        Assert.Equal(ShopPanel.NotEnoughMoney, Shop.messageText!.Text);
        // Both refusals write to the same message text, so this one has to replace the one before
        // it.
        Tap(Find(Card + "FastReload/Buy button"));
        Assert.Equal(ShopPanel.Maxed, Shop.messageText.Text);

        var stored = ReopenStore();
        Assert.Equal((150, 0, 3), (stored.GetInt("money"), stored.GetInt("upgradeKillBonus"), stored.GetInt("upgradeFastReload")));
        Assert.Equal(150, GameManager.instance!.money);

        Tap(Find(Card + "Close button"));
        Assert.False(Shop.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(1, 105f)]
    [InlineData(3, 115f)]
    public void Every_hit_does_five_in_a_hundred_more_per_level_of_fire_power(int level, float lost)
    {
        StartWith(("upgradeFirePower", level));
        var enemies = new List<Enemy>();
        LevelManager.instance!.level!.Node.GetComponentsInChildren(enemies);
        // More than 150 health leaves room for the strongest hit tried, 115, so the health lost
        // measures the whole hit.
        var enemy = enemies.First(e => e.Health > 150f);
        float before = enemy.Health;

        enemy.GetHit(enemy.Node.Position, Vector3.UnitZ, 100f);

        Assert.Equal(lost, before - enemy.Health, 3);
    }

    /// <summary>
    /// The amount paid is rounded to the nearest coin: 5 x 1.25 = 6.25 pays 6, 5 x 1.5 = 7.5 pays
    /// 8, and 25 x 1.75 = 43.75 pays 44. Always rounding down would fail the last two rows, always
    /// rounding up the second.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(1, 5, 6)]
    [InlineData(2, 5, 8)]
    [InlineData(3, 25, 44)]
    public void A_kill_pays_a_quarter_more_per_level_of_the_kill_bonus(int level, int bounty, int paid)
    {
        StartWith(("upgradeKillBonus", level), ("money", 10));

        new Bounty { coins = bounty }.Pay();

        Assert.Equal(10 + paid, ReopenStore().GetInt("money"));
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(9, 3)]
    public void A_stored_level_out_of_range_reads_as_the_nearest_in_range(int stored, int read)
    {
        StartWith(("upgradeFirePower", stored));
        // Asks the running game, not the store, for the level: the limit is checked on what was
        // read at the start, and nothing is said of what stays stored.
        Assert.Equal(read, DataManager.instance!.upgrades[(int)Upgrade.FirePower]);
    }
}
