using System.Globalization;
using System.Numerics;
using SquadRun.Content.Levels;
using SquadRun.Content.Weapons;
using SquadRun.Engine.Core;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.State;
using SquadRun.Game.Weapons;

namespace SquadRun.Content.Tests.Play;

/// <summary>
/// A level of the real scene played as a player would: the start button pressed, the squad steered by
/// dragging on the input surface (window pixels, origin lower left) and the boss fight fought by
/// tapping. A test either stages a level of its own, written as level-0 into a copy of the game's
/// content root (so it is the first level the game plays), or plays one of the game's own levels.
/// </summary>
public abstract class PlayRun : GameRun
{
    /// <summary>Where a drag starts: the middle of the lower half of the screen, where no panel catches presses.</summary>
    protected static readonly Vector2 DragStart = new(270f, 360f);

    /// <summary>Where a tap lands in the boss fight.</summary>
    protected static readonly Vector2 TapPoint = new(270f, 480f);

    private readonly string sandbox = Path.Combine(Path.GetTempPath(), "squadrun-play-" + Guid.NewGuid().ToString("N"));

    private Vector2? held;

    /// <summary>The squad.</summary>
    protected PlayerController Squad => Engine.Scenes.Active.FindRoot("Squad")!.GetComponent<PlayerController>()!;

    /// <summary>The members in their slots (empty slots left out), in slot order.</summary>
    protected List<Player> Members => Squad.players.Where(p => p.IsLive()).Select(p => p!).ToList();

    /// <summary>The game's time in seconds.</summary>
    protected float Now => (float)Engine.Clock.Time;

    /// <summary>The boss area of the level.</summary>
    protected BossArea Area => LevelManager.instance!.level!.Node.Find("Boss area")!.GetComponent<BossArea>()!;

    /// <summary>The level's bosses, in their order.</summary>
    protected Enemy[] Bosses => Area.bosses.Select(b => b.GetComponent<Enemy>()!).ToArray();

    /// <summary>The level's ordinary enemies still in the scene, in their order.</summary>
    protected List<Enemy> Enemies => Children<Enemy>("Enemies");

    /// <summary>The level's pickups still in the scene, in their order.</summary>
    protected List<GunCollectable> Pickups => Children<GunCollectable>("Pickups");

    /// <summary>The projectiles in flight or stuck, anywhere in the scene.</summary>
    protected int Projectiles
    {
        get
        {
            var found = new List<AmmunitionBase>();
            foreach (var root in Engine.Scenes.Active.Roots) root.GetComponentsInChildren(found, includeInactive: false);
            return found.Count;
        }
    }

    /// <summary>Plays the staged level <paramref name="json"/>: the game starts on it and the start button is pressed.</summary>
    protected void Play(string json)
    {
        var levels = Path.Combine(sandbox, LevelLoader.Folder);
        Directory.CreateDirectory(levels);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, LevelLoader.Folder)))
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(levels, "level-0" + LevelLoader.Extension), json);
        var weapons = Path.Combine(sandbox, WeaponLoader.Folder);
        Directory.CreateDirectory(weapons);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, WeaponLoader.Folder)))
            File.Copy(file, Path.Combine(weapons, Path.GetFileName(file)));

        Start(contentRoot: sandbox);
        PressStart();
    }

    /// <summary>Plays the game's own level <paramref name="level"/> (counted from 1, as the level plate shows it).</summary>
    protected void PlayLevel(int level)
    {
        Start(level);
        PressStart();
    }

    /// <summary>
    /// A level of <paramref name="length"/> units starting with a member carrying <paramref name="start"/>,
    /// with the given JSON arrays of pickups, enemies and obstacles, and a boss area at <paramref name="areaZ"/>
    /// holding <paramref name="bosses"/>.
    /// </summary>
    protected static string Level(
        string start = "pistol", float length = 200f, string pickups = "[]", string enemies = "[]", string obstacles = "[]",
        float areaZ = 180f, string bosses = """[ { "kind": "green", "x": 0, "z": 195, "health": 50 } ]""") =>
        $$"""
        {
          "startPlayer": "{{start}}",
          "endParticles": ["confetti"],
          "road": { "length": {{F(length)}} },
          "pickups": {{pickups}},
          "enemies": {{enemies}},
          "obstacles": {{obstacles}},
          "decorations": [],
          "lessons": [],
          "bossArea": { "z": {{F(areaZ)}}, "bosses": {{bosses}} }
        }
        """;

    /// <summary>A number as the level files write it.</summary>
    protected static string F(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs until the squad has reached <paramref name="z"/>, steering it toward <paramref name="x"/> with
    /// the pointer held on the input surface; the finger lifts and comes down again in the middle before
    /// it would leave the screen. The pointer stays down at the end.
    /// </summary>
    protected void SteerTo(float x, float z)
    {
        float pixelsPerUnit = Engine.Screen.Width / 10f;
        int frames = 0;
        while (Squad.Node.Position.Z < z)
        {
            Assert.True(++frames < 5000, $"the squad never reached z = {z}");
            var at = held ?? Press(DragStart);
            float step = Math.Clamp((x - Squad.Node.Position.X) * pixelsPerUnit, -12f, 12f);
            var next = at + new Vector2(step, 0f);
            if (next.X < 40f || next.X > Engine.Screen.Width - 40f)
            {
                Release();
                next = Press(DragStart);
            }
            Engine.Pointer.QueueMove(0, next);
            held = next;
            Frame();
        }
    }

    /// <summary>Lifts the finger if it is down (far from where it went down, so that it is no tap).</summary>
    protected void Release()
    {
        if (held is not { } at) return;
        Engine.Pointer.QueueRelease(0, at);
        held = null;
        Frame();
    }

    /// <summary>Runs with the pointer up until the squad reaches <paramref name="z"/>.</summary>
    protected void RunTo(float z)
    {
        Release();
        RunUntil(() => Squad.Node.Position.Z >= z, 60f, $"the squad reaching z = {z}");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="seconds"/>; returns the time it took.</summary>
    protected float RunUntil(Func<bool> condition, float seconds, string what)
    {
        float start = Now;
        while (!condition())
        {
            Assert.True(Now - start < seconds, $"no {what} within {seconds} s");
            Frame();
        }
        return Now - start;
    }

    /// <summary>One tap on the input surface, delivered in the next frame.</summary>
    protected void TapScreen()
    {
        Engine.Pointer.QueuePress(0, TapPoint);
        Engine.Pointer.QueueRelease(0, TapPoint);
        Frame();
    }

    /// <summary>Taps every <paramref name="interval"/> seconds until the level ends, at most <paramref name="seconds"/>; returns the taps.</summary>
    protected int TapUntilTheEnd(float interval, float seconds)
    {
        int taps = 0;
        float start = Now;
        while (LevelManager.instance!.IsLevelRunning)
        {
            Assert.True(Now - start < seconds, $"the boss fight did not end within {seconds} s of tapping");
            TapScreen();
            taps++;
            RunFor(interval - Clock.DefaultFixedDelta);
        }
        return taps;
    }

    /// <summary>Runs until the boss fight has started.</summary>
    protected void RunToTheFight()
    {
        Release();
        RunUntil(() => Area.FightStarted, 60f, "boss fight");
    }

    private Vector2 Press(Vector2 at)
    {
        Engine.Pointer.QueuePress(0, at);
        held = at;
        Frame();
        return at;
    }

    /// <summary>Presses the start button and runs half a second: the level runs.</summary>
    protected void PressStart()
    {
        Tap(Find("Main panel/Start button"));
        RunFor(0.5f);
        Assert.True(Squad.gameStarted);
    }

    private List<T> Children<T>(string group) where T : class
    {
        var node = LevelManager.instance!.level!.Node.Find(group)!;
        var found = new List<T>();
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).GetComponent<T>() is { } component) found.Add(component);
        return found;
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (Directory.Exists(sandbox)) Directory.Delete(sandbox, recursive: true);
    }
}
