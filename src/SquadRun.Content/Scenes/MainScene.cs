using System.Numerics;
using SquadRun.Content.Effects;
using SquadRun.Content.Scenery;
using SquadRun.Content.Sounds;
using SquadRun.Content.Ui;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Services;
using SquadRun.Game.State;

namespace SquadRun.Content.Scenes;

/// <summary>
/// The game's one scene, "Main" at build index 0, built on every load in the order the game relies on:
/// the run-long objects (the saved data before the game state, then the sound manager, both of which
/// read it at creation), the level manager, the timer service, the particle manager with its four
/// pools, the lights and sky, the camera, and the canvas with its screens. It also names the physics
/// layer the enemies live on. The level manager plays "win" or "lose" at the
/// end of the level (a content-wired listener).
/// </summary>
public static class MainScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Main";

    /// <summary>The scene's build index.</summary>
    public const int BuildIndex = 0;

    /// <summary>The physics layer of the enemies that projectiles act on.</summary>
    public const int EnemyLayer = 9;

    /// <summary>The name of <see cref="EnemyLayer"/>, which the beam gun's ray tests.</summary>
    public const string EnemyLayerName = "Enemy";

    /// <summary>Where the camera stands until the follow camera takes over: above and behind the start of the road.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 9f, -10f);

    /// <summary>
    /// The scene for a cycle of <paramref name="levelCount"/> levels; a <paramref name="contentLevel"/> other
    /// than -1 is the game state's content-side level (played instead of the stored one off the phones).
    /// </summary>
    public static SceneDefinition Definition(int levelCount, int contentLevel = -1) =>
        new(Name, engine => Build(engine, levelCount, contentLevel));

    private static void Build(GameEngine engine, int levelCount, int contentLevel)
    {
        var resources = engine.Resources;
        engine.Physics.Layers.SetName(EnemyLayer, EnemyLayerName);

        var progress = new Node("Game state");
        progress.AddComponent(new DataManager());
        progress.AddComponent(new GameManager { level = contentLevel });
        engine.Spawn(progress);

        var sound = new Node("Sound");
        sound.AddComponent(new SoundManager { sounds = GameSounds.Entries(resources) });
        engine.Spawn(sound);

        var flow = new Node("Level flow");
        var levels = flow.AddComponent(new LevelManager { levelCount = levelCount });
        levels.endGameEvent.AddContentListener(PlayEndSound);
        engine.Spawn(flow);

        var timers = new Node("Timers");
        timers.AddComponent(new TimerManager());
        engine.Spawn(timers);

        var particles = new Node("Particles");
        particles.AddComponent(new ParticleManager { particless = PoolEffects.Build(particles, resources) });
        engine.Spawn(particles);

        engine.Spawn(SceneLighting.Build());

        var camera = new Node("Main camera")
        {
            LocalPosition = CameraPosition,
            LocalRotation = Rotations.LookRotation(new Vector3(0f, -9f, 20f)),
        };
        camera.AddComponent(new Camera { FieldOfView = 60f });
        engine.Spawn(camera);

        engine.Spawn(MainCanvas.Build(resources));
    }

    private static void PlayEndSound(bool success) => SoundManager.instance?.Play(success ? SoundNames.Win : SoundNames.Lose);
}
