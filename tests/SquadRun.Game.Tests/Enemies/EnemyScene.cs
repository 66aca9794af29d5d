using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Ui;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;
using SquadRun.Game.Services;
using SquadRun.Game.State;

namespace SquadRun.Game.Tests.Enemies;

/// <summary>
/// The services an enemy calls (saved data with vibration on, timers, particle pools 0 to 3) and
/// factories for enemies with an animator (Idle, Run and a final Die state), a health bar and an
/// ammunition parent. Frames are one fixed step of 0.02 s.
/// </summary>
public abstract class EnemyScene : IDisposable
{
    protected EnemyScene()
    {
        GameInstances.Forget();
        Engine = new GameEngine();
        var services = new Node("Services");
        services.AddComponent(new DataManager());
        services.AddComponent(new TimerManager());
        var pools = new ParticlePool[4];
        for (int i = 0; i < pools.Length; i++)
        {
            var template = new Node("Effect " + i);
            template.SetParent(services);
            pools[i] = new ParticlePool { particleName = "pool" + i, particle = template.AddComponent(new ParticleEffect { Duration = 0.5f }) };
        }
        services.AddComponent(new ParticleManager { particless = pools });
        Engine.Spawn(services);
        Engine.Step(0);
        DataManager.instance!.vibration = true;
    }

    protected GameEngine Engine { get; }

    protected IReadOnlyList<HapticImpulse> Impulses => ((RecordingHaptics)Engine.Haptics).Impulses;

    /// <summary>One frame of one fixed step.</summary>
    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Clock.DefaultFixedDelta);
    }

    /// <summary>Steps whole fixed-step frames until <paramref name="seconds"/> of game time have passed.</summary>
    protected void RunFor(float seconds) => Step((int)MathF.Round(seconds / Clock.DefaultFixedDelta));

    protected static AnimatorGraph EnemyGraph()
    {
        var graph = new AnimatorGraph();
        graph.AddTrigger("Run").AddTrigger("Idle").AddTrigger("Die");
        graph.AddState("Idle");
        graph.AddState("Run");
        graph.AddState("Die", loop: false);
        graph.AddTransition("Idle", "Run").OnTrigger("Run");
        graph.AddTransition("Run", "Idle").OnTrigger("Idle");
        graph.AddTransition("Idle", "Die").OnTrigger("Die");
        graph.AddTransition("Run", "Die").OnTrigger("Die");
        return graph;
    }

    /// <summary>An enemy of kind <typeparamref name="T"/> at <paramref name="position"/> on the enemy layer, spawned and first-run.</summary>
    protected T Spawn<T>(Vector3 position, float maxHealth = 10f, bool boss = false, Action<T, Node>? setUp = null) where T : Enemy, new()
    {
        var node = new Node(typeof(T).Name) { LocalPosition = position, Layer = boss ? GameLayers.Boss : GameLayers.Enemy };
        node.AddComponent(new SphereCollider { Radius = 0.5f });
        node.AddComponent(new Animator { Graph = EnemyGraph() });
        var bar = new Node("Bar");
        bar.SetParent(node);
        var group = bar.AddComponent(new FadeGroup());
        var fill = new Node("Fill");
        fill.SetParent(bar);
        var image = fill.AddComponent(new UiImage());
        var stuck = new Node("Stuck");
        stuck.SetParent(node);
        var enemy = node.AddComponent(new T { maxHealth = maxHealth, boss = boss, img = image, canvasGroup = group, ammunitionParent = stuck });
        setUp?.Invoke(enemy, node);
        Engine.Spawn(node);
        Engine.Step(0);
        return enemy;
    }

    /// <summary>A plain node standing in for a squad member.</summary>
    protected Node Target(Vector3 position) => Engine.Spawn(new Node("Member") { LocalPosition = position });

    protected static string State(Enemy enemy) => enemy.Node.GetComponent<Animator>()!.CurrentStateName;

    public void Dispose()
    {
        GameInstances.Forget();
        GC.SuppressFinalize(this);
    }
}
