using System.Globalization;
using SquadRun.Engine.Ui;
using SquadRun.Game.State;

namespace SquadRun.Game.Ui;

/// <summary>
/// The screen shown while the level waits for the player: the level number, the money and the start
/// button. The level shows the value of the moment the panel first ran, once per scene; the money
/// also after each purchase in the shop.
/// </summary>
public sealed class MainPanel : Panel
{
    /// <summary>The text prefix before the level number; its last character is a space.</summary>
    public const string LevelPrefix = "关卡 ";

    /// <summary>Shows the level number.</summary>
    public UiText? levelText;

    /// <summary>Shows the money.</summary>
    public UiText? moneyText;

    protected override void OnFirstRun()
    {
        var game = GameManager.instance!;
        levelText!.Text = LevelPrefix + game.level.ToString(CultureInfo.InvariantCulture);
        ShowMoney();
    }

    /// <summary>Shows the money as it is now (after a purchase in the shop).</summary>
    public void ShowMoney() => moneyText!.Text = GameManager.instance!.money.ToString(CultureInfo.InvariantCulture);

    /// <summary>Starts the level: raises the level's start event. Bound on the content side to the start button.</summary>
    public void OnPressStart() => LevelManager.instance!.startEvent.Raise();
}
