using SquadRun.Content.Effects;
using SquadRun.Content.Rewards;
using SquadRun.Content.Scenery;
using SquadRun.Content.Sounds;
using SquadRun.Content.Ui;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Squad;
using SquadRun.Game.Services;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Scenes;

/// <summary>
/// The game's one scene, "Main" at build index 0, built on every load in the order the game relies on:
/// the run-long objects (the saved data before the game state, then the sound manager, both of which
/// read it at creation), the level manager, the timer service, the particle manager with its four
/// pools, the lights and sky, the squad, the follow camera, the canvas with its input surface and
/// screens, and the steering lesson shown at every level start. It also names the physics
/// layers and sets which of them meet (<see cref="GameLayers"/>). Content-wired listeners on the end of
/// the level play "win" or "lose", pay a win's reward and count up the level's earnings, and bring the
/// win effects before the camera; they run before the game's own listeners switch the screens and play
/// the effects.
/// </summary>
public static class MainScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Main";

    /// <summary>The scene's build index.</summary>
    public const int BuildIndex = 0;

    /// <summary>The layers the game's colliders live on, with their names.</summary>
    public static readonly (int Layer, string Name)[] NamedLayers =
    [
        (GameLayers.Member, "Member"),
        (GameLayers.Enemy, GameLayers.EnemyName),
        (GameLayers.Boss, "Boss"),
        (GameLayers.Projectile, "Projectile"),
        (GameLayers.Detector, "Detector"),
        (GameLayers.Obstacle, "Obstacle"),
        (GameLayers.Pickup, "Pickup"),
        (GameLayers.Zone, "Zone"),
    ];

    /// <summary>
    /// The only pairs of layers whose colliders meet; every other pair, unnamed layers included, does
    /// not. Dead enemies (layer 0) still stop projectiles but leave the detectors; waiting bosses meet nothing.
    /// </summary>
    public static readonly (int A, int B)[] MeetingLayers =
    [
        (GameLayers.Member, GameLayers.Pickup),
        (GameLayers.Member, GameLayers.Obstacle),
        (GameLayers.Member, GameLayers.Zone),
        (GameLayers.Projectile, GameLayers.Enemy),
        (GameLayers.Projectile, GameLayers.Obstacle),
        (GameLayers.Projectile, GameLayers.DeadEnemy),
        (GameLayers.Detector, GameLayers.Enemy),
    ];

    /// <summary>
    /// The scene for a cycle of <paramref name="levelCount"/> levels; a <paramref name="contentLevel"/> other
    /// than -1 is the game state's content-side level (played instead of the stored one off the phones).
    /// </summary>
    public static SceneDefinition Definition(int levelCount, int contentLevel = -1) =>
        new(Name, engine => Build(engine, levelCount, contentLevel));

    private static void Build(GameEngine engine, int levelCount, int contentLevel)
    {
        var resources = engine.Resources;
        SetLayers(engine.Physics);

        var progress = new Node("Game state");
        progress.AddComponent(new DataManager());
        progress.AddComponent(new GameManager { level = contentLevel });
        engine.Spawn(progress);

        var sound = new Node("Sound");
        sound.AddComponent(new SoundManager { sounds = GameSounds.Entries(resources) });
        engine.Spawn(sound);

        var flow = new Node("Level flow");
        var levels = flow.AddComponent(new LevelManager { levelCount = levelCount });
        var earnings = flow.AddComponent(new LevelEarnings());
        var music = flow.AddComponent(new SceneMusic());
        levels.startEvent.AddContentListener(music.LevelStarted);
        levels.endGameEvent.AddContentListener(music.LevelEnded);
        levels.endGameEvent.AddContentListener(earnings.EndLevel);
        levels.endGameEvent.AddContentListener(StageEndEffects);
        engine.Spawn(flow);

        var timers = new Node("Timers");
        timers.AddComponent(new TimerManager());
        engine.Spawn(timers);

        var particles = new Node("Particles");
        particles.AddComponent(new ParticleManager { particless = PoolEffects.Build(particles, resources) });
        engine.Spawn(particles);

        engine.Spawn(SceneLighting.Build());

        // After the level flow: the squad reads the level's start member when it first runs.
        var squad = engine.Spawn(SquadRig.Build()).GetComponent<PlayerController>()!;
        squad.gunCollected.AddContentListener(PlayPickup);
        engine.Spawn(CameraRig.Build(squad));

        engine.Spawn(MainCanvas.Build(resources, squad, earnings));
        if (earnings.counter is { } counter)
        {
            counter.tick = resources.Load<AudioClip>(SoundNames.PathOf(SoundNames.Coin));
            counter.tickVolume = GameSounds.VolumeOf(SoundNames.Coin);
        }

        // After the canvas: the lesson reaches the tutorial panel through the UI manager and listens to the input surface.
        var lesson = new Node("Steering lesson");
        lesson.AddComponent(new StartTutorial());
        engine.Spawn(lesson);
    }

    private static void SetLayers(PhysicsWorld physics)
    {
        foreach (var (layer, name) in NamedLayers) physics.Layers.SetName(layer, name);
        for (int a = 0; a < LayerNames.Count; a++)
            for (int b = a; b < LayerNames.Count; b++)
                physics.SetLayersInteract(a, b, false);
        foreach (var (a, b) in MeetingLayers) physics.SetLayersInteract(a, b, true);
    }

    private static void PlayPickup() => SoundManager.instance?.Play(SoundNames.Pickup);

    // With reduced motion the win effects stay at the finish line, small in the distance, instead of
    // bursting across the player's view.
    private static void StageEndEffects(bool success)
    {
        if (DataManager.MotionReduced) return;
        var level = LevelManager.instance.IsLive() ? LevelManager.instance!.level : null;
        var camera = CameraManager.instance.IsLive() ? CameraManager.instance!.cam : null;
        if (!success || level.IsEmpty() || level!.endParticles.IsEmpty() || camera.IsEmpty()) return;
        EndEffectsStage.Place(level.endParticles!, camera!);
    }
}
