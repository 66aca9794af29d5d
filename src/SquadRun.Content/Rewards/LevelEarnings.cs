using SquadRun.Content.Ui;
using SquadRun.Engine.Core;
using SquadRun.Game.State;

namespace SquadRun.Content.Rewards;

/// <summary>
/// The coins of one level: it notes the money and the level number when the scene first runs; at the
/// end of the level (a content-wired listener, so before the screens switch) a win pays its reward, and
/// the end screen's counter counts up to what the level earned, kills included, won or lost.
/// </summary>
public sealed class LevelEarnings : Component
{
    /// <summary>The end screen's counter of the coins the level earned.</summary>
    public CountUpText? counter;

    [RuntimeState] private int startMoney;
    [RuntimeState] private int level;

    /// <summary>What the level has earned so far.</summary>
    public int Earned => GameManager.instance!.money - startMoney;

    protected override void OnFirstRun()
    {
        var game = GameManager.instance!;
        startMoney = game.money;
        level = game.level;
    }

    /// <summary>The level ended: a win pays <see cref="Coins.WinReward"/> for the level played; the counter counts up the earnings.</summary>
    public void EndLevel(bool success)
    {
        if (success) Coins.Pay(Coins.WinReward(level));
        if (counter.IsLive()) counter!.CountTo(Earned);
    }
}
