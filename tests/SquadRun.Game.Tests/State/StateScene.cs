using System.Numerics;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;
using SquadRun.Game.State;
using SquadRun.Game.Tests.Services;

namespace SquadRun.Game.Tests.State;

/// <summary>
/// A small game: one scene holding the saved data and the game state on one node (saved data
/// first), then the level manager; levels "levels/level-i" are made on demand, each named after its
/// path and placed at a pose of its own. Resets the managers' static instances around each test and
/// keeps its preference store in a temporary folder.
/// </summary>
public abstract class StateScene : IDisposable
{
    /// <summary>Where every level template stands; the level manager must copy this pose.</summary>
    protected static readonly Vector3 LevelPosition = new(0, 0, 3);

    /// <summary>The rotation every level template has.</summary>
    protected static readonly Quaternion LevelRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

    protected StateScene()
    {
        GameInstances.Forget();
        StoreFolder = Path.Combine(Path.GetTempPath(), "squadrun-state-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>The folder the preference store lives in.</summary>
    protected string StoreFolder { get; }

    /// <summary>The running engine, once <see cref="Start"/> made it.</summary>
    protected GameEngine Engine { get; private set; } = null!;

    /// <summary>The content-side level the next load of the scene gives its game state.</summary>
    protected int ContentLevel { get; set; } = -1;

    /// <summary>The level count the next load of the scene gives its level manager.</summary>
    protected int LevelCount { get; set; } = 4;

    private readonly RecordingAudio audio = new();

    /// <summary>Every end effect played, by label, in order.</summary>
    protected List<string> PlayedEffects => audio.Played;

    protected RecordingAnalytics Analytics { get; } = new();

    /// <summary>A store as a new run of the program would see it on the disk.</summary>
    protected PreferenceStore ReopenStore() => new(StoreFolder);

    /// <summary>Writes values to the store on the disk before the game starts.</summary>
    protected void Store(params (string Key, int Value)[] values)
    {
        var store = ReopenStore();
        foreach (var (key, value) in values) store.SetInt(key, value);
        store.Save();
    }

    /// <summary>Makes the engine, loads the scene and runs one frame, so that every first run has happened.</summary>
    protected void Start(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var resources = new ResourceLibrary(contentRoot: null);
        resources.AddTemplateFolder("levels", BuildLevel);
        var log = new DebugLog();
        Engine = new GameEngine(new EngineOptions
        {
            Platform = platform,
            Log = log,
            Preferences = new PreferenceStore(StoreFolder, log),
            Resources = resources,
            Analytics = Analytics,
        });
        Engine.Audio.AttachBackend(audio);
        Engine.Scenes.Add(new SceneDefinition("Main", BuildScene));
        Engine.Scenes.Add(new SceneDefinition("Other", _ => { }));
        Engine.Scenes.LoadNow(0);
        Frame();
    }

    /// <summary>Runs one frame of one fixed step.</summary>
    protected void Frame() => Engine.Step(Clock.DefaultFixedDelta);

    /// <summary>Restarts the scene and runs the frames until the new scene has first run.</summary>
    protected void Restart()
    {
        GameManager.instance!.RestartScene();
        Frame(); // the load happens at the end of this frame
        Frame(); // the new scene's first runs
    }

    /// <summary>The name ("level-" + index) of the level content this scene created.</summary>
    protected static string LoadedLevel => LevelManager.instance!.level!.Node.Name;

    private void BuildScene(GameEngine engine)
    {
        var managers = new Node("Managers");
        managers.AddComponent(new DataManager());
        managers.AddComponent(new GameManager { level = ContentLevel });
        engine.Spawn(managers);

        var flow = new Node("Level flow");
        flow.AddComponent(new LevelManager { levelCount = LevelCount });
        engine.Spawn(flow);
    }

    private Node? BuildLevel(string name)
    {
        var root = new Node(name) { LocalPosition = LevelPosition, LocalRotation = LevelRotation };
        var effects = new Node("End particles");
        effects.SetParent(root);
        // Only the direct children's trees play: the effect on the end-particles node itself must not.
        AddEffect(effects, "holder");
        var confetti = Child(effects, "Confetti");
        AddEffect(confetti, "confetti");
        AddEffect(Child(confetti, "Sparks"), "sparks");
        AddEffect(Child(Child(confetti, "Trail"), "Glow"), "glow");
        AddEffect(Child(effects, "Fireworks"), "fireworks");
        root.AddComponent(new LevelContainer { startPlayer = "pistol", endParticles = effects });
        return root;
    }

    private static Node Child(Node parent, string name)
    {
        var child = new Node(name);
        child.SetParent(parent);
        return child;
    }

    private static void AddEffect(Node node, string label) => node.AddComponent(RecordingEffect.Labelled(label));


    public void Dispose()
    {
        GameInstances.Forget();
        if (Directory.Exists(StoreFolder)) Directory.Delete(StoreFolder, recursive: true);
        else File.Delete(StoreFolder);
        GC.SuppressFinalize(this);
    }
}
