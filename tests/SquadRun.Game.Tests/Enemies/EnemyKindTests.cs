/*
 * Checks what green and red enemies and two tweens, one scaling and one rotating, do as engine
 * time is stepped. The enemy tests spawn through the base scene, give the enemy a hit or a target,
 * and then read pool copies, node life, parents and animator state. Effects are looked up by pool
 * index through the static particle manager, which the base scene sets up before each test. Time
 * passes only when a test steps the engine, so the length of each step decides which stage an
 * assertion sees.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Game.Enemies;
using SquadRun.Game.Services;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Enemies;

public sealed class EnemyKindTests : EnemyScene
{
    private static ParticleEffectCopy Played(int pool) => new(ParticleManager.instance!.particless[pool]);

    /// <summary>The first pooled copy of a particle pool, read after it was played.</summary>
    private readonly record struct ParticleEffectCopy(ParticlePool Pool)
    {
        public Node Node => Pool.GetCopy(0).Node;
        /// <summary>
        /// The count is tested first, so a pool that has made no copy reads as not playing and copy
        /// 0 is not requested.
        /// </summary>
        public bool Playing => Pool.CopyCount > 0 && Pool.GetCopy(0).IsPlaying;
    }

    private sealed class StuckProjectile : Component, ITween
    {
        public int Disabled;

        public void DisableTween() => Disabled++;
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_hit_plays_the_kind_s_pool_at_the_hit_point_facing_along_the_normal(bool green, int pool)
    {
        Enemy enemy = green ? Spawn<EnemyGreen>(new Vector3(0, 0, 5)) : Spawn<EnemyRed>(new Vector3(0, 0, 5));
        var normal = Vector3.Normalize(new Vector3(1, 0, -1));
        enemy.GetHit(new Vector3(0.5f, 1, 4.5f), normal, 1);

        var effect = Played(pool);
        Assert.True(effect.Playing);
        Assert.Equal(new Vector3(0.5f, 1, 4.5f), effect.Node.Position);
        Assert.True(Vector3.Distance(normal, effect.Node.Forward) < 1e-4f);
        // 1 - pool turns 0 into 1 and 1 into 0, so the other kind's pool must stay silent.
        Assert.False(Played(1 - pool).Playing);
    }

    [Fact]
    public void An_ordinary_green_enemy_bursts_stops_what_is_stuck_in_it_and_goes_with_it_one_fixed_step_later()
    {
        var green = Spawn<EnemyGreen>(new Vector3(0, 0, 0.5f));
        var arrow = new Node("Arrow");
        var stuck = arrow.AddComponent(new StuckProjectile());
        arrow.SetParent(green.ammunitionParent, keepWorldPose: false);
        var member = Target(Vector3.Zero);
        // This node stands about 2.06 units from the enemy, outside its reach, so the burst must
        // leave it alive.
        var bystander = Target(new Vector3(2, 0, 0));
        green.SetTarget(member);
        // The frame is far shorter than a fixed step of 0.02 s, so the burst can be seen while the
        // enemy's node still lives; the full Step below then removes it.
        Engine.Step(0.001f);

        Assert.True(Played(EnemyGreen.BurstPool).Playing);
        Assert.Equal(new Vector3(0, 0, 0.5f), Played(EnemyGreen.BurstPool).Node.Position);
        Assert.Equal(1, stuck.Disabled);
        Assert.True(green.Node.IsAlive);

        Step();
        Assert.False(green.Node.IsAlive);
        Assert.False(arrow.IsAlive);
        Assert.True(bystander.IsAlive);
    }

    [Fact]
    public void An_ordinary_red_enemy_pulls_its_member_in_swallows_it_at_the_mouth_and_then_collapses()
    {
        // The set-up callback runs before the node is spawned, so the eat and mouth nodes are in
        // place when the enemy first runs.
        var red = Spawn<EnemyRed>(new Vector3(0, 0, 0.5f), setUp: (enemy, node) =>
        {
            var eat = new Node("Eat") { LocalPosition = new Vector3(0, 1, 0) };
            eat.SetParent(node, keepWorldPose: false);
            var mouth = new Node("Mouth") { LocalPosition = new Vector3(0, 1.5f, 0.5f) };
            mouth.SetParent(node, keepWorldPose: false);
            enemy.eatObj = eat;
            enemy.mouthObj = mouth;
        });
        var member = Target(Vector3.Zero);
        red.SetTarget(member);
        Engine.Step(0.02f);

        // Reached at once: the member now hangs under the eat node, and the enemy idles.
        Assert.Same(red.eatObj, member.Parent);

        // The checks fall at 0.32 s, 0.82 s, 0.94 s and 1.64 s after the target was set. Changing
        // one run shifts every later check too.
        RunFor(0.3f);
        Assert.Equal("Idle", State(red));
        Assert.True(member.LocalPosition.Length() < 1e-4f);
        Assert.Equal(1f, red.eatObj!.LocalScale.X, 3);

        RunFor(0.5f);
        Assert.Equal(0f, red.canvasGroup!.Alpha, 3);
        Assert.Equal(0.3f, red.eatObj.LocalScale.X, 3);
        Assert.True(member.IsAlive, "the member is swallowed only once the eat node reaches the mouth");

        RunFor(0.12f);
        Assert.False(member.IsAlive);
        Assert.True(Vector3.Distance(new Vector3(0, 1.5f, 0.5f), red.eatObj.LocalPosition) < 1e-3f);
        Assert.Equal("Die", State(red));

        RunFor(0.7f);
        Assert.False(red.Node.IsAlive);
    }

    [Fact]
    public void Slime_settles_at_three_quarters_on_every_axis_in_a_second_its_depth_bouncing()
    {
        var slime = new Node("Slime") { LocalScale = new Vector3(2f) };
        slime.AddComponent<SlimeTween>();
        Engine.Spawn(slime);
        RunFor(0.5f);
        var halfway = slime.LocalScale;
        // The two runs add up to 1.02 s, one frame past the second that the scaling from 2 to 0.75
        // takes.
        RunFor(0.52f);

        Assert.NotEqual(halfway.X, halfway.Z);
        Assert.Equal(halfway.X, halfway.Y);
        Assert.True(Vector3.Distance(new Vector3(0.75f), slime.LocalScale) < 1e-4f);
    }

    [Theory]
    [InlineData(0.5f, 90f)]
    [InlineData(1f, 180f)]
    [InlineData(1.5f, 270f)]
    [InlineData(2.5f, 90f)]
    public void A_spinning_node_turns_once_about_its_axis_per_cycle_at_constant_speed(float seconds, float yaw)
    {
        var blade = new Node("Blade");
        // One turn in 2 s is 180 degrees a second, so 0.5 s gives 90 degrees and 2.5 s gives 450,
        // which is 90 again.
        blade.AddComponent(new GlobalRotateTween { rotateAxis = new Vector3(0, 1, 0), rotateDuration = 2f });
        Engine.Spawn(blade);
        Engine.Step(0);
        RunFor(seconds);

        var expected = Rotations.Yaw(yaw);
        Assert.True(Rotations.Angle(expected, blade.Rotation) < 0.5f, $"at {Rotations.ToEuler(blade.Rotation)}");
    }
}
