using System.Numerics;
using SquadRun.Content;
using SquadRun.Content.Models;
using SquadRun.Content.Weapons;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Storage;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// A running level at its fullest: the real main scene with level 1 started, nine members carrying the
/// weapon of the highest fire rate (collected from its pickups, as on the road) and 30 green and red
/// enemies from their templates in sight ahead, stepped headless by 1/60 s. The squad holds its place
/// (its speed set to 0) and the enemies stand beyond the range in which they would be sent to chase,
/// with health enough to outlast the run, so every frame aims, fires, flies and hits as much as the
/// last: a steady frame. The baseline, measured first in the same run, is that level running with its
/// start member alone and nothing in sight.
/// </summary>
public sealed class LevelPlayBenchmark : IBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int Frames = 5000;
    private const int EnemyCount = 30;

    // Far more than the squad deals in the run (about 900 a second), and small enough for a float to count every hit.
    private const float FullHealth = 1e7f;

    public string Name => "level-play";

    public string Description => "main scene, a running level: nine members of the fastest gun firing at 30 enemies, per 1/60 s frame";

    public void Run(BenchReport report)
    {
        var store = Directory.CreateTempSubdirectory("squadrun-bench-");
        try
        {
            var play = new LevelPlay(store.FullName);
            // The baseline: the same running level with its start member alone and nothing in sight.
            var idle = Measure.Frames(Frames, _ => play.Step());
            play.Fill();
            report.Note($"weapon '{play.Weapon}', {play.Members} members carrying it, {play.Enemies} enemies in sight");
            var fight = Measure.Frames(Frames, _ => play.Step());
            report.Note($"{play.Projectiles} projectiles alive at the end; {play.Damage:0} damage dealt");
            report.Figure("level-play-p50-us", fight.MedianMicroseconds, "us");
            report.Figure("level-play-p99-us", fight.P99Microseconds, "us");
            report.Figure("level-play-alloc-bytes", fight.BytesEach, "B");
            report.Figure("level-idle-p50-us", idle.MedianMicroseconds, "us");
            report.Figure("level-idle-p99-us", idle.P99Microseconds, "us");
            report.Figure("level-idle-alloc-bytes", idle.BytesEach, "B");
            report.Figure("level-play-vs-idle-p50", fight.MedianMicroseconds / idle.MedianMicroseconds, "x");
        }
        finally
        {
            store.Delete(recursive: true);
        }
    }

    /// <summary>The scene and the operations that bring it to its steady state.</summary>
    private sealed class LevelPlay
    {
        private readonly GameEngine engine;
        private readonly PlayerController squad;
        private readonly Enemy[] enemies = new Enemy[EnemyCount];

        public LevelPlay(string storeFolder)
        {
            engine = new GameEngine(new EngineOptions
            {
                Seed = 11,
                Preferences = new PreferenceStore(storeFolder),
                Resources = new ResourceLibrary(AppContext.BaseDirectory),
            });
            GameContent.Start(engine, level: 1);
            Step();
            LevelManager.instance!.StartGame();
            Step();

            squad = FindSquad(engine);
            // The squad holds its place: the enemies stay where they are put, in sight and out of reach.
            squad.moveSpeed = 0f;
            Weapon = FastestWeapon(engine.Resources);
        }

        /// <summary>Brings in the nine members of the fastest weapon and the 30 enemies, and lets the fight settle.</summary>
        public void Fill()
        {
            // Pickups laid on the squad's pickup volume are collected in the next step, each adding a member
            // in the lowest empty slot: eight fill the V behind the level's start member, which then
            // leaves its slot (as when an enemy reaches it) for a ninth.
            var pickup = engine.Resources.LoadTemplate(ModelTemplates.Pickups + "/" + Weapon)!;
            Collect(pickup, PlayerController.PLAYER_LENGTH - 1);
            var first = squad.players[0]!;
            first.RemoveFromPlayerCollector();
            engine.Destroy(first.Node);
            Collect(pickup, 1);

            var green = engine.Resources.LoadTemplate(ModelTemplates.GreenEnemy)!;
            var red = engine.Resources.LoadTemplate(ModelTemplates.RedEnemy)!;
            var ahead = squad.Node.Position.Z;
            for (int i = 0; i < EnemyCount; i++)
            {
                // Five rows of six across the road, from 16 to 24 units ahead: inside the sight, beyond the chase.
                var at = new Vector3(-3.75f + 1.5f * (i % 6), 0f, ahead + 16f + 2f * (i / 6));
                var node = engine.Instantiate(i % 2 == 0 ? green : red, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
                var enemy = node.GetComponent<Enemy>()!;
                enemy.maxHealth = FullHealth;
                enemies[i] = enemy;
            }
            for (int i = 0; i < 120; i++) Step(); // seen, aimed at, shots flying
        }

        public string Weapon { get; }

        private void Collect(Node pickup, int count)
        {
            for (int i = 0; i < count; i++) engine.Instantiate(pickup, squad.Node.Position, Quaternion.Identity);
            for (int i = 0; i < 60; i++) Step(); // collected, popped in, and the pickups gone
        }

        public int Members => squad.players.Count(p => p.IsLive() && p!.gun?.properties?.name == Weapon);

        public int Enemies => squad.enemies.Count;

        public int Projectiles => engine.Scenes.Active.Roots.Count(r => r.IsAlive && r.ActiveInHierarchy && r.GetComponent<Game.Weapons.AmmunitionBase>() is not null);

        public double Damage => enemies.Sum(e => (double)FullHealth - e.Health);

        public void Step() => engine.Step(FrameSeconds);

        private static PlayerController FindSquad(GameEngine engine)
        {
            foreach (var root in engine.Scenes.Active.Roots)
                if (root.GetComponent<PlayerController>() is { } squad) return squad;
            throw new InvalidOperationException("The main scene has no squad.");
        }

        private static string FastestWeapon(ResourceLibrary resources) =>
            WeaponLoader.LoadAll(resources).MaxBy(w => w.FireRate)!.Name;
    }
}
