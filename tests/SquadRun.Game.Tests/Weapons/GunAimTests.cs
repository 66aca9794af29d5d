/*
 * Checks how a gun turns toward a target, returns to straight ahead, follows the node it is locked
 * to and counts down its reload. Turning and reloading use the time of the latest frame, so a test
 * must step a frame before the calls it measures; further calls without a new frame reuse that
 * same time. Aiming changes only the rotation, and a later update moves a locked gun to match it.
 * A probe gun counts shots instead of relying on projectiles.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;

namespace SquadRun.Game.Tests.Weapons;

public sealed class GunAimTests : WeaponScene
{
    [Theory]
    [InlineData(0.02f, 1.8f)]
    [InlineData(0.05f, 4.5f)]
    public void One_aim_call_turns_the_gun_by_at_most_90_degrees_per_second_of_frame_time(float frame, float degrees)
    {
        var gun = SpawnGun<ProbeGun>();
        // The target stands at 45 degrees, beyond the 9 degrees that two calls at the longer frame
        // can reach, so the rate is the only limit. At 0.02 s, one call gives 90 × 0.02 = 1.8
        // degrees.
        var target = Target(new Vector3(10f, 0f, 10f));
        Frame(frame);

        gun.AutoAim(target, Vector3.UnitZ);
        AssertNear(degrees, Heading(gun.Node.Forward));

        // The squad aims twice a frame: the second call turns as far again.
        gun.AutoAim(target, Vector3.UnitZ);
        AssertNear(2f * degrees, Heading(gun.Node.Forward));
        AssertNear(Vector3.UnitY, gun.Node.Up);
    }

    // Headings in degrees seen from above. The target stands 10 units from the gun. Past 80 degrees
    // the aim stops; the gun still fires when the target lies within the 18.2-degree cone of that aim.
    // The heading difference is not wrapped: from a member looking at 170, a target at -170 (20 to its
    // right) asks for -340 degrees, and the aim runs to -80 instead.
    [Theory]
    [InlineData(0f, 90f, 80f, true)]
    [InlineData(0f, 100f, 80f, false)]
    [InlineData(0f, -120f, -80f, false)]
    [InlineData(0f, 30f, 30f, true)]
    [InlineData(170f, -170f, -80f, false)]
    public void The_aim_turns_toward_the_target_within_80_degrees_of_the_member_forward_direction(
        float memberHeading, float targetHeading, float aim, bool fires)
    {
        var gun = SpawnGun<ProbeGun>(Vector3.Zero, heading: memberHeading);
        // The member's direction is read once and stays the centre of the allowed arc while the
        // gun itself turns.
        var forward = gun.Node.Parent!.Forward;
        float t = targetHeading * Rotations.DegToRad;
        var target = Target(new Vector3(MathF.Sin(t), 0f, MathF.Cos(t)) * 10f);
        var flame = Effect(gun.Node, "Flame", looping: true);
        gun.muzzleParticle = flame;
        flame.Play();

        // A hundred frames at 1.8 degrees each allow 180 degrees of turning, more than the 80 the
        // aim may use, so the gun has settled by the end.
        for (int i = 0; i < 100; i++)
        {
            Frame();
            gun.AutoAim(target, forward);
        }
        // A target at 90 degrees is 10 off the stopped aim and gets a shot; one at 100 is 20 off
        // and gets none. A refused shot also stops the flame.
        gun.CheckFire(target, force: false);

        AssertNear(Rotations.Wrap360(memberHeading + aim), Rotations.Wrap360(Heading(gun.Node.Forward)), 1e-2f);
        Assert.Equal(fires ? 1 : 0, gun.Shots);
        Assert.Equal(fires, flame.IsPlaying);
    }

    [Fact]
    public void Resetting_the_aim_turns_back_toward_straight_ahead_at_the_same_rate_and_stops_the_effects()
    {
        var gun = SpawnGun<ProbeGun>();
        var target = Target(new Vector3(10f, 0f, 10f));
        for (int i = 0; i < 10; i++)
        {
            Frame();
            gun.AutoAim(target, Vector3.UnitZ);
        }
        var flame = Effect(gun.Node, "Flame", looping: true);
        gun.muzzleParticle = flame;
        flame.Play();

        // Ten frames of aiming reached 18 degrees, and one reset takes 1.8 off again.
        gun.ResetAim();
        AssertNear(18f - 1.8f, Heading(gun.Node.Forward));
        Assert.False(flame.IsPlaying);

        // Twenty calls could turn 36 degrees but only 16.2 are left, so this also shows that the
        // gun stops at straight ahead and doesn't swing past.
        for (int i = 0; i < 20; i++) gun.ResetAim();
        AssertNear(0f, Heading(gun.Node.Forward));
    }

    [Fact]
    public void A_locked_gun_follows_its_lock_node_at_the_recorded_offset_and_circles_it_as_it_turns()
    {
        var gun = SpawnGun<ProbeGun>(new Vector3(0.5f, 1f, 0f));
        var hand = Target(new Vector3(0f, 1f, 0f));
        // The hand's own yaw must not pass to the gun, whose rotation is compared with its earlier
        // value after the hand moves.
        hand.LocalRotation = Rotations.Yaw(40f);
        gun.lockObj = hand;
        gun.LockConstruct();
        var rotation = gun.Node.Rotation;

        hand.Position = new Vector3(2f, 1f, 5f);
        Frame();
        gun.CustomUpdate();
        AssertNear(new Vector3(2.5f, 1f, 5f), gun.Node.Position);
        Assert.Equal(rotation, gun.Node.Rotation);

        // The target is so far to the right that its bearing is practically 90 degrees. Fifty
        // calls at 1.8 degrees cover that, so the aim ends at the 80-degree limit.
        var farRight = Target(new Vector3(1000f, 1f, 5f));
        for (int i = 0; i < 50; i++) gun.AutoAim(farRight, Vector3.UnitZ);
        gun.CustomUpdate();

        // A yaw of 80 degrees turns +x toward -z.
        float a = 80f * Rotations.DegToRad;
        // The recorded offset (0.5, 0, 0) turns with the gun to about (0.087, 0, -0.492), added to
        // the hand's position.
        AssertNear(hand.Position + new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * 0.5f, gun.Node.Position);
        AssertNear(80f, Heading(gun.Node.Forward));
    }

    [Fact]
    public void The_reload_counts_down_by_the_frame_time_with_or_without_a_lock_node()
    {
        var gun = SpawnGun<ProbeGun>(new Vector3(3f, 0f, 0f));
        Frame(0.02f);
        gun.CustomUpdate();
        // The countdown goes on below zero and isn't held at 0.
        AssertNear(-0.02f, gun.Reload, 1e-6f);

        var hand = Target(Vector3.Zero);
        gun.lockObj = hand;
        gun.LockConstruct();
        // With its lock node destroyed, the gun must stay where it is and still count down: -0.02
        // - 0.05 = -0.07.
        Engine.DestroyImmediate(hand);
        Frame(0.05f);
        gun.CustomUpdate();

        AssertNear(-0.07f, gun.Reload, 1e-6f);
        AssertNear(new Vector3(3f, 0f, 0f), gun.Node.Position);
    }

    [Fact]
    public void Following_aiming_and_waiting_for_the_reload_allocate_nothing()
    {
        var gun = SpawnGun<ProbeGun>();
        var hand = Target(Vector3.Zero);
        gun.lockObj = hand;
        gun.LockConstruct();
        var target = Target(new Vector3(2f, 0f, 10f));
        // The first shot is fired before measuring, because only the waiting path has to be free
        // of allocations.
        gun.CheckFire(target, force: false);
        Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Twenty updates take 0.4 s off a reload of at least 0.5 × 0.95 = 0.475 s, so no second
        // shot falls inside the measured part.
        for (int i = 0; i < 20; i++)
        {
            gun.CustomUpdate();
            gun.AutoAim(target, Vector3.UnitZ);
            gun.AutoAim(target, Vector3.UnitZ);
            gun.CheckFire(target, force: false);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, gun.Shots);
        Assert.Equal(0, allocated);
    }
}
