using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Platform;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;
using SquadRun.Game.Input;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;
using SquadRun.Game.State;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Squad;

/// <summary>
/// A level with a squad: the saved data and game state, the level manager (level 0 starts with the
/// member model "test"), the timer service, a particle manager with four pools, and the squad node
/// with its two detectors (events only: tests raise their reports). The input manager is a bare
/// instance whose events tests raise. Every member model "players/NAME" ("test" is stored at
/// <see cref="StartPlacement"/>) carries a collider, an animator with "Walking", "Dizzy" and
/// "Victory", a chest node and a <see cref="CountingGun"/> locked to it, with grips, a look point, a
/// looping muzzle effect and elbow hints ("bare" has no hints). "pistol" and "bare" carry the pistol,
/// which ends its chain; the others the rifle, which falls back to the pistol. "slime" is a turned
/// puddle. One frame is one fixed step of 0.02 s.
/// </summary>
public abstract class SquadScene : IDisposable
{
    protected const float Step = 0.02f;

    /// <summary>Where the start model stores its root, locally.</summary>
    protected static readonly Vector3 StartPlacement = new(0.25f, 0f, 0.5f);

    /// <summary>The rotation the slime asset stores.</summary>
    protected static readonly Quaternion SlimeRotation = Rotations.Yaw(30f);

    protected static readonly GunScriptable Pistol = new() { name = "pistol", fireRate = 1f };

    protected static readonly GunScriptable Rifle = new() { name = "rifle", fireRate = 2f, previousGun = Pistol };

    /// <summary>Where each model's chest, the gun's lock node, stands locally.</summary>
    protected static readonly Vector3 ChestPlace = new(0f, 1.2f, 0f);

    /// <summary>Where each model's gun stands locally.</summary>
    protected static readonly Vector3 GunPlace = new(0.3f, 1f, 0.5f);

    private static readonly AnimatorGraph MemberGraph = MakeGraph();

    protected SquadScene(float roadClamp = 5f, float moveSpeed = 0f)
    {
        GameInstances.Forget();
        var resources = new ResourceLibrary(contentRoot: null);
        resources.AddTemplateFolder("levels", name => Level());
        resources.AddTemplateFolder("players", BuildMemberModel);
        resources.AddTemplate("slime", () => new Node("Slime") { LocalRotation = SlimeRotation });
        Engine = new GameEngine(new EngineOptions { Resources = resources });

        var managers = new Node("Managers");
        managers.AddComponent(new DataManager());
        managers.AddComponent(new GameManager());
        Engine.Spawn(managers);
        var flow = new Node("Level flow");
        Flow = flow.AddComponent(new LevelManager());
        Engine.Spawn(flow);
        var timers = new Node("Timers");
        timers.AddComponent(new TimerManager());
        Engine.Spawn(timers);
        var particles = new Node("Particles");
        var pools = new ParticlePool[4];
        for (int i = 0; i < pools.Length; i++)
        {
            var effect = new Node("Effect " + i);
            effect.SetParent(particles, keepWorldPose: false);
            pools[i] = new ParticlePool { particleName = "effect " + i, particle = effect.AddComponent(new ParticleEffect { Bursts = [new ParticleBurst(0f, 1)], Duration = 0.2f }) };
        }
        particles.AddComponent(new ParticleManager { particless = pools });
        Engine.Spawn(particles);
        InputManager.instance = new InputManager();

        var squad = new Node("Squad");
        Detector = Child(squad, "Detector").AddComponent(new EnemyDetector());
        SetterDetector = Child(squad, "Setter").AddComponent(new EnemyDetector());
        Squad = squad.AddComponent(new PlayerController
        {
            roadClamp = roadClamp,
            moveSpeed = moveSpeed,
            enemyDetector = Detector,
            enemyDetectorSetter = SetterDetector,
        });
        Engine.Spawn(squad);

        LevelManager.instance!.endGameEvent.AddListener(Endings.Add);
        Frame(0f); // first runs: the level content, then the squad with its start member
    }

    protected GameEngine Engine { get; }

    protected PlayerController Squad { get; }

    protected EnemyDetector Detector { get; }

    protected EnemyDetector SetterDetector { get; }

    protected LevelManager Flow { get; }

    /// <summary>Every end of the level raised, in order: true for a win.</summary>
    protected List<bool> Endings { get; } = [];

    protected IReadOnlyList<HapticImpulse> Haptics => ((RecordingHaptics)Engine.Haptics).Impulses;

    protected IReadOnlyList<string> LogLines => Engine.Log.Lines;

    protected Player? Slot(int i) => Squad.players[i].IsLive() ? Squad.players[i] : null;

    /// <summary>The slots that hold a live member, in order.</summary>
    protected int[] OccupiedSlots()
    {
        var slots = new List<int>();
        for (int i = 0; i < PlayerController.PLAYER_LENGTH; i++)
            if (Squad.players[i].IsLive()) slots.Add(i);
        return [.. slots];
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> (one fixed step by default).</summary>
    protected void Frame(float seconds = Step) => Engine.Step(seconds);

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>A member of model <paramref name="model"/> put in slot <paramref name="slot"/> the way pickups and downgrades put them.</summary>
    protected Player Place(int slot, string model = "rifle")
    {
        var member = Engine.Instantiate(Engine.Resources.LoadTemplate("players/" + model)!, Squad.Node).GetComponent<Player>()!;
        Squad.AddPlayerToIndex(member, slot);
        return member;
    }

    /// <summary>Makes the squad exactly <paramref name="slots"/>, destroying other members without reporting their removal.</summary>
    protected void Occupy(params int[] slots)
    {
        for (int i = 0; i < PlayerController.PLAYER_LENGTH; i++)
        {
            bool wanted = Array.IndexOf(slots, i) >= 0;
            var member = Slot(i);
            if (wanted && member is null) Place(i);
            else if (!wanted && member is not null) Engine.DestroyImmediate(member.Node);
        }
    }

    /// <summary>A pickup (not in the scene) of <paramref name="weapon"/>.</summary>
    protected static GunCollectable Pickup(GunScriptable weapon) => new() { properties = weapon };

    /// <summary>A plain node standing at <paramref name="position"/>, as an enemy the detectors report.</summary>
    protected Node EnemyAt(Vector3 position, string name = "Enemy") => Engine.Spawn(new Node(name) { LocalPosition = position });

    protected void StartLevel() => Flow.StartGame();

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertNear(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static Node Child(Node parent, string name, Vector3 position = default)
    {
        var child = new Node(name) { LocalPosition = position };
        child.SetParent(parent, keepWorldPose: false);
        return child;
    }

    private static Node BuildMemberModel(string name)
    {
        var root = new Node("Member " + name) { Tag = GameTags.PlayerPiece, Layer = GameLayers.Member };
        if (name == "test") root.LocalPosition = StartPlacement;
        root.AddComponent(new BoxCollider { IsTrigger = true });
        root.AddComponent(new Animator { Graph = MemberGraph });
        var chest = Child(root, "Chest", ChestPlace);
        var gunNode = Child(root, "Gun", GunPlace);
        var muzzle = Child(gunNode, "Muzzle", new Vector3(0f, 0f, 1f));
        var gun = gunNode.AddComponent(new CountingGun
        {
            properties = name == "pistol" || name == "bare" ? Pistol : Rifle,
            bulletFirePoint = muzzle,
            leftH = Child(gunNode, "Left grip", new Vector3(-0.1f, 0f, 0.4f)),
            rightH = Child(gunNode, "Right grip", new Vector3(0.1f, -0.1f, 0f)),
            lookAt = Child(gunNode, "Look", new Vector3(0f, 0.2f, 2f)),
            gunVisual = Child(gunNode, "Visual"),
            muzzleParticle = muzzle.AddComponent(new ParticleEffect { Looping = true, Bursts = [new ParticleBurst(0f, 1)], Duration = 0.2f }),
        });
        gunNode.Find("Left grip")!.LocalRotation = Rotations.Yaw(20f);
        if (name != "bare")
        {
            gun.leftHint = Child(gunNode, "Left elbow", new Vector3(-0.5f, -0.3f, 0f));
            gun.rightHint = Child(gunNode, "Right elbow", new Vector3(0.5f, -0.3f, 0f));
        }
        root.AddComponent(new Player { gun = gun, lockObj = chest });
        return root;
    }

    private static Node Level()
    {
        var root = new Node("Level");
        root.AddComponent(new LevelContainer { startPlayer = "test" });
        return root;
    }

    private static AnimatorGraph MakeGraph()
    {
        var graph = new AnimatorGraph()
            .AddFlag(PlayerController.WalkingFlag)
            .AddTrigger(Player.DizzyTrigger)
            .AddTrigger(Player.VictoryTrigger);
        // One state and no transitions: triggers stay set, so tests can read them.
        graph.AddState("Idle");
        return graph;
    }

    public void Dispose()
    {
        GameInstances.Forget();
        GC.SuppressFinalize(this);
    }
}
