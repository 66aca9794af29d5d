using System.Numerics;
using SquadRun.Content.Models;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;
using SquadRun.Game.Enemies;
using SquadRun.Game.Weapons;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// The worst case of a running level: the real main scene (<see cref="PlayingLevel"/>) with nine members
/// of the fastest-firing gun shooting at 60 enemies spread along the road ahead (green and red in rows
/// from just beyond the chase range to past the sight, and both bosses among them on the enemy layer, as
/// in the boss fight), 500 projectiles alive (the squad's own shots, and more of the same gun's shots
/// fired high over the enemies so that they fly their whole life), 1,000 live particles (the game's hit
/// splashes and muzzle flashes, and ten emitters that keep a hundred each) and 300 running tweens (the
/// game's own, and looping pops, turns and bobs of the enemies' health bars). Every frame is like the
/// last: nothing dies, nothing chases. Reports the frame time and the bytes a frame allocates; the
/// baseline, measured first in the same run, is that level idling with its start member alone.
/// </summary>
public sealed class LevelStressBenchmark : IBenchmark
{
    private const int Frames = 5000;
    private const int Rows = 10;
    private const int Across = 6;
    private const int Enemies = Rows * Across;
    private const int TargetProjectiles = 500;
    private const int TargetParticles = 1000;
    private const int TargetTweens = 300;
    private const int Emitters = 10;

    // A shot that hits nothing flies 5 s and shrinks for 1.1 s: alive 6.1 s after it was fired.
    private const float ShotSeconds = 6.1f;

    public string Name => "level-stress";

    public string Description => "main scene, the worst case: 9 fastest guns, 60 enemies with 2 bosses, 500 projectiles, 1,000 particles, 300 tweens";

    public void Run(BenchReport report)
    {
        var store = Directory.CreateTempSubdirectory("squadrun-bench-");
        try
        {
            Measure(report, store.FullName);
        }
        finally
        {
            store.Delete(recursive: true);
        }
    }

    private static void Measure(BenchReport report, string storeFolder)
    {
        var play = new PlayingLevel(storeFolder);
        var idle = SquadRun.Bench.Measure.Frames(Frames, _ => play.Step());

        play.FillSquad();
        var enemies = AddEnemies(play);
        for (int i = 0; i < 120; i++) play.Step(); // seen, aimed at, shots flying
        var volley = new HighVolley(play, TargetProjectiles - play.Projectiles);
        // The high shots reach their number once the first have lived their whole life.
        for (int i = 0; i < (int)(ShotSeconds * 60f) + 60; i++) volley.Frame(i);
        // What the fight keeps alive by itself counts toward the particles and tweens.
        AddEmitters(play.Engine, play.Squad.Node.Position, TargetParticles - play.Particles);
        AddTweens(play.Engine, enemies, TargetTweens - play.Engine.Tweens.ActiveCount);
        for (int i = 0; i < 150; i++) volley.Frame(i);

        report.Note($"weapon '{play.Weapon}', {play.Members} members carrying it, {play.Enemies} of {enemies.Length} enemies in sight");
        report.Note($"{play.Projectiles} projectiles, {play.Particles} particles, {play.Engine.Tweens.ActiveCount} tweens running");
        var frames = SquadRun.Bench.Measure.Frames(Frames, volley.Frame);
        report.Note($"at the end: {play.Projectiles} projectiles, {play.Particles} particles, {play.Engine.Tweens.ActiveCount} tweens; {enemies.Sum(e => (double)e.maxHealth - e.Health):0} damage dealt");

        report.Milliseconds("level-stress-ms", frames);
        report.Allocations("level-stress-alloc-bytes", frames);
        report.Figure("level-stress-idle-p50-us", idle.MedianMicroseconds, "us");
        report.Figure("level-stress-vs-idle-p50", frames.MedianMicroseconds / idle.MedianMicroseconds, "x");
    }

    /// <summary>Ten rows of six, 2 units apart from 14 units ahead: the chase starts at 13, the sight ends at 26; the bosses in the middle of the seventh row.</summary>
    private static Enemy[] AddEnemies(PlayingLevel play)
    {
        var enemies = new Enemy[Enemies];
        for (int i = 0; i < Enemies; i++)
        {
            int row = i / Across, column = i % Across;
            float ahead = 14f + 2f * row;
            if (row == 6 && column is 2 or 3)
            {
                var boss = play.AddEnemy(column == 2 ? ModelTemplates.GreenBoss : ModelTemplates.RedBoss, column == 2 ? -2f : 2f, ahead);
                boss.Node.Layer = Game.Common.GameLayers.Enemy;
                enemies[i] = boss;
                continue;
            }
            enemies[i] = play.AddEnemy(i % 2 == 0 ? ModelTemplates.GreenEnemy : ModelTemplates.RedEnemy, -3.75f + 1.5f * column, ahead);
        }
        return enemies;
    }

    /// <summary>Emitters along the road that keep <paramref name="particles"/> alive between them.</summary>
    private static void AddEmitters(GameEngine engine, Vector3 squad, int particles)
    {
        int each = Math.Max(1, particles / Emitters);
        for (int i = 0; i < Emitters; i++)
        {
            var node = new Node("Stress emitter " + i) { LocalPosition = squad + new Vector3(-3f + 6f * (i % 2), 1f, 4f + 3f * i) };
            node.AddComponent(new ParticleEffect
            {
                PlayOnStart = true,
                Looping = true,
                MaxParticles = 2 * each,
                // Lifetime times rate: the number alive; the buffer has room for the ups and downs.
                RateOverTime = each / 2f,
                Lifetime = ParticleRange.Constant(2f),
                Shape = EmissionShape.Sphere(0.5f),
                StartSpeed = new ParticleRange(0.5f, 2f),
                StartSize = new ParticleRange(0.05f, 0.15f),
                GravityModifier = 0.2f,
                ColorOverLifetime = ParticleGradient.Constant(new Color(1f, 0.8f, 0.3f)),
            });
            engine.Spawn(node);
        }
    }

    /// <summary>Looping tweens of the enemies' health bars, three kinds in turn, <paramref name="count"/> in all.</summary>
    private static void AddTweens(GameEngine engine, Enemy[] enemies, int count)
    {
        var tweens = engine.Tweens;
        for (int i = 0; i < count; i++)
        {
            var bar = enemies[i % enemies.Length].img!.Node;
            switch (i / enemies.Length % 3)
            {
                case 0: tweens.Scale(bar, 1.2f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopMode.Yoyo); break;
                case 1: tweens.LocalRotate(bar, new Vector3(0f, 0f, 10f), 0.7f).SetRelative().SetLoops(-1, LoopMode.Yoyo); break;
                default: tweens.LocalMove(bar, new Vector3(0f, 0.2f, 0f), 0.5f).SetRelative().SetEase(Ease.InOutQuad).SetLoops(-1, LoopMode.Yoyo); break;
            }
        }
    }

    /// <summary>
    /// Shots of the squad's gun fired from the squad over the enemies, at the rate that keeps
    /// <paramref name="projectiles"/> of them alive, rented from the gun's pool as the gun rents its own.
    /// </summary>
    private sealed class HighVolley(PlayingLevel play, int projectiles)
    {
        private readonly Gun gun = play.Squad.players[1]!.gun!;
        private readonly float perSecond = projectiles / ShotSeconds;
        private int frames;
        private int fired;

        /// <summary>Fires the shots due by the end of this frame, then steps it (the argument, the workload's count, is not needed).</summary>
        public void Frame(int _)
        {
            int due = (int)(++frames * perSecond / 60f);
            var from = play.Squad.Node.Position + new Vector3(0f, 1.2f, 0.5f);
            var properties = gun.properties!;
            for (; fired < due; fired++)
            {
                // A fan over the road, rising a unit in every four: over the bosses' heads where they stand.
                float across = -0.3f + 0.6f * (fired % 13) / 12f;
                var heading = Vector3.Normalize(new Vector3(across, 0.25f, 1f));
                var shot = play.Engine.Rent(properties.bullet!, from, Rotations.LookRotation(heading));
                shot.GetComponent<AmmunitionBase>()!.Construct(properties.bulletSpeed, properties.bulletDamage);
            }
            play.Step();
        }
    }
}
