/*
 * Follows coins from a kill or a win through GameManager's money to the saved store, the end
 * screen's count and the next main screen. The long theory plays a level in the real scene, while
 * the others check Coins' arithmetic at its limits and the bounty on each enemy model. Money is
 * seeded in the store before Start, since the running game is expected to carry on from the saved
 * sum.
 */
using System.Numerics;
using SquadRun.Content.Rewards;
using SquadRun.Content.Ui;
using SquadRun.Engine.Ui;
using SquadRun.Game.Enemies;
using SquadRun.Game.State;

namespace SquadRun.Content.Tests.Ui;

/// <summary>Coins in the real scene: kills and wins pay, the end screen counts up what the level earned.</summary>
public sealed class EarningsTests : GameRun
{
    private CountUpText Counter => End.Node.Find("Earned/Amount")!.GetComponent<CountUpText>()!;

    private string CounterText => End.Node.Find("Earned/Amount")!.GetComponent<UiText>()!.Text;

    private static Enemy FirstOf(string group) => LevelManager.instance!.level!.Node.Find(group)!.GetChild(0).GetComponent<Enemy>()!;

    /// <summary>
    /// One point more than the health left, so a single hit kills whatever the enemy's health is.
    /// </summary>
    private static void Kill(Enemy enemy) => enemy.GetHit(enemy.Node.Position, Vector3.UnitZ, enemy.Health + 1f);

    /// <summary>
    /// The sums are 5 for the enemy, 25 for the boss, 50 for the win and 10 for each level: a win
    /// on level 3 earns 5 + 25 + 50 + 30 = 110.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 5 + 25 + 50 + 10)]
    [InlineData(true, 3, 5 + 25 + 50 + 30)]
    [InlineData(false, 3, 5 + 25)] // a lost level keeps what its kills paid
    public void Kills_pay_their_bounty_a_win_pays_more_by_level_and_the_end_screen_counts_it_up(bool win, int level, int earned)
    {
        Store(("money", 100));
        Start(level);
        Tap(Find("Main panel/Start button"));

        var enemy = FirstOf("Enemies");
        Kill(enemy);
        Kill(enemy); // a dead enemy pays once
        Assert.Equal(105, GameManager.instance!.money);
        Kill(FirstOf("Bosses")); // before its fight: the level goes on
        Assert.Equal(130, GameManager.instance.money);

        if (win) LevelManager.instance!.Success();
        else LevelManager.instance!.Fail();

        Assert.Equal(100 + earned, GameManager.instance.money);
        Assert.Equal(100 + earned, ReopenStore().GetInt("money"));
        Assert.Equal("+0", CounterText); // while the panel appears
        RunFor(0.9f);
        // Partway through the count the number lies strictly between nothing and the full sum; 0.7
        // s later it must have arrived.
        Assert.InRange(Counter.Shown, 1, earned - 1);
        RunFor(0.7f);
        Assert.Equal("+" + earned, CounterText);

        Tap((win ? End.success : End.fail).continueButton!);
        Frame();
        Assert.Equal((100 + earned).ToString(), Ui.mainPanel!.moneyText!.Text); // the next main screen shows it
    }

    /// <summary>
    /// Saves through a store of its own, so it has to run before Start for the game to see the
    /// values.
    /// </summary>
    private void Store(params (string Key, int Value)[] values)
    {
        var store = ReopenStore();
        foreach (var (key, value) in values) store.SetInt(key, value);
        store.Save();
    }

    public static TheoryData<int, int, int> Payments => new()
    {
        // money, paid, money after: the money never wraps round
        { 0, 5, 5 },
        { -20, 5, -15 },
        { int.MaxValue - 3, 5, int.MaxValue },
        { int.MaxValue, 25, int.MaxValue },
        { int.MinValue, 5, int.MinValue + 5 },
    };

    /// <summary>
    /// A sum past int.MaxValue stops there: int.MaxValue - 3 plus 5 gives int.MaxValue. Debts are
    /// paid off normally, -20 plus 5 being -15.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payments))]
    public void A_payment_adds_to_the_money_no_more_than_it_can_hold(int money, int paid, int after)
    {
        Start();
        GameManager.instance!.money = money;

        Coins.Pay(paid);

        Assert.Equal(after, GameManager.instance.money);
    }

    /// <summary>
    /// Level 7 gives 50 + 70 = 120. A negative level adds nothing to the fifty, and a level whose
    /// tenfold would overflow pays int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(7, 120)]
    [InlineData(-1, 50)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_win_pays_fifty_and_ten_a_level(int level, int reward) => Assert.Equal(reward, Coins.WinReward(level));

    [Fact]
    public void Every_enemy_and_boss_model_carries_its_bounty()
    {
        Start();
        var level = LevelManager.instance!.level!.Node;

        Assert.All(Bounties(level.Find("Enemies")!), b => Assert.Equal(Coins.Enemy, b));
        Assert.All(Bounties(level.Find("Bosses")!), b => Assert.Equal(Coins.Boss, b));
        Assert.True(Coins.Boss > Coins.Enemy && Coins.Win > Coins.Boss);
    }

    private static List<int> Bounties(SquadRun.Engine.Core.Node group)
    {
        var bounties = new List<int>();
        for (int i = 0; i < group.ChildCount; i++) bounties.Add(group.GetChild(i).GetComponent<Bounty>()!.coins);
        // Assert.All passes on an empty list, so an empty group has to fail here.
        Assert.NotEmpty(bounties);
        return bounties;
    }
}
