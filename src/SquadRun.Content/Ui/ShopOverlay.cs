using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Ui;

/// <summary>
/// The shop, laid out for a 540 × 960 portrait window: a dimmed screen that keeps presses from the
/// main screen beneath, and in the middle a card with the title, the money, a row for each upgrade
/// (its name and level on the left, its buy button with the next price on the right), a line that
/// says why a purchase was refused, and the close button. Built inactive, over the screens and under
/// the tutorial overlay.
/// </summary>
public static class ShopOverlay
{
    /// <summary>Name of the shop's node under the canvas.</summary>
    public const string NodeName = "Shop panel";

    private static readonly Color Card = new(0.08f, 0.1f, 0.18f, 0.92f);
    private static readonly Color Title = new(1f, 0.84f, 0.22f);
    private static readonly Color Buy = new(0.22f, 0.78f, 0.36f);
    private static readonly Color Close = new(0.3f, 0.42f, 0.7f);
    private static readonly Color Row = new(1f, 1f, 1f, 0.08f);
    private static readonly Color Dim = new(0.75f, 0.8f, 0.9f);
    private static readonly Color Message = new(0.93f, 0.33f, 0.3f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Builds the shop under <paramref name="canvas"/>, for the money of <paramref name="mainPanel"/>: buttons on <paramref name="button"/> pills, the money beside <paramref name="coin"/>.
    /// </summary>
    public static ShopPanel Build(Node canvas, Sprite button, Sprite coin, MainPanel mainPanel)
    {
        var rect = UiBuild.Stretch(canvas, NodeName);
        rect.Node.AddComponent(new FadeGroup());
        rect.Node.SetActive(false);
        var panel = new ShopPanel { mainPanel = mainPanel };
        UiBuild.Image(UiBuild.Stretch(rect.Node, "Dim"), null, new Color(0f, 0f, 0f, 0.55f), catchesPointers: true);

        var card = UiBuild.Rect(rect.Node, "Card", Middle, new Vector2(480, 720), Vector2.Zero);
        UiBuild.Image(card, null, Card);
        UiBuild.Text(UiBuild.Rect(card.Node, "Title", Middle, new Vector2(400, 90), new Vector2(0, 300)), GameTexts.ShopTitle, 64, Title);
        var money = UiBuild.Rect(card.Node, "Money", Middle, new Vector2(220, 60), new Vector2(0, 220));
        UiBuild.Image(UiBuild.Rect(money.Node, "Coin", new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(24, 0)), coin, Color.White);
        panel.moneyText = UiBuild.Text(UiBuild.Rect(money.Node, "Amount", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(160, 56), new Vector2(60, 0)), "0", 40, Color.White, TextAlignment.MiddleLeft);

        Action[] buys = [panel.OnPressBuyFirePower, panel.OnPressBuyFastReload, panel.OnPressBuyKillBonus];
        for (int i = 0; i < Shop.Count; i++)
        {
            var row = UiBuild.Rect(card.Node, ((Upgrade)i).ToString(), Middle, new Vector2(440, 120), new Vector2(0, 100 - 135 * i));
            UiBuild.Image(row, null, Row);
            UiBuild.Text(UiBuild.Rect(row.Node, "Name", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230, 56), new Vector2(20, 22)), ShopPanel.Names[i], 36, Color.White, TextAlignment.MiddleLeft);
            panel.levelTexts[i] = UiBuild.Text(UiBuild.Rect(row.Node, "Level", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230, 44), new Vector2(20, -26)), GameTexts.ShopLevelPrefix, 28, Dim, TextAlignment.MiddleLeft);
            var buy = UiBuild.Rect(row.Node, "Buy button", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(170, 84), new Vector2(-16, 0));
            panel.priceTexts[i] = UiBuild.Button(buy, button, Buy, "", 36, buys[i]).Label;
        }

        panel.messageText = UiBuild.Text(UiBuild.Rect(card.Node, "Message", Middle, new Vector2(440, 50), new Vector2(0, -240)), "", 32, Message);
        UiBuild.Button(UiBuild.Rect(card.Node, "Close button", Middle, new Vector2(260, 84), new Vector2(0, -300)), button, Close, GameTexts.ShopClose, 44, panel.OnPressClose);
        return rect.Node.AddComponent(panel);
    }
}
