using SquadRun.Content.Models;
using SquadRun.Game.Enemies;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// A running level at its fullest: the real main scene with level 1 started (<see cref="PlayingLevel"/>),
/// nine members carrying the weapon of the highest fire rate and 30 green and red enemies from their
/// templates in sight ahead, stepped headless by 1/60 s. The enemies stand beyond the range in which they
/// would be sent to chase, with health enough to outlast the run, so every frame aims, fires, flies and
/// hits as much as the last: a steady frame. The baseline, measured first in the same run, is that level
/// running with its start member alone and nothing in sight.
/// </summary>
public sealed class LevelPlayBenchmark : IBenchmark
{
    private const int Frames = 5000;
    private const int EnemyCount = 30;

    public string Name => "level-play";

    public string Description => "main scene, a running level: nine members of the fastest gun firing at 30 enemies, per 1/60 s frame";

    public void Run(BenchReport report)
    {
        var store = Directory.CreateTempSubdirectory("squadrun-bench-");
        try
        {
            var play = new PlayingLevel(store.FullName);
            // The baseline: the same running level with its start member alone and nothing in sight.
            var idle = Measure.Frames(Frames, _ => play.Step());
            play.FillSquad();
            var enemies = new Enemy[EnemyCount];
            for (int i = 0; i < EnemyCount; i++)
            {
                // Five rows of six across the road, from 16 to 24 units ahead: inside the sight, beyond the chase.
                enemies[i] = play.AddEnemy(i % 2 == 0 ? ModelTemplates.GreenEnemy : ModelTemplates.RedEnemy, -3.75f + 1.5f * (i % 6), 16f + 2f * (i / 6));
            }
            for (int i = 0; i < 120; i++) play.Step(); // seen, aimed at, shots flying
            report.Note($"weapon '{play.Weapon}', {play.Members} members carrying it, {play.Enemies} enemies in sight");
            var fight = Measure.Frames(Frames, _ => play.Step());
            report.Note($"{play.Projectiles} projectiles alive at the end; {enemies.Sum(e => (double)e.maxHealth - e.Health):0} damage dealt");
            report.Figure("level-play-p50-us", fight.MedianMicroseconds, "us");
            report.Figure("level-play-p99-us", fight.P99Microseconds, "us");
            report.Allocations("level-play-alloc-bytes", fight);
            report.Figure("level-idle-p50-us", idle.MedianMicroseconds, "us");
            report.Figure("level-idle-p99-us", idle.P99Microseconds, "us");
            report.Allocations("level-idle-alloc-bytes", idle);
            report.Figure("level-play-vs-idle-p50", fight.MedianMicroseconds / idle.MedianMicroseconds, "x");
        }
        finally
        {
            store.Delete(recursive: true);
        }
    }
}
