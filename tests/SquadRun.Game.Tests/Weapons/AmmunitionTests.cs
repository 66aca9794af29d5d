/*
 * Follows projectiles from launch to removal: plain shots, arrows, rockets and spreads, both when
 * they hit a wall and when they meet nothing. Each test shoots from a fixed muzzle point, steps
 * the engine, and checks pose, scale, parent and liveness just before and just after each expected
 * moment. Walls carry a recorder that counts contacts, which tells the tests when the hit
 * happened. Objects that outlive or leave the projectile are fetched before the impact, while they
 * can still be reached through it.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Weapons;

public sealed class AmmunitionTests : WeaponScene
{
    private static readonly Vector3 Muzzle = new(0f, 1f, 0f);

    /// <summary>Steps frames until <paramref name="wall"/> has reported a contact; returns the game time then.</summary>
    private double RunUntilHit(Node wall)
    {
        // The frame limit turns a shot that misses into a failed assertion instead of an endless
        // loop. The count must be exactly 1, so a double report fails too.
        var recorder = wall.GetComponent<ContactRecorder>()!;
        for (int i = 0; i < 500 && recorder.Contacts == 0; i++) Frame();
        Assert.Equal(1, recorder.Contacts);
        return Now;
    }

    // The life is counted in fixed steps, whatever the frames are made of.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void A_projectile_that_meets_nothing_flies_5_s_shrinks_for_1_s_and_is_gone_at_6_1_s(float frame)
    {
        var shot = Shoot<AmmunitionBase>(PlainBullet(), Muzzle, new Vector3(1f, 0f, 1f), speed: 10f);
        var node = shot.Node;

        // Flight ends at 5 s, so this is the last moment at which the scale must still be
        // untouched.
        RunUntil(4.98, frame);
        Assert.Equal(Vector3.One, node.LocalScale);
        // The distance comes from the fixed steps actually run, not from the clock time, because
        // the two differ when a frame isn't a whole number of steps.
        float flown = 10f * Engine.Clock.FixedStepCount * Clock.DefaultFixedDelta;
        AssertNear(Muzzle + Vector3.Normalize(new Vector3(1f, 0f, 1f)) * flown, node.Position, 1e-2f);

        // Halfway through the shrink only a wide range is checked, which leaves the easing curve
        // open.
        RunUntil(5.5, frame);
        Assert.InRange(node.LocalScale.X, 0.05f, 0.95f);
        RunUntil(6.02, frame);
        Assert.True(node.LocalScale.X < 0.01f);
        // The scale has already run out here, yet the node must remain until 6.1 s.
        RunUntil(6.04, frame);
        Assert.True(node.IsAlive);
        RunUntil(6.2, frame);
        Assert.False(node.IsAlive);
    }

    [Fact]
    public void A_plain_projectile_is_consumed_by_what_it_hits_before_the_next_fixed_step_of_the_same_frame()
    {
        // Five fixed steps per frame at 0.4 units each: the shot reaches the first wall in the fourth
        // step and would reach the second, just behind it, in the fifth.
        var first = Wall(new Vector3(0f, 1f, 2f));
        var second = Wall(new Vector3(0f, 1f, 2.55f), name: "Wall behind");
        var shot = Shoot<AmmunitionBase>(PlainBullet(), Muzzle, Vector3.UnitZ, speed: 20f);

        Frame(0.1f);

        Assert.False(shot.Node.IsAlive);
        Assert.Equal(1, first.GetComponent<ContactRecorder>()!.Contacts);
        // If removal waited for the end of the frame, the fifth step would still move the shot
        // into this wall and the count would be 1.
        Assert.Equal(0, second.GetComponent<ContactRecorder>()!.Contacts);
    }

    [Fact]
    public void An_arrow_sticks_into_what_it_hit_wobbles_for_0_5_s_shrinks_for_0_5_s_and_is_gone_at_1_2_s()
    {
        var wall = Wall(new Vector3(0f, 1f, 3f));
        var arrow = Shoot<Arrow_Ammunition>(Bullet<Arrow_Ammunition>("Arrow").Node, Muzzle, Vector3.UnitZ);
        var node = arrow.Node;
        double hit = RunUntilHit(wall);
        var stuckAt = node.Position;
        var rotation = node.Rotation;

        // The arrow becomes a child of what it hit, which is what makes it follow the wall further
        // down.
        Assert.Same(wall, node.Parent);
        Assert.InRange(stuckAt.Z, 2.3f, 2.5f);
        Assert.False(node.GetComponent<SphereCollider>()!.Enabled);

        float widest = 0f;
        // The wobble swings back and forth, so a single sample could land near zero. The loop
        // keeps the largest angle seen, and stops short of 0.5 s because the shrink starts there.
        while (Now < hit + 0.48)
        {
            Frame();
            widest = MathF.Max(widest, Rotations.Angle(rotation, node.Rotation));
            AssertNear(stuckAt, node.Position);
            Assert.Equal(Vector3.One, node.LocalScale);
        }
        Assert.InRange(widest, 0.5f, 5f);

        RunUntil(hit + 0.52);
        AssertNear(0f, Rotations.Angle(rotation, node.Rotation), 0.5f);
        // This is 0.24 s into a 0.5 s shrink. A linear one would stand at 0.52; the expected range
        // fits a quadratic ease-in, 1 - 0.48² = 0.77.
        RunUntil(hit + 0.74);
        Assert.InRange(node.LocalScale.X, 0.7f, 0.8f);

        // Moving the wall in mid-shrink shows that the arrow is carried along by its parent and
        // not held at a world position.
        wall.Position += new Vector3(1f, 0f, 0f);
        Frame();
        AssertNear(stuckAt + new Vector3(1f, 0f, 0f), node.Position);

        RunUntil(hit + 1.0);
        AssertNear(Vector3.Zero, node.LocalScale);
        RunUntil(hit + 1.18);
        Assert.True(node.IsAlive);
        RunUntil(hit + 1.22);
        Assert.False(node.IsAlive);
    }

    [Fact]
    public void Disabling_a_stuck_arrow_tween_freezes_its_shrink_where_it_stands()
    {
        var wall = Wall(new Vector3(0f, 1f, 3f));
        var arrow = Shoot<Arrow_Ammunition>(Bullet<Arrow_Ammunition>("Arrow").Node, Muzzle, Vector3.UnitZ);
        arrow.DisableTween(); // nothing to stop before the impact
        double hit = RunUntilHit(wall);

        RunUntil(hit + 0.7);
        arrow.DisableTween();
        var scale = arrow.Node.LocalScale;
        RunFor(0.2f);

        // The range proves that the shrink was under way when it was stopped; without it, the
        // equality below would also hold for a shrink that never began.
        Assert.InRange(scale.X, 0.5f, 0.9f);
        Assert.Equal(scale, arrow.Node.LocalScale);
    }

    [Fact]
    public void A_rocket_leaves_its_burst_playing_where_it_hit_and_its_trail_for_1_s()
    {
        var wall = Wall(new Vector3(0f, 1f, 3f));
        var rocket = Shoot<Rocket_Ammunition>(RocketBullet().Node, Muzzle, Vector3.UnitZ);
        // Both effects are taken from the rocket now, since the rocket's node is gone after the
        // hit.
        var burst = rocket.end!;
        var trail = rocket.trailParticle!;
        double hit = RunUntilHit(wall);

        Assert.False(rocket.Node.IsAlive);
        Assert.Null(burst.Node.Parent);
        Assert.True(burst.IsPlaying);
        // The tolerance allows for the impact being found at a fixed step, which need not fall
        // exactly where the surfaces meet.
        AssertNear(new Vector3(0f, 1f, 2.4f), burst.Node.Position, 0.11f);
        Assert.Null(trail.Parent);
        // The trail keeps its world position when detached, 0.3 behind the burst along the flight
        // direction.
        AssertNear(burst.Node.Position + new Vector3(0f, 0f, -0.3f), trail.Position);

        RunUntil(hit + 0.98);
        Assert.True(trail.IsAlive);
        Assert.True(burst.Node.IsAlive);
        RunUntil(hit + 1.02);
        Assert.False(trail.IsAlive);
    }

    [Fact]
    public void A_spread_of_4_that_meets_nothing_starts_to_go_after_about_1_25_s_with_one_pellet_shrinking()
    {
        var spread = Shoot<Multiple_Ammunition>(SpreadBullet(4, 10f).Node, Muzzle, Vector3.UnitZ);
        // The array holds on to the pellets, so they can be checked whatever later happens to the
        // parent's child list.
        var pellets = Enumerable.Range(0, 4).Select(spread.ammunitionParent!.GetChild).ToArray();
        var directions = pellets.Select(p => p.Forward).ToArray();

        RunUntil(1.22);
        Assert.All(pellets, p => Assert.Equal(Vector3.One, p.LocalScale));
        float flown = 10f * Engine.Clock.FixedStepCount * Clock.DefaultFixedDelta;
        for (int i = 0; i < 4; i++) AssertNear(Muzzle + directions[i] * flown, pellets[i].Position, 1e-2f);
        // Only the pellets travel; the spread's own node stays at the muzzle.
        AssertNear(Muzzle, spread.Node.Position);

        RunUntil(1.32);
        // Exactly one pellet may have begun to shrink, so a spread that shrinks them all together
        // fails here.
        Assert.Single(pellets, p => p.LocalScale.X < 1f);

        RunUntil(2.3);
        Assert.True(spread.Node.IsAlive);
        RunUntil(2.42);
        Assert.False(spread.Node.IsAlive);
    }

    [Fact]
    public void Pellets_that_hit_go_at_once_leaving_their_trails_and_the_spread_goes_in_the_next_fixed_step()
    {
        var wall = Wall(new Vector3(0f, 1f, 0.65f));
        var spread = Shoot<Multiple_Ammunition>(SpreadBullet(2, 10f).Node, Muzzle, Vector3.UnitZ);
        var pellets = Enumerable.Range(0, 2).Select(spread.ammunitionParent!.GetChild).ToArray();
        // Each trail is the first child of its pellet and must be fetched before the hit detaches
        // it.
        var trails = pellets.Select(p => p.GetChild(0)).ToArray();

        // Two fixed steps in one frame: both pellets hit in the first, the spread goes in the second.
        Frame(0.04f);

        Assert.Equal(2, wall.GetComponent<ContactRecorder>()!.Contacts);
        Assert.All(pellets, p => Assert.False(p.IsAlive));
        Assert.False(spread.Node.IsAlive);
        Assert.All(trails, t => Assert.Null(t.Parent));
        Assert.All(trails, t => Assert.InRange(t.Position.Z, 0.15f, 0.25f));

        // The trails are still there 0.28 s after the frame of the hit and gone at 0.32 s, which
        // brackets their remaining life.
        RunFor(0.28f);
        Assert.All(trails, t => Assert.True(t.IsAlive));
        RunFor(0.04f);
        Assert.All(trails, t => Assert.False(t.IsAlive));
    }
}
