using System.Numerics;
using SquadRun.Content;
using SquadRun.Content.Models;
using SquadRun.Content.Weapons;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Storage;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.State;
using SquadRun.Game.Weapons;

namespace SquadRun.Bench;

/// <summary>
/// The real main scene with level 1 started from the level manager, headless, stepped by 1/60 s, and
/// the operations that bring a fight into it: members of the weapon of the highest fire rate
/// collected from its pickups, and enemies from their templates. The squad holds its place (its speed
/// set to 0), so that what is put in front of it stays where it is put.
/// </summary>
public sealed class PlayingLevel
{
    /// <summary>The length of a frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly PlayerController squad;

    /// <summary>Starts level 1 in a new engine that keeps its preferences in <paramref name="storeFolder"/>.</summary>
    public PlayingLevel(string storeFolder) : this(new PreferenceStore(storeFolder))
    {
    }

    /// <summary>Starts level 1 in a new engine that keeps its preferences in <paramref name="preferences"/>.</summary>
    public PlayingLevel(PreferenceStore preferences)
    {
        Engine = new GameEngine(new EngineOptions
        {
            Seed = 11,
            Preferences = preferences,
            Resources = new ResourceLibrary(AppContext.BaseDirectory),
        });
        GameContent.Start(Engine, level: 1);
        Step();
        LevelManager.instance!.StartGame();
        Step();

        squad = FindSquad(Engine);
        squad.moveSpeed = 0f;
        Weapon = WeaponLoader.LoadAll(Engine.Resources).MaxBy(w => w.FireRate)!.Name;
    }

    /// <summary>The engine.</summary>
    public GameEngine Engine { get; }

    /// <summary>The squad.</summary>
    public PlayerController Squad => squad;

    /// <summary>The weapon of the highest fire rate.</summary>
    public string Weapon { get; }

    /// <summary>Squad members carrying <see cref="Weapon"/>.</summary>
    public int Members => squad.players.Count(p => p.IsLive() && p!.gun?.properties?.name == Weapon);

    /// <summary>Enemies the squad sees.</summary>
    public int Enemies => squad.enemies.Count;

    /// <summary>Projectiles in flight.</summary>
    public int Projectiles => Engine.Scenes.Active.Roots.Count(r => r.IsAlive && r.ActiveInHierarchy && r.GetComponent<AmmunitionBase>() is not null);

    /// <summary>Live particles of every effect in the scene.</summary>
    public int Particles
    {
        get
        {
            var effects = new List<ParticleEffect>();
            foreach (var root in Engine.Scenes.Active.Roots)
                if (root.IsAlive && root.ActiveInHierarchy) root.GetComponentsInChildren(effects, includeInactive: false);
            return effects.Sum(e => e.ParticleCount);
        }
    }

    /// <summary>Steps one frame.</summary>
    public void Step() => Engine.Step(FrameSeconds);

    /// <summary>
    /// Fills the squad with nine members of <see cref="Weapon"/>: pickups laid on the squad's pickup volume
    /// are collected in the next step, each adding a member in the lowest empty slot; eight fill the V
    /// behind the level's start member, which then leaves its slot (as when an enemy reaches it) for a ninth.
    /// </summary>
    public void FillSquad()
    {
        var pickup = Engine.Resources.LoadTemplate(ModelTemplates.Pickups + "/" + Weapon)!;
        Collect(pickup, PlayerController.PLAYER_LENGTH - 1);
        var first = squad.players[0]!;
        first.RemoveFromPlayerCollector();
        Engine.Destroy(first.Node);
        Collect(pickup, 1);
    }

    /// <summary>An enemy from <paramref name="template"/> <paramref name="ahead"/> units before the squad at <paramref name="x"/> across, facing it, with health to outlast any run.</summary>
    public Enemy AddEnemy(string template, float x, float ahead)
    {
        var at = new Vector3(x, 0f, squad.Node.Position.Z + ahead);
        var node = Engine.Instantiate(Engine.Resources.LoadTemplate(template)!, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var enemy = node.GetComponent<Enemy>()!;
        // Far more than any squad deals in a run, and small enough for a float to count every hit.
        enemy.maxHealth = 1e7f;
        return enemy;
    }

    private void Collect(Node pickup, int count)
    {
        for (int i = 0; i < count; i++) Engine.Instantiate(pickup, squad.Node.Position, Quaternion.Identity);
        for (int i = 0; i < 60; i++) Step(); // collected, popped in, and the pickups gone
    }

    private static PlayerController FindSquad(GameEngine engine)
    {
        foreach (var root in engine.Scenes.Active.Roots)
            if (root.GetComponent<PlayerController>() is { } squad) return squad;
        throw new InvalidOperationException("The main scene has no squad.");
    }
}
