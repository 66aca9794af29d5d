/*
 * Checks when a gun fires and what a shot sets off: the projectile, the reload, the recoil and the
 * muzzle effect, and then how a gun is dropped or attached to another node. Firing needs the
 * target to be aligned and the reload to have run out, and force lifts only the second condition.
 * Random values are predicted with a second source built from the same seed, so the tests depend
 * on the order of draws: reload first, then recoil, for each shot. Reloads advance only through
 * the gun's own update, which the tests call after each frame.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Tweening;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Weapons;

public sealed class GunFireTests : WeaponScene
{
    private static readonly Vector3 Ahead = new(0f, 0f, 10f);

    // The gun stands at the origin looking along +z with its muzzle at (0, 0, 1); the target at (x, 0, 9.5).
    // x = 3.1225 gives a cosine of exactly 0.95 in single precision.
    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(3.1225f, false)]
    [InlineData(3.3f, false)]
    public void A_gun_fires_only_when_the_cosine_to_its_target_seen_from_above_is_above_0_95(float x, bool fires)
    {
        var gun = SpawnGun<ProbeGun>();
        // The target's height must be ignored. For x = 3 the flat cosine is about 0.954 and the
        // gun fires; with the height of 4 included it would be about 0.885 and it wouldn't.
        var target = Target(new Vector3(x, 4f, 9.5f));
        var flame = Effect(gun.Node, "Flame", looping: true);
        gun.muzzleParticle = flame;
        flame.Play();
        // Makes sure that this row really sits on the limit, where the gun must hold its fire
        // because the comparison is strict. The offset runs from the gun's origin, not from its
        // muzzle.
        if (x == 3.1225f) Assert.Equal(0.95f, Vector3.Dot(Vector3.UnitZ, Vector3.Normalize(new Vector3(x, 0f, 9.5f))));

        gun.CheckFire(target, force: false);

        Assert.Equal(fires ? 1 : 0, gun.Shots);
        Assert.Equal(fires, flame.IsPlaying);
    }

    [Fact]
    public void A_fresh_gun_fires_at_once_then_waits_its_drawn_reload_with_its_effects_left_on()
    {
        var gun = SpawnGun<ProbeGun>();
        var target = Target(Ahead);
        // Built from the scene's seed, this source repeats the gun's draws as long as both draw
        // the same ranges in the same order.
        var twin = new RandomSource(Seed);
        Assert.Equal(0f, gun.Reload);

        gun.CheckFire(target, force: false);
        // The base reload of 0.5 s is scaled by the draw, which gives between 0.475 and 0.6 s.
        float reload = 0.5f * twin.Range(0.95f, 1.2f);
        Assert.Equal(1, gun.Shots);
        Assert.Equal(reload, gun.Reload);

        var flame = Effect(gun.Node, "Flame", looping: true);
        gun.muzzleParticle = flame;
        flame.Play();
        double fired = Now;
        // The time limit ends the loop even if the second shot never comes. The update runs before
        // the check, so a reload that ends in this frame allows a shot in the same frame.
        while (gun.Shots == 1 && Now < fired + 1.0)
        {
            Frame();
            gun.CustomUpdate();
            gun.CheckFire(target, force: false);
            // Waiting for the reload must not stop the effect; only a lost alignment does that.
            if (gun.Shots == 1) Assert.True(flame.IsPlaying);
        }

        Assert.Equal(2, gun.Shots);
        // A shot can only happen on a frame, so it may come up to one frame after the reload has
        // run out.
        AssertNear(reload, (float)(Now - fired), FrameTime + 1e-4f);
    }

    [Fact]
    public void Force_skips_the_reload_wait_and_draws_a_new_reload_but_never_skips_the_alignment()
    {
        var gun = SpawnGun<ProbeGun>();
        var target = Target(Ahead);
        var twin = new RandomSource(Seed);
        gun.CheckFire(target, force: false);
        // The first shot's two draws are skipped here, so the next draw lines up with the reload
        // of the forced shot.
        twin.Range(0.95f, 1.2f);
        twin.Range(0.8f, 1.2f); // the recoil's draw
        Frame();
        gun.CustomUpdate();

        gun.CheckFire(target, force: true);
        Assert.Equal(2, gun.Shots);
        Assert.Equal(0.5f * twin.Range(0.95f, 1.2f), gun.Reload);

        var flame = Effect(gun.Node, "Flame", looping: true);
        gun.muzzleParticle = flame;
        flame.Play();
        float reload = gun.Reload;
        // This target is 90 degrees to the side. The refused shot must leave the reload as it was,
        // so no new value is drawn for it.
        gun.CheckFire(Target(new Vector3(10f, 0f, 0f)), force: true);

        Assert.Equal(2, gun.Shots);
        Assert.Equal(reload, gun.Reload);
        Assert.False(flame.IsPlaying);
    }

    [Fact]
    public void A_shot_makes_a_projectile_at_the_muzzle_flying_level_toward_where_the_target_stands()
    {
        var bullet = Bullet<ProbeAmmunition>("Probe bullet");
        var gun = SpawnGun<ProbeGun>(new Vector3(1f, 1f, 0f), Definition(bullet.Node));
        var target = Target(new Vector3(3f, 5f, 9f));
        // The count is taken after the target is spawned, so the next root to be added, at this
        // index, is the projectile.
        var before = Engine.Scenes.Active.Roots.Count;

        gun.CheckFire(target, force: false);

        var shot = Engine.Scenes.Active.Roots[before].GetComponent<ProbeAmmunition>()!;
        AssertNear(new Vector3(1f, 1f, 1f), shot.Node.Position);
        // The direction runs from the muzzle at (1, 1, 1) to the target at (3, 5, 9) with the
        // height dropped, which gives (2, 0, 8).
        AssertNear(Vector3.Normalize(new Vector3(2f, 0f, 8f)), shot.Node.Forward);
        Assert.Equal((10f, 3f), (shot.Speed, shot.Damage));
        Assert.Null(bullet.Node.Engine); // the template itself stays a template
    }

    [Fact]
    public void A_kick_turns_the_visual_by_its_drawn_angle_at_half_time_and_back_by_the_end()
    {
        var gun = SpawnGun<ProbeGun>();
        gun.recoilAxis = new Vector3(-1f, 0f, 0f);
        gun.recoilAngle = 10f;
        var visual = gun.gunVisual!;
        var twin = new RandomSource(Seed);
        // The shot draws its reload before its recoil, so one draw is thrown away to reach the
        // kick's own factor.
        twin.Range(0.95f, 1.2f);
        float kick = 10f * twin.Range(0.8f, 1.2f);

        gun.CheckFire(Target(Ahead), force: false);
        // Ten frames of 0.015 s end exactly at half of the 0.3 s kick, where the angle peaks.
        RunFor(0.15f, 0.015f);
        AssertNear(kick, Rotations.Angle(Quaternion.Identity, visual.LocalRotation), 0.05f);
        Assert.True(visual.Forward.Y > 0.1f, "the kick lifts the muzzle");

        RunFor(0.15f, 0.015f);
        AssertNear(0f, Rotations.Angle(Quaternion.Identity, visual.LocalRotation), 0.05f);
    }

    [Fact]
    public void A_second_shot_completes_the_first_kick_before_starting_its_own_so_the_visual_settles_where_it_started()
    {
        var gun = SpawnGun<ProbeGun>();
        gun.recoilAxis = new Vector3(-1f, 0f, 0f);
        gun.recoilAngle = 10f;
        var visual = gun.gunVisual!;
        // The resting pose is a roll of 5 degrees, so a visual that settled at no rotation instead
        // of its starting pose would fail.
        var rest = Rotations.Euler(0f, 0f, 5f);
        visual.LocalRotation = rest;
        var target = Target(Ahead);

        gun.CheckFire(target, force: false);
        RunFor(0.1f);
        Assert.True(Rotations.Angle(rest, visual.LocalRotation) > 4f);

        // The first kick is only 0.1 s old. The visual must jump back to rest before the new kick
        // starts, or the second would take the tilted pose as its base and leave the visual off
        // its resting pose.
        gun.CheckFire(target, force: true);
        AssertNear(0f, Rotations.Angle(rest, visual.LocalRotation), 0.05f);

        RunFor(0.1f);
        Assert.True(Rotations.Angle(rest, visual.LocalRotation) > 4f);
        RunFor(0.3f);
        AssertNear(0f, Rotations.Angle(rest, visual.LocalRotation), 0.05f);
    }

    // Each effect emits 3 particles when a play starts a cycle and keeps them 5 s.
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 3)]
    public void A_looping_muzzle_effect_stays_on_through_later_shots_and_a_one_shot_flash_plays_every_shot(bool looping, int particles)
    {
        var gun = SpawnGun<ProbeGun>();
        var muzzle = Effect(gun.Node, "Muzzle effect", looping);
        gun.muzzleParticle = muzzle;
        var target = Target(Ahead);
        Frame();

        // Two shots follow. A one-shot effect is played for both and holds 3 + 3 = 6 particles,
        // none of which expire in this short time; a looping one is already on and isn't started
        // again, so it stays at 3.
        gun.CheckFire(target, force: false);
        Frame();
        Assert.True(muzzle.IsPlaying);
        gun.CheckFire(target, force: true);
        Frame();

        Assert.True(muzzle.IsPlaying);
        Assert.Equal(particles, muzzle.ParticleCount);

        // Stopping fire ends both kinds of effect.
        gun.StopFire();
        Assert.False(muzzle.IsPlaying);
    }

    [Fact]
    public void A_dropped_gun_leaves_the_member_is_tossed_up_shrinks_from_2_s_to_2_5_s_and_is_gone_at_3_s()
    {
        var gun = SpawnGun<ProbeGun>(new Vector3(1f, 0f, 2f), heading: 30f);
        // An offset under a turned member makes the local and world poses differ, so a detach that
        // kept the local values would move the gun.
        gun.Node.LocalPosition = new Vector3(0.3f, 1f, 0.2f);
        var flame = Effect(gun.Node, "Flame", looping: true);
        gun.muzzleParticle = flame;
        flame.Play();
        Frame();
        var position = gun.Node.Position;
        var rotation = gun.Node.Rotation;

        gun.DropGun();
        double dropped = Now;

        Assert.Null(gun.Node.Parent);
        AssertNear(position, gun.Node.Position);
        AssertNear(0f, Rotations.Angle(rotation, gun.Node.Rotation), 1e-2f);
        Assert.False(flame.IsPlaying);
        var body = gun.Node.GetComponent<PhysicsBody>()!;
        Assert.False(body.IsKinematic);
        // The unit vector added to the upward 5 can change the height component by at most 1
        // either way, hence 4 to 6.
        Assert.InRange(body.Velocity.Y, 4f, 6f);
        AssertNear(1f, (body.Velocity - Vector3.UnitY * 5f).Length()); // up × 5 plus a unit vector

        Frame();
        Assert.True(gun.Node.Position.Y > position.Y);
        // The shrink is applied to the visual, so the scale is read there and not on the gun's
        // node.
        var visual = gun.gunVisual!;
        RunUntil(dropped + 1.98);
        Assert.Equal(Vector3.One, visual.LocalScale);
        RunUntil(dropped + 2.26);
        Assert.InRange(visual.LocalScale.X, 0.01f, 0.99f);
        RunUntil(dropped + 2.52);
        Assert.Equal(Vector3.Zero, visual.LocalScale);
        // The visual has been at zero size since 2.5 s, but the node lives on until 3 s.
        RunUntil(dropped + 2.98);
        Assert.True(gun.Node.IsAlive);
        RunUntil(dropped + 3.02);
        Assert.False(gun.Node.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Attaching_keeps_the_world_pose_or_sits_the_gun_on_the_new_parent_origin(bool stayWorld)
    {
        var gun = SpawnGun<ProbeGun>(new Vector3(1f, 2f, 3f), heading: 20f);
        var holder = Target(new Vector3(-2f, 0f, 5f));
        holder.LocalRotation = Rotations.Yaw(-45f);
        var position = gun.Node.Position;

        gun.AttachTo(holder, stayWorld);

        Assert.Same(holder, gun.Node.Parent);
        // Without the world pose kept, the gun takes over the holder's position and rotation,
        // which means its local pose is cleared.
        AssertNear(stayWorld ? position : holder.Position, gun.Node.Position);
        AssertNear(0f, Rotations.Angle(stayWorld ? Rotations.Yaw(20f) : holder.Rotation, gun.Node.Rotation), 1e-2f);

        gun.Node.LocalPosition = new Vector3(0f, 1f, 0f);
        // The holder is already the parent, so attaching again must leave the local position alone
        // and not reset it to the origin.
        gun.AttachTo(holder, stayWorld: false);
        Assert.Equal(new Vector3(0f, 1f, 0f), gun.Node.LocalPosition);
    }

    /// <summary>A projectile that shows what its gun constructed it with.</summary>
    private sealed class ProbeAmmunition : AmmunitionBase
    {
        /// <summary>
        /// Exposes the inherited value, so the test can read what the gun passed on.
        /// </summary>
        public float Speed => speed;

        public float Damage => dmg;
    }
}
