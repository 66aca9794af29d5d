/*
 * Checks the behaviour that enemies share: chasing, exploding within reach, taking damage, dying
 * and giving haptic impulses. Each test spawns the Counting kind through the base scene, sets a
 * target or calls GetHit, steps the engine where time matters, and reads position, layer, animator
 * state or counters. Counting only records calls, so the movement and death seen here come from
 * the base Enemy class. Listeners on OnDie count only deaths raised after they were added, which
 * makes the place where a test adds them significant.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;

namespace SquadRun.Game.Tests.Enemies;

public sealed class EnemyTests : EnemyScene
{
    /// <summary>An enemy kind that only counts its explosions, on top of the common first step.</summary>
    private sealed class Counting : Enemy
    {
        public int Explosions;
        public int Hits;

        protected override void Explode()
        {
            base.Explode();
            Explosions++;
        }

        /// <summary>
        /// Counts the hit without playing an effect, which lets a test tell hits apart from deaths.
        /// </summary>
        protected override void HitAnimation(Vector3 hitP, Vector3 hitN) => Hits++;
    }

    // Reach is strict and counts the height difference: 0.98 and 6.89 are within, 1 and 7.06 are not.
    [Theory]
    [InlineData(false, 0.7f, 0.7f, true)]
    [InlineData(false, 1f, 0f, false)]
    [InlineData(false, 0f, 1f, false)]
    [InlineData(true, 2f, 1.7f, true)]
    [InlineData(true, 2f, 1.75f, false)]
    public void An_enemy_explodes_strictly_within_its_reach_height_counted(bool boss, float side, float height, bool explodes)
    {
        // The numbers quoted above are squared distances: 0.7² + 0.7² = 0.98 and 2² + 1.7² = 6.89,
        // while 2² + 1.75² = 7.0625.
        var enemy = Spawn<Counting>(new Vector3(0, height, 0), boss: boss);
        enemy.SetTarget(Target(new Vector3(side, 0, 0)));
        // The frame is tiny so that the chase barely changes the distance under test: at 8 units a
        // second an ordinary enemy covers 0.0008 units, against 0.16 in a full step.
        Engine.Step(0.0001f);

        Assert.Equal(explodes ? 1 : 0, enemy.Explosions);
        Assert.Equal(explodes, enemy.IsDead);
        Assert.Equal(explodes ? GameLayers.DeadEnemy : (boss ? GameLayers.Boss : GameLayers.Enemy), enemy.Node.Layer);
    }

    [Fact]
    public void An_ordinary_enemy_ahead_of_its_target_closes_in_sideways_and_barely_comes_back_along_the_road()
    {
        var enemy = Spawn<Counting>(new Vector3(0, 0, 5));
        enemy.SetTarget(Target(new Vector3(3, 0, 0)));
        Step();

        // The offset to the target is (3, 0, -5), but only -0.1 of the depth enters the direction.
        // The move is 8 × 0.02 = 0.16 units long, nearly all of it sideways.
        var expected = Vector3.Normalize(new Vector3(3, 0, -0.1f)) * 8f * 0.02f + new Vector3(0, 0, 5);
        Assert.True(Vector3.Distance(expected, enemy.Node.Position) < 1e-4f, $"at {enemy.Node.Position}");
    }

    [Fact]
    public void A_boss_walks_the_flattened_offset_at_one_unit_a_second_and_turns_at_most_200_degrees_a_second()
    {
        var enemy = Spawn<Counting>(new Vector3(0, 0, 10), boss: true);
        enemy.SetTarget(Target(new Vector3(0, 2, 0)));
        Step();

        // The target stands 2 units higher, yet y stays 0, and z falls by 1 × 0.02.
        Assert.Equal(new Vector3(0, 0, 10 - 0.02f), enemy.Node.Position);
        // Facing +z at first, the enemy turns toward -z by 4 degrees in one 0.02 s frame.
        Assert.Equal(4f, SquadRun.Engine.Mathematics.Rotations.Angle(Quaternion.Identity, enemy.Node.Rotation), 2);
    }

    [Fact]
    public void Without_a_target_or_once_dead_an_enemy_stands_still()
    {
        var idle = Spawn<Counting>(new Vector3(0, 0, 5));
        var gone = Spawn<Counting>(new Vector3(2, 0, 5));
        var member = Target(new Vector3(2, 0, 0));
        gone.SetTarget(member);
        // It is the target that dies here, not the enemy: the node is destroyed before a frame
        // runs, so the enemy holds a dead target and must not chase it.
        Engine.DestroyImmediate(member);
        Step(5);

        Assert.Equal(new Vector3(0, 0, 5), idle.Node.Position);
        Assert.Equal(new Vector3(2, 0, 5), gone.Node.Position);
    }

    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(14f, 0f, true)]
    [InlineData(4f, 0.6f, false)]
    public void Hits_lower_health_and_the_bar_and_kill_at_zero_or_below(float damage, float fill, bool dies)
    {
        var enemy = Spawn<Counting>(new Vector3(0, 0, 5));
        int deaths = 0;
        enemy.OnDie.AddListener(() => deaths++);
        // From a health of 10, damage 4 leaves 6 and a bar of 0.6. Damage 14 leaves -4, but the
        // bar stops at 0, so health itself is not clamped.
        enemy.GetHit(Vector3.Zero, Vector3.UnitZ, damage);
        Step();

        Assert.Equal(10f - damage, enemy.Health);
        Assert.Equal(fill, enemy.img!.FillAmount, 4);
        Assert.Equal(dies ? 1 : 0, deaths);
        Assert.Equal(dies ? "Die" : "Idle", State(enemy));
        Assert.Equal(dies ? GameLayers.DeadEnemy : GameLayers.Enemy, enemy.Node.Layer);
    }

    [Fact]
    public void Two_killing_hits_in_one_frame_play_both_effects_but_the_enemy_dies_once()
    {
        var enemy = Spawn<Counting>(new Vector3(0, 0, 5));
        int deaths = 0;
        enemy.OnDie.AddListener(() => deaths++);
        enemy.GetHit(Vector3.Zero, Vector3.UnitZ, 10);
        // Health goes from 10 to 0 to -10. The second hit still lowers it and plays its animation,
        // but OnDie is not raised again.
        enemy.GetHit(Vector3.Zero, Vector3.UnitZ, 10);

        Assert.Equal(2, enemy.Hits);
        Assert.Equal(-10f, enemy.Health);
        Assert.Equal(1, deaths);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_ordinary_body_goes_five_seconds_after_death_and_a_boss_stays_with_a_heavy_impulse(bool boss, bool removed)
    {
        var enemy = Spawn<Counting>(new Vector3(0, 0, 5), boss: boss);
        enemy.GetHit(Vector3.Zero, Vector3.UnitZ, 100);
        // 4.9 s is 245 frames, just short of the removal; the 0.2 s that follow reach 5.1 s, so
        // the two checks bracket the five seconds.
        RunFor(4.9f);
        Assert.True(enemy.Node.IsAlive);
        RunFor(0.2f);

        Assert.Equal(!removed, enemy.Node.IsAlive);
        Assert.Equal(0f, enemy.canvasGroup!.Alpha, 4);
        Assert.Equal(boss ? [HapticImpulse.Heavy] : [], Impulses);
    }

    [Fact]
    public void With_vibration_off_neither_an_explosion_nor_a_boss_death_gives_an_impulse()
    {
        // The base constructor turns vibration on for every test, so it has to be switched off
        // here before the enemies act.
        SquadRun.Game.State.DataManager.instance!.vibration = false;
        var boss = Spawn<Counting>(new Vector3(0, 0, 5), boss: true);
        var runner = Spawn<Counting>(new Vector3(0, 0, 0.5f));
        runner.SetTarget(Target(Vector3.Zero));
        boss.GetHit(Vector3.Zero, Vector3.UnitZ, 100);
        Step();

        Assert.Equal(1, runner.Explosions);
        Assert.Empty(Impulses);
    }

    [Fact]
    public void A_target_sets_Run_an_empty_one_sets_Idle_and_stops_the_chase()
    {
        var enemy = Spawn<Counting>(new Vector3(0, 0, 5));
        var member = Target(Vector3.Zero);
        enemy.SetTarget(member);
        Step();
        Assert.Equal("Run", State(enemy));
        Assert.Same(member, enemy.GetTarget());

        enemy.SetTarget(null);
        Step();
        // The position is taken after the frame that handles the empty target, so the three frames
        // that follow must add no movement at all.
        var stopped = enemy.Node.Position;
        Step(3);

        Assert.Equal("Idle", State(enemy));
        Assert.Equal(stopped, enemy.Node.Position);
    }

    [Fact]
    public void Death_is_final_an_exploded_enemy_ignores_a_killing_hit_and_a_dead_one_takes_no_target()
    {
        var exploded = Spawn<Counting>(new Vector3(0, 0, 0.5f));
        exploded.SetTarget(Target(Vector3.Zero));
        Step();
        int deaths = 0;
        // The listener is added after the explosion, so it counts only what the killing hit would
        // raise.
        exploded.OnDie.AddListener(() => deaths++);
        exploded.GetHit(Vector3.Zero, Vector3.UnitZ, 100);
        var killed = Spawn<Counting>(new Vector3(4, 0, 5));
        killed.GetHit(Vector3.Zero, Vector3.UnitZ, 100);
        Step();
        killed.SetTarget(Target(new Vector3(4, 0, 0)));
        Step(10);

        Assert.Equal(0, deaths);
        // Exploding does not play the Die animation, and the later hit must not start it either.
        Assert.NotEqual("Die", State(exploded));
        Assert.Null(killed.GetTarget());
        Assert.Equal("Die", State(killed));
        Assert.Equal(new Vector3(4, 0, 5), killed.Node.Position);
    }
}
