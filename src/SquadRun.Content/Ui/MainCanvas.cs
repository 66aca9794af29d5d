using System.Numerics;
using SquadRun.Content.Rewards;
using SquadRun.Content.Sprites;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;
using SquadRun.Game.Input;
using SquadRun.Game.Squad;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Ui;

/// <summary>
/// The screen canvas of the main scene, laid out for a 540 × 960 portrait window, scaled to fit any
/// window and anchored to the edges and the centre: the main panel (level plate at the top, money at
/// the top left, the settings widget at the top right, the start button near the bottom, below the
/// squad), the in-game panel (the squad's size at the top left; at the top right the level and a bar
/// of the way to the boss, over the far road rather than the action) and the end panel (a dimmed
/// screen with a success and a failure variant, each a title on a dark plate and a restart button,
/// and between them what the level earned, counting up), the notice that saves are failing, and over
/// them all the tutorial overlay (the pointing hand and the hint text, hidden until a guide starts,
/// letting every press through), and last the pause screen. The UI manager sits on the canvas's own rectangle. Texts stand on dark
/// plates or dark enough buttons to read over any scene.
/// </summary>
public static class MainCanvas
{
    /// <summary>Name of the canvas's root node.</summary>
    public const string NodeName = "Canvas";

    /// <summary>How long the end screen is up before its button acts, in seconds.</summary>
    public const float EndScreenShownFor = 1f;

    /// <summary>
    /// The window the layout is made for. The canvas scales with the window by the smaller of the two
    /// ratios, so the canvas is never narrower than 540 nor lower than 960 units and every screen fits.
    /// </summary>
    public static readonly Vector2 ReferenceSize = new(540f, 960f);

    /// <summary>The dark plate under the small read-outs.</summary>
    public static readonly Color Plate = new(0.08f, 0.1f, 0.18f, 0.7f);

    /// <summary>The darker plate under the end screen's titles.</summary>
    public static readonly Color TitlePlate = new(0.08f, 0.1f, 0.18f, 0.85f);

    /// <summary>The screen dimmed behind the end panel.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);

    private static readonly Color Go = new(0.15f, 0.6f, 0.29f);
    private static readonly Color Again = new(0.88f, 0.42f, 0.08f);
    private static readonly Color Gold = new(1f, 0.84f, 0.22f);
    private static readonly Color Warning = new(1f, 0.5f, 0.45f);
    private static readonly Color Track = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Shop = new(0.85f, 0.55f, 0.12f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Where the main panel's level plate stands, its centre above the bottom: over the near road,
    /// between the first pickups and the start member, so that the far road and the boss stay in view.
    /// </summary>
    private const float MainPlateHeight = 400f;

    /// <summary>
    /// Where a screen's button stands, its centre above the bottom: low enough that the squad, standing
    /// about a fifth of the window's height up, shows above it.
    /// </summary>
    private const float ButtonHeight = 90f;

    /// <summary>The size of a screen's button.</summary>
    private static readonly Vector2 ButtonSize = new(320f, 96f);

    /// <summary>
    /// How far below the top the read-outs hang while playing: at the edge, so that they hide as
    /// little as they can of the far road, where the enemies and the bosses come into view.
    /// </summary>
    private const float GamePlateTop = 24f;

    /// <summary>The hand's fingertip, as a fraction of its picture: the point that stands on the spot a guide shows.</summary>
    private static readonly Vector2 Fingertip = new(0.44f, 0.9f);

    /// <summary>
    /// Builds the canvas as a detached tree, its pictures taken from the sprites registered in
    /// <paramref name="resources"/>; the in-game read-outs follow <paramref name="squad"/>, and the end
    /// screen's counter shows what <paramref name="earnings"/> counts.
    /// </summary>
    public static Node Build(ResourceLibrary resources, PlayerController squad, LevelEarnings earnings)
    {
        var sprites = new SpriteSet(resources);
        var root = new Node(NodeName);
        root.AddComponent(new RectNode());
        root.AddComponent(new Canvas { ReferenceResolution = ReferenceSize, Match = CanvasMatch.Fit });
        var ui = root.AddComponent(new UIManager());
        // First, so that it lies under every panel: presses the panels do not catch steer the squad.
        BuildInputSurface(root, sprites);
        ui.mainPanel = BuildMainPanel(root, sprites);
        ui.gamePanel = BuildGamePanel(root, sprites, squad);
        ui.endPanel = BuildEndPanel(root, sprites, earnings);
        BuildSaveNotice(root, sprites);
        var shop = ShopOverlay.Build(root, sprites[SpriteNames.Button], sprites[SpriteNames.Coin], ui.mainPanel);
        BuildShopButton(ui.mainPanel.Node, sprites, shop);
        ui.tutorialPanel = BuildTutorialPanel(root, sprites);
        PauseOverlay.Build(root, sprites[SpriteNames.Button], sprites[SpriteNames.Circle]);
        return root;
    }

    // Over the screens (under the tutorial's hand and the pause screen), at the bottom edge below the buttons; it takes no presses.
    private static void BuildSaveNotice(Node root, SpriteSet sprites)
    {
        var notice = UiBuild.Stretch(root, "Save notice");
        var plate = UiBuild.Rect(notice.Node, "Plate", new Vector2(0.5f, 0f), new Vector2(220, 40), new Vector2(0, 21));
        UiBuild.Image(plate, sprites[SpriteNames.LevelPlate], TitlePlate);
        UiBuild.Text(UiBuild.Stretch(plate.Node, "Text"), GameTexts.NotSaved, 30, Warning);
        plate.Node.SetActive(false);
        notice.Node.AddComponent(new SaveNotice { plate = plate.Node });
    }

    private static void BuildInputSurface(Node root, SpriteSet sprites)
    {
        var surface = UiBuild.Stretch(root, "Input surface");
        surface.Node.AddComponent(new NonDrawingGraphic());
        surface.Node.AddComponent(new InputManager { useCursor = true });
        // The cursor: a soft ring under the finger while it is down, anchored at the lower left.
        var cursor = UiBuild.Rect(surface.Node, "Cursor", Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(90, 90), Vector2.Zero);
        UiBuild.Image(cursor, sprites[SpriteNames.Circle], new Color(1f, 1f, 1f, 0.35f));
    }

    private static T Panel<T>(Node root, string name, T panel) where T : Panel
    {
        var rect = UiBuild.Stretch(root, name);
        rect.Node.AddComponent(new FadeGroup());
        return rect.Node.AddComponent(panel);
    }

    private static MainPanel BuildMainPanel(Node root, SpriteSet sprites)
    {
        var panel = Panel(root, "Main panel", new MainPanel());
        var node = panel.Node;
        var plate = UiBuild.Rect(node, "Level plate", new Vector2(0.5f, 0f), new Vector2(300, 84), new Vector2(0, MainPlateHeight));
        panel.levelText = LevelPlate(plate, sprites);

        var money = UiBuild.Rect(node, "Money", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(200, 64), new Vector2(20, -24));
        UiBuild.Image(money, sprites[SpriteNames.MoneyPlate], Plate);
        UiBuild.Image(UiBuild.Rect(money.Node, "Coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(8, 0)), sprites[SpriteNames.Coin], Color.White);
        var amount = UiBuild.Rect(money.Node, "Amount", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(130, 56), new Vector2(64, 0));
        panel.moneyText = UiBuild.Text(amount, "0", 40, Color.White, TextAlignment.MiddleLeft);

        var start = UiBuild.Rect(node, "Start button", new Vector2(0.5f, 0f), ButtonSize, new Vector2(0, ButtonHeight));
        var (_, label) = UiBuild.Button(start, sprites[SpriteNames.Button], Go, GameTexts.Start, 60, panel.OnPressStart);
        SinglePress.Apply(start.Node.GetComponent<UiButton>()!);
        start.Node.AddComponent(new TapGuard());
        label.Node.AddComponent(new BlinkText());

        BuildSettings(node, sprites);
        return panel;
    }

    // Under the money, which it spends.
    private static void BuildShopButton(Node mainPanel, SpriteSet sprites, ShopPanel shop)
    {
        var button = UiBuild.Rect(mainPanel, "Shop button", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100, 64), new Vector2(20, -100));
        UiBuild.Button(button, sprites[SpriteNames.Button], Shop, GameTexts.ShopTitle, 36, shop.OnPressOpen);
    }

    private static UiText LevelPlate(RectNode plate, SpriteSet sprites)
    {
        UiBuild.Image(plate, sprites[SpriteNames.LevelPlate], Plate);
        return UiBuild.Text(UiBuild.Stretch(plate.Node, "Level"), GameTexts.LevelPrefix, 52, Color.White);
    }

    // The toggles come before the settings button among its siblings, so they fold in beneath it.
    private static void BuildSettings(Node panel, SpriteSet sprites)
    {
        var widget = UiBuild.Rect(panel, "Settings", Vector2.One, Vector2.One, new Vector2(100, 340), new Vector2(-20, -20));
        var settings = new SettingsPanel
        {
            soundSprites = new SettingsSprite { on = sprites[SpriteNames.SoundOn], off = sprites[SpriteNames.SoundOff] },
            vibrationSprites = new SettingsSprite { on = sprites[SpriteNames.VibrationOn], off = sprites[SpriteNames.VibrationOff] },
        };
        (settings.soundButton, settings.soundImg) = Toggle(widget.Node, "Sound", -160, sprites, settings.soundSprites.on, settings.OnPressSoundButton);
        (settings.vibrationButton, settings.vibrationImg) = Toggle(widget.Node, "Vibration", -270, sprites, settings.vibrationSprites.on, settings.OnPressVibrationButton);

        var button = UiBuild.Rect(widget.Node, "Settings button", Top, new Vector2(96, 96), new Vector2(0, -50));
        button.Node.AddComponent(new NonDrawingGraphic());
        UiBuild.WireClick(button.Node.AddComponent(new UiButton()), settings.OnPressSettingsButton);
        UiBuild.Image(UiBuild.Stretch(button.Node, "Backdrop"), sprites[SpriteNames.Circle], Plate);
        var icon = UiBuild.Rect(button.Node, "Icon", Middle, new Vector2(64, 64), Vector2.Zero);
        UiBuild.Image(icon, sprites[SpriteNames.Settings], Color.White);
        settings.settingsButton = button;
        settings.settingsIcon = icon;
        widget.Node.AddComponent(settings);
    }

    private static (RectNode Button, UiImage Icon) Toggle(Node widget, string name, float y, SpriteSet sprites, Sprite? icon, Action onClick)
    {
        var rect = UiBuild.Rect(widget, name + " button", Top, new Vector2(84, 84), new Vector2(0, y));
        UiBuild.Image(rect, sprites[SpriteNames.Circle], Plate, catchesPointers: true);
        UiBuild.WireClick(rect.Node.AddComponent(new UiButton()), onClick);
        var image = UiBuild.Image(UiBuild.Rect(rect.Node, "Icon", Middle, new Vector2(56, 56), Vector2.Zero), icon, Color.White);
        return (rect, image);
    }

    // The read-outs sit in the top corners, over the sky and the far road, away from the squad and the enemies it meets.
    private static GamePanel BuildGamePanel(Node root, SpriteSet sprites, PlayerController squad)
    {
        var panel = Panel(root, "Game panel", new GamePanel());
        var node = panel.Node;

        var size = UiBuild.Rect(node, "Squad", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(130, 64), new Vector2(20, -GamePlateTop));
        UiBuild.Image(size, sprites[SpriteNames.SquadPlate], Plate);
        UiBuild.Image(UiBuild.Rect(size.Node, "Member", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(12, 0)), sprites[SpriteNames.Member], Color.White);
        var count = UiBuild.Text(UiBuild.Rect(size.Node, "Count", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(66, 0)), "1", 44, Color.White, TextAlignment.MiddleLeft);

        var plate = UiBuild.Rect(node, "Level plate", Vector2.One, Vector2.One, new Vector2(300, 84), new Vector2(-20, -GamePlateTop));
        UiBuild.Image(plate, sprites[SpriteNames.LevelPlate], Plate);
        var caption = UiBuild.Text(UiBuild.Rect(plate.Node, "Level", Top, Top, new Vector2(260, 40), new Vector2(0, -6)), GameTexts.LevelPrefix, 32, Color.White);
        caption.Node.AddComponent(new LevelCaption { text = caption });
        var bar = UiBuild.Rect(plate.Node, "Progress", Vector2.Zero, Vector2.Zero, new Vector2(226, 18), new Vector2(18, 14));
        UiBuild.Image(bar, sprites[SpriteNames.Bar], Track);
        var fill = UiBuild.Image(UiBuild.Stretch(bar.Node, "Fill"), sprites[SpriteNames.Bar], Gold);
        fill.FillAmount = 0f;
        UiBuild.Image(UiBuild.Rect(plate.Node, "Boss", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(38, 38), new Vector2(-12, 4)), sprites[SpriteNames.Crown], Gold);

        // Under the squad's plate, hidden until the squad grows: "+1" for each member a pickup adds.
        var gained = UiBuild.Rect(node, "Gained", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(84, 52), new Vector2(20, -GamePlateTop - 72));
        UiBuild.Image(gained, sprites[SpriteNames.SquadPlate], Plate);
        var gainedText = UiBuild.Text(UiBuild.Stretch(gained.Node, "Text"), "+1", 40, Color.White);
        var gainedGroup = gained.Node.AddComponent(new FadeGroup { Alpha = 0f, BlocksPointers = false });

        node.AddComponent(new LevelHud { squad = squad, progressFill = fill, squadCount = count, gained = gainedGroup, gainedText = gainedText });
        return panel;
    }

    private static EndPanel BuildEndPanel(Node root, SpriteSet sprites, LevelEarnings earnings)
    {
        var panel = Panel(root, "End panel", new EndPanel());
        // The dimmed screen also keeps presses from reaching the game beneath.
        UiBuild.Image(UiBuild.Stretch(panel.Node, "Dim"), null, Dim, catchesPointers: true);
        panel.success = Variant(panel, "Success", GameTexts.SuccessTitle, Gold, GameTexts.NextLevel, Go, sprites);
        panel.fail = Variant(panel, "Fail", GameTexts.FailTitle, Warning, GameTexts.Retry, Again, sprites);

        // What the level earned, on either variant, between the title and the button.
        var earned = UiBuild.Rect(panel.Node, "Earned", Middle, new Vector2(200, 64), new Vector2(0, 10));
        UiBuild.Image(earned, sprites[SpriteNames.MoneyPlate], Plate);
        UiBuild.Image(UiBuild.Rect(earned.Node, "Coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(10, 0)), sprites[SpriteNames.Coin], Color.White);
        var amount = UiBuild.Text(UiBuild.Rect(earned.Node, "Amount", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(130, 56), new Vector2(66, 0)), "+0", 40, Gold, TextAlignment.MiddleLeft);
        earnings.counter = amount.Node.AddComponent(new CountUpText { text = amount });
        return panel;
    }

    private static EndPanelContainer Variant(EndPanel panel, string name, string title, Color titleColor, string button, Color buttonColor, SpriteSet sprites)
    {
        var self = UiBuild.Stretch(panel.Node, name);
        self.Node.SetActive(false);
        // The plate drops in with the title, so the title reads over any scene.
        var titleRect = UiBuild.Rect(self.Node, "Title", Middle, new Vector2(460, 130), new Vector2(0, 180));
        UiBuild.Image(titleRect, sprites[SpriteNames.TitlePlate], TitlePlate);
        UiBuild.Text(UiBuild.Stretch(titleRect.Node, "Text"), title, 84, titleColor);
        var buttonRect = UiBuild.Rect(self.Node, "Restart button", new Vector2(0.5f, 0f), ButtonSize, new Vector2(0, ButtonHeight));
        UiBuild.Button(buttonRect, sprites[SpriteNames.Button], buttonColor, button, 56, panel.OnPressRestart);
        SinglePress.Apply(buttonRect.Node.GetComponent<UiButton>()!);
        // The player sees the title and the coins for a second before the button acts.
        buttonRect.Node.AddComponent(new TapGuard { shownFor = EndScreenShownFor });
        return new EndPanelContainer { self = self, title = titleRect, continueButton = buttonRect };
    }

    // The panel's first run reads the canvas size the UI manager measured, so it comes after it in the tree.
    private static TutorialPanel BuildTutorialPanel(Node root, SpriteSet sprites)
    {
        var rect = UiBuild.Stretch(root, "Tutorial panel");
        rect.Node.AddComponent(new FadeGroup { Alpha = 0f, BlocksPointers = false });
        var panel = new TutorialPanel();
        var hint = UiBuild.Rect(rect.Node, "Hint", Middle, new Vector2(520, 96), new Vector2(0, 160));
        panel.tutorialText = UiBuild.Text(hint, "", 60, Gold);
        // Gold alone gets lost on the light road and sky; a dark shadow keeps the hint legible over both.
        panel.tutorialText.ShadowOffset = new Vector2(3f, -4f);
        panel.tutorialText.ShadowColor = new Color(0.16f, 0.09f, 0f, 0.75f);
        var hand = UiBuild.Rect(rect.Node, "Hand", Middle, Fingertip, new Vector2(150, 150), Vector2.Zero);
        panel.hand = UiBuild.Image(hand, sprites[SpriteNames.Hand], Color.White);
        return rect.Node.AddComponent(panel);
    }

    /// <summary>The registered sprites by name; a missing one is a content error named at once.</summary>
    private readonly struct SpriteSet(ResourceLibrary resources)
    {
        public Sprite this[string name] =>
            resources.Load<Sprite>(SpriteNames.PathOf(name)) ?? throw new InvalidOperationException($"The sprite '{name}' is not registered.");
    }
}
