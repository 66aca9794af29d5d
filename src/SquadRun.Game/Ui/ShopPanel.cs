using System.Globalization;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;
using SquadRun.Game.Common;
using SquadRun.Game.State;

namespace SquadRun.Game.Ui;

/// <summary>
/// The shop, opened from the main screen before the start: each upgrade (<see cref="Shop"/>) shows its
/// name, the level bought and the price of the next one, and its button buys that level with the
/// stored money; a purchase the money does not cover, or of an upgrade at its highest level, is
/// refused, saying why. Its node starts
/// inactive. Goes with its scene.
/// </summary>
public sealed class ShopPanel : Panel
{
    /// <summary>The shop's title, and the main screen's button that opens it.</summary>
    public const string Title = "商店";

    /// <summary>What each upgrade is called, by <see cref="Upgrade"/>.</summary>
    public static readonly string[] Names = ["威力提升", "快速装填", "金币加成"];

    /// <summary>Before an upgrade's level ("等级 1/3"); its last character is a space.</summary>
    public const string LevelPrefix = "等级 ";

    /// <summary>On the button of an upgrade at its highest level.</summary>
    public const string Maxed = "已满";

    /// <summary>Said when the money does not cover a price.</summary>
    public const string NotEnoughMoney = "金币不足";

    /// <summary>The button that closes the shop.</summary>
    public const string Close = "关闭";

    /// <summary>The registered shop, or none.</summary>
    public static ShopPanel? instance;

    /// <summary>Show each upgrade's level, by <see cref="Upgrade"/>, content side.</summary>
    public UiText?[] levelTexts = new UiText?[Shop.Count];

    /// <summary>Show each upgrade's next price on its button, by <see cref="Upgrade"/>, content side.</summary>
    public UiText?[] priceTexts = new UiText?[Shop.Count];

    /// <summary>Shows the money, content side.</summary>
    public UiText? moneyText;

    /// <summary>Says why a purchase was refused; empty otherwise; content side.</summary>
    public UiText? messageText;

    /// <summary>The main screen, whose money read-out follows purchases, content side.</summary>
    public MainPanel? mainPanel;

    protected override void OnCreate() => SingleInstance.Register(ref instance, this);

    /// <summary>Shows the shop with the upgrades as they stand.</summary>
    public void Open()
    {
        Active(true);
        Show("");
    }

    /// <summary>The main screen's shop button.</summary>
    public void OnPressOpen() => Open();

    /// <summary>The close button.</summary>
    public void OnPressClose() => Active(false);

    /// <summary>The fire power's buy button.</summary>
    public void OnPressBuyFirePower() => Buy(Upgrade.FirePower);

    /// <summary>The fast reload's buy button.</summary>
    public void OnPressBuyFastReload() => Buy(Upgrade.FastReload);

    /// <summary>The kill bonus's buy button.</summary>
    public void OnPressBuyKillBonus() => Buy(Upgrade.KillBonus);

    /// <summary>Buys the next level of <paramref name="upgrade"/>, or says why not; true when bought.</summary>
    public bool Buy(Upgrade upgrade)
    {
        bool maxed = Shop.NextPrice(upgrade, Shop.Level(upgrade)) is null;
        if (!Shop.TryBuy(upgrade))
        {
            Show(maxed ? Maxed : NotEnoughMoney);
            return false;
        }
        mainPanel?.ShowMoney();
        Show("");
        return true;
    }

    private void Show(string message)
    {
        if (messageText is not null) messageText.Text = message;
        if (moneyText is not null) moneyText.Text = GameManager.instance!.money.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Shop.Count; i++)
        {
            var upgrade = (Upgrade)i;
            int level = Shop.Level(upgrade);
            if (levelTexts[i] is { } levelText)
                levelText.Text = LevelPrefix + level.ToString(CultureInfo.InvariantCulture) + "/" + Shop.MaxLevel(upgrade).ToString(CultureInfo.InvariantCulture);
            if (priceTexts[i] is { } priceText)
                priceText.Text = Shop.NextPrice(upgrade, level) is int price ? price.ToString(CultureInfo.InvariantCulture) : Maxed;
        }
    }
}
