using System.Numerics;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Storage;
using SquadRun.Engine.Ui;
using SquadRun.Game.Services;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Game.Tests.Ui;

/// <summary>
/// A small game with a 540 × 960 canvas: the saved data and game state, a sound manager with one
/// entry, the level manager, and the canvas with the UI manager on it, the main, in-game and end
/// panels and the settings widget. Each end variant has its title at anchored (0, 200) and its
/// button at (0, -150); the toggles stand unfolded at (0, -150) and (0, -260) below the settings
/// button at (0, -40). The tutorial panel lies over them all, hidden: its hand (100 × 100, centred
/// on its pivot) is anchored at (0.25, 0) of the canvas, its hint text (300 × 80) stands at anchored
/// (0, 100) from the middle. A camera at (0, 0, -10) looks along +z, so the world origin is the
/// middle of the screen. A test may give the canvas a reference resolution, so that it scales with
/// the window. The store lives in a temporary folder; the managers' static instances are
/// reset around each test.
/// </summary>
public abstract class UiScene : IDisposable
{
    protected static readonly Vector2 TitlePlace = new(0, 200);
    protected static readonly Vector2 SettingsPlace = new(0, -40);
    protected static readonly Vector2 SoundPlace = new(0, -150);
    protected static readonly Vector2 VibrationPlace = new(0, -260);
    protected static readonly Vector2 HandAnchor = new(0.25f, 0f);
    protected static readonly Vector2 TextPlace = new(0, 100);
    protected static readonly Vector2 TextSize = new(300, 80);

    protected static readonly Sprite SoundOn = new("sound-on", 4, 4);
    protected static readonly Sprite SoundOff = new("sound-off", 4, 4);
    protected static readonly Sprite VibrationOn = new("vibration-on", 4, 4);
    protected static readonly Sprite VibrationOff = new("vibration-off", 4, 4);

    private readonly string storeFolder = Path.Combine(Path.GetTempPath(), "squadrun-ui-" + Guid.NewGuid().ToString("N"));
    private Vector2 canvasReference;

    protected UiScene() => GameInstances.Forget();

    protected GameEngine Engine { get; private set; } = null!;

    protected UIManager Ui => UIManager.instance!;

    protected MainPanel Main => Ui.mainPanel!;

    protected GamePanel InGame => Ui.gamePanel!;

    protected EndPanel End => Ui.endPanel!;

    protected SettingsPanel Settings { get; private set; } = null!;

    protected TutorialPanel Tutorial => Ui.tutorialPanel!;

    protected SoundManager Sounds => SoundManager.instance!;

    /// <summary>A store as a new run of the program would read it from the disk.</summary>
    protected PreferenceStore ReopenStore() => new(storeFolder);

    /// <summary>Writes values to the store on the disk before the game starts.</summary>
    protected void Store(params (string Key, int Value)[] values)
    {
        var store = ReopenStore();
        foreach (var (key, value) in values) store.SetInt(key, value);
        store.Save();
    }

    /// <summary>
    /// Makes the engine on a window of <paramref name="window"/> pixels (540 × 960 when not given), loads the
    /// scene with the canvas's <paramref name="reference"/> resolution (none: a unit a pixel) and runs one
    /// frame, so that every first run has happened.
    /// </summary>
    protected void Start(Vector2 window = default, Vector2 reference = default)
    {
        canvasReference = reference;
        var resources = new ResourceLibrary(contentRoot: null);
        resources.AddTemplateFolder("levels", BuildLevel);
        Engine = new GameEngine(new EngineOptions { Preferences = ReopenStore(), Resources = resources });
        if (window != default) Engine.Screen.Resize((int)window.X, (int)window.Y);
        Engine.Scenes.Add(new SceneDefinition("Main", BuildScene));
        Engine.Scenes.LoadNow(0);
        Frame();
    }

    /// <summary>Starts the program again, as a new process would: fresh managers, the store read back from the disk.</summary>
    protected void StartNewRun()
    {
        GameInstances.Forget();
        Start();
    }

    /// <summary>Runs one frame of one fixed step (0.02 s).</summary>
    protected void Frame() => Engine.Step(Clock.DefaultFixedDelta);

    /// <summary>Runs frames of 0.02 s for <paramref name="seconds"/> of game time.</summary>
    protected void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Clock.DefaultFixedDelta);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Restarts the scene and runs the frames until the new scene has first run.</summary>
    protected void Restart()
    {
        GameManager.instance!.RestartScene();
        Frame();
        Frame();
    }

    private void BuildScene(GameEngine engine)
    {
        var progress = new Node("Progress");
        progress.AddComponent(new DataManager());
        progress.AddComponent(new GameManager());
        engine.Spawn(progress);
        var sound = new Node("Sound");
        sound.AddComponent(new SoundManager { sounds = [new Sound { name = "click", clip = new AudioClip("click", new float[80], 8000), volume = 0.6f }] });
        engine.Spawn(sound);
        var level = new Node("Level");
        level.AddComponent(new LevelManager { levelCount = 3 });
        engine.Spawn(level);

        var canvas = new Node("Canvas");
        canvas.AddComponent(new Canvas { ReferenceResolution = canvasReference });
        var ui = canvas.AddComponent(new UIManager());
        ui.mainPanel = MainPanelUnder(canvas);
        ui.gamePanel = PanelUnder(canvas, "In game", new GamePanel());
        ui.endPanel = EndPanelUnder(canvas);
        Settings = SettingsUnder(ui.mainPanel.Node);
        ui.tutorialPanel = TutorialUnder(canvas);
        engine.Spawn(canvas);

        var camera = new Node("Camera") { LocalPosition = new Vector3(0f, 0f, -10f) };
        camera.AddComponent(new Camera());
        engine.Spawn(camera);
    }

    private static TutorialPanel TutorialUnder(Node canvas)
    {
        var rect = Stretched(canvas, "Tutorial");
        rect.Node.AddComponent(new FadeGroup { Alpha = 0f, BlocksPointers = false });
        var hand = Rect(rect.Node, "Hand", Vector2.Zero, anchor: HandAnchor);
        var text = Rect(rect.Node, "Hint", TextPlace);
        text.SizeDelta = TextSize;
        return rect.Node.AddComponent(new TutorialPanel
        {
            hand = hand.Node.AddComponent(new UiImage { RaycastTarget = false }),
            tutorialText = text.Node.AddComponent(new UiText()),
        });
    }

    private static Node BuildLevel(string name)
    {
        var root = new Node(name);
        root.AddComponent(new LevelContainer { startPlayer = "pistol" });
        return root;
    }

    private static MainPanel MainPanelUnder(Node canvas)
    {
        var panel = PanelUnder(canvas, "Main", new MainPanel());
        panel.levelText = Rect(panel.Node, "Level", new Vector2(0, -100)).Node.AddComponent(new UiText());
        panel.moneyText = Rect(panel.Node, "Money", new Vector2(0, -200)).Node.AddComponent(new UiText());
        return panel;
    }

    private static EndPanel EndPanelUnder(Node canvas)
    {
        var panel = PanelUnder(canvas, "End", new EndPanel());
        panel.success = Variant(panel.Node, "Success");
        panel.fail = Variant(panel.Node, "Fail");
        return panel;
    }

    private static EndPanelContainer Variant(Node parent, string name)
    {
        var self = Stretched(parent, name);
        self.Node.SetActive(false);
        var title = Rect(self.Node, "Title", TitlePlace);
        title.Node.AddComponent(new UiText { Text = name });
        var button = Rect(self.Node, "Restart", new Vector2(0, -150));
        button.Node.AddComponent(new UiImage());
        return new EndPanelContainer { self = self, title = title, continueButton = button };
    }

    private static SettingsPanel SettingsUnder(Node parent)
    {
        var widget = Rect(parent, "Settings", new Vector2(-60, -60), anchor: Vector2.One);
        var sound = Rect(widget.Node, "Sound", SoundPlace, anchor: new Vector2(0.5f, 1f));
        var vibration = Rect(widget.Node, "Vibration", VibrationPlace, anchor: new Vector2(0.5f, 1f));
        var button = Rect(widget.Node, "Button", SettingsPlace, anchor: new Vector2(0.5f, 1f));
        var icon = Rect(button.Node, "Icon", Vector2.Zero);
        icon.Node.AddComponent(new UiImage());
        return widget.Node.AddComponent(new SettingsPanel
        {
            settingsIcon = icon,
            settingsButton = button,
            soundButton = sound,
            vibrationButton = vibration,
            soundImg = sound.Node.AddComponent(new UiImage()),
            vibrationImg = vibration.Node.AddComponent(new UiImage()),
            soundSprites = new SettingsSprite { on = SoundOn, off = SoundOff },
            vibrationSprites = new SettingsSprite { on = VibrationOn, off = VibrationOff },
        });
    }

    private static T PanelUnder<T>(Node canvas, string name, T panel) where T : Panel
    {
        var rect = Stretched(canvas, name);
        rect.Node.AddComponent(new FadeGroup());
        return rect.Node.AddComponent(panel);
    }

    private static RectNode Stretched(Node parent, string name)
    {
        var rect = new RectNode();
        rect.FillParent();
        var node = new Node(name);
        node.SetParent(parent);
        return node.AddComponent(rect);
    }

    private static RectNode Rect(Node parent, string name, Vector2 position, Vector2? anchor = null)
    {
        var node = new Node(name);
        node.SetParent(parent);
        return node.AddComponent(new RectNode
        {
            AnchorMin = anchor ?? new Vector2(0.5f),
            AnchorMax = anchor ?? new Vector2(0.5f),
            SizeDelta = new Vector2(100, 100),
            AnchoredPosition = position,
        });
    }


    public void Dispose()
    {
        GameInstances.Forget();
        if (Directory.Exists(storeFolder)) Directory.Delete(storeFolder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
