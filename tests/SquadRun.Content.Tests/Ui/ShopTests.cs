using SquadRun.Content.Rewards;
using SquadRun.Content.Ui;
using SquadRun.Engine.Core;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;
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

    private ShopPanel Shop => ShopPanel.instance!;

    private PlayerController Squad => CameraManager.instance!.playerController!;

    private int Members => Squad.players.Count(p => p is not null && p.IsLive());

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
    public void Buying_takes_the_price_raises_the_level_stores_both_and_the_runner_joins_at_once()
    {
        StartWith(("money", 1000));
        Assert.Equal(1, Members);
        OpenShop();
        Assert.Equal("600", Shop.priceTexts[(int)Upgrade.ExtraRunner]!.Text);

        Tap(Find(Card + "ExtraRunner/Buy button"));

        var stored = ReopenStore();
        Assert.Equal((400, 1), (stored.GetInt("money"), stored.GetInt("upgradeExtraRunner")));
        Assert.Equal((400, "400"), (GameManager.instance!.money, Ui.mainPanel!.moneyText!.Text));
        Assert.Equal(("等级 1/2", "1800", ""), (Shop.levelTexts[0]!.Text, Shop.priceTexts[0]!.Text, Shop.messageText!.Text));
        Assert.Equal(2, Members);
    }

    [Fact]
    public void A_price_the_money_does_not_cover_and_a_level_past_the_highest_are_refused_saying_why()
    {
        StartWith(("money", 150), ("upgradeFastReload", 3));
        OpenShop();

        Tap(Find(Card + "KillBonus/Buy button"));
        Assert.Equal(ShopPanel.NotEnoughMoney, Shop.messageText!.Text);
        Tap(Find(Card + "FastReload/Buy button"));
        Assert.Equal(ShopPanel.Maxed, Shop.messageText.Text);

        var stored = ReopenStore();
        Assert.Equal((150, 0, 3), (stored.GetInt("money"), stored.GetInt("upgradeKillBonus"), stored.GetInt("upgradeFastReload")));
        Assert.Equal(150, GameManager.instance!.money);

        Tap(Find(Card + "Close button"));
        Assert.False(Shop.Node.ActiveSelf);
    }

    [Fact]
    public void Stored_extra_runners_wait_beside_the_start_member_and_run_with_it()
    {
        StartWith(("upgradeExtraRunner", 2));
        Assert.Equal(3, Members);

        Tap(Find("Main panel/Start button"));
        RunFor(1f);

        Assert.All(Squad.players.Where(p => p is not null && p.IsLive()), p => Assert.True(p!.Node.Position.Z > 1f));
        Assert.Equal(3, Members);
    }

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
    [InlineData(9, 2)]
    public void A_stored_level_out_of_range_reads_as_the_nearest_in_range(int stored, int read)
    {
        StartWith(("upgradeExtraRunner", stored));
        Assert.Equal(read, DataManager.instance!.upgrades[(int)Upgrade.ExtraRunner]);
        Assert.Equal(1 + read, Members);
    }
}
