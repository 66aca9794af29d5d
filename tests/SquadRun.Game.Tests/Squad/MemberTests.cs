/*
 * Checks a single member: how its gun and pose follow the model, how it reacts to a won or lost
 * level, and how it leaves when knocked out. A knock-out swaps a weaker member into the slot if
 * the weapon has a predecessor; otherwise the slot empties, and an empty squad fails the level.
 * The old member then lives on outside the squad for a while, which is why the tests keep
 * references to both it and its successor. Timed parts count fixed steps of 0.02 s.
 */
using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Game.Enemies;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;

namespace SquadRun.Game.Tests.Squad;

public sealed class MemberTests : SquadScene
{
    private static CountingGun GunOf(Player member) => (CountingGun)member.gun!;

    /// <summary>
    /// Calls the obstacle's handler directly with the member's collider. This skips the physics
    /// step, so it also works on a member whose collider has been switched off.
    /// </summary>
    private static void KnockOut(Player member) => new ObstacleBase().OnTriggerEntered(member.Node.GetComponent<Collider>()!);

    [Fact]
    public void The_gun_keeps_the_offset_from_its_lock_that_the_model_has_at_full_size()
    {
        // The member starts at a fifth of its size, so an offset measured now would come out too
        // small.
        var member = Place(2);
        var gun = member.gun!;
        var chest = member.lockObj!;
        Assert.Same(chest, gun.lockObj);
        StartLevel();

        // Five frames more than the 25 that growing takes, so the gun is compared at full size.
        Frames(30);

        Assert.Equal(Vector3.One, member.Node.LocalScale);
        AssertNear(GunPlace - ChestPlace, gun.Node.Position - chest.Position);
    }

    [Theory]
    [InlineData("rifle", true)]
    [InlineData("bare", false)]
    public void The_hands_hold_the_grips_the_elbows_follow_the_hints_there_are_and_the_figure_looks_along_the_gun(string model, bool hints)
    {
        var member = Place(1, model);
        // A value other than 0 and 1 shows that the weights below are taken from the member and
        // are not constants.
        member.IKWeight = 0.75f;
        var gun = member.gun!;
        Frame();

        var animator = member.anim!;
        var left = animator.GetHandGoal(Hand.Left);
        var right = animator.GetHandGoal(Hand.Right);
        AssertNear(gun.leftH!.Position, left.Position);
        Assert.True(Rotations.Angle(gun.leftH.Rotation, left.Rotation) < 0.01f);
        AssertNear(gun.rightH!.Position, right.Position);
        Assert.Equal((0.75f, 0.75f), (left.PositionWeight, left.RotationWeight));
        Assert.Equal((0.75f, 0.75f), (right.PositionWeight, right.RotationWeight));
        // The bare model has no elbow hints, so their weight has to be zero while the hands keep
        // theirs.
        Assert.Equal(hints ? 0.75f : 0f, left.HintWeight);
        Assert.Equal(hints ? 0.75f : 0f, right.HintWeight);
        if (hints)
        {
            AssertNear(gun.leftHint!.Position, left.HintPosition);
            AssertNear(gun.rightHint!.Position, right.HintPosition);
        }
        Assert.Equal(new LookAtGoal(gun.lookAt!.Position, 0.75f, 0.75f, 0.75f), animator.LookAt);
    }

    [Fact]
    public void A_win_makes_every_member_drop_its_gun_cheer_and_stop_posing_and_aiming()
    {
        Place(1);
        var members = new[] { Slot(0)!, Slot(1)! };
        // Collected before the win, because afterwards the members no longer refer to their guns.
        var guns = members.Select(m => m.gun!).ToArray();
        var enemy = EnemyAt(new Vector3(3f, 0f, 6f));
        StartLevel();
        Detector.onEnter.Raise(enemy);
        Frame();

        Flow.Success();
        Frame();

        foreach (var member in members)
        {
            Assert.Null(member.gun);
            Assert.Equal(0f, member.IKWeight);
            Assert.True(member.anim!.GetBool(Player.VictoryTrigger));
            Assert.Equal(0f, member.anim.GetHandGoal(Hand.Left).PositionWeight);
            Assert.Equal(0f, member.anim.LookAt.Weight);
        }
        Assert.All(guns, g => Assert.Null(g.Node.Parent));
        // A physics body on a gun without a parent lets it fall on its own.
        Assert.All(guns, g => Assert.NotNull(g.Node.GetComponent<PhysicsBody>()));
        Assert.Same(members[0], Slot(0));
        var dropped = (CountingGun)guns[0];
        int shots = dropped.Shots;
        // Asks a member without a gun to fire: the call must pass quietly, and the dropped gun
        // must not count a shot.
        members[0].GunFire(enemy, true);
        Frame();
        Assert.Equal(shots, dropped.Shots);
    }

    [Fact]
    public void A_loss_makes_nobody_cheer_and_switches_tap_fire_off()
    {
        var member = Slot(0)!;
        var gun = GunOf(member);
        var enemy = EnemyAt(member.Node.Position + new Vector3(0f, 0f, 8f));
        Squad.StartBossFight();
        // With a target chosen and the boss fight on, a tap would fire; zero shots are thus due to
        // the loss.
        Squad.selectedEnemy = enemy;

        Flow.Fail();
        Game.Input.InputManager.instance!.onTap.Raise();

        Assert.Same(gun, member.gun);
        Assert.False(member.anim!.GetBool(Player.VictoryTrigger));
        Assert.Equal(0, gun.Shots);
    }

    [Fact]
    public void A_knocked_out_member_with_a_weaker_weapon_is_replaced_in_its_slot_and_reels_away_behind()
    {
        var member = Place(3);
        // Waits out the growing, so that the later scale checks see the shrinking alone.
        Frames(25); // popped in
        var gun = member.gun!;
        StartLevel();
        var standing = member.Node.Position;
        var turn = member.Node.Rotation;

        KnockOut(member);

        var successor = Slot(3)!;
        Assert.NotSame(member, successor);
        Assert.Same(Pistol, successor.gun!.properties);
        Assert.False(successor.Node.GetComponent<Collider>()!.Enabled);
        Assert.Null(member.gun);
        Assert.Equal(0f, member.IKWeight);
        Assert.Null(gun.Node.Parent);
        Assert.True(member.anim!.GetBool(Player.DizzyTrigger));
        Assert.False(member.Node.GetComponent<Collider>()!.Enabled);
        Assert.Null(member.Node.Parent);
        // Leaving the squad's node must not move or turn the member in the world.
        Assert.Equal(standing, member.Node.Position);
        Assert.Equal(turn, member.Node.Rotation);
        var effect = ParticleManager.instance!.particless[Player.KnockOutParticle].GetCopy(0);
        Assert.True(effect.IsPlaying);
        AssertNear(standing + new Vector3(0f, 2f, 0f), effect.Node.Position);

        // Steps counted from the knock-out: full size at 15 (0.3 s), shrinking at 25, nothing left
        // at 40 (0.8 s), and the node itself gone by 50.
        Frames(15);
        Assert.Equal(Vector3.One, member.Node.LocalScale);
        Frames(10);
        Assert.True(member.Node.LocalScale.X is > 0f and < 1f);
        Frames(15);
        Assert.Equal(Vector3.Zero, member.Node.LocalScale);
        Assert.True(member.Node.IsAlive);
        Frames(10);
        Assert.False(member.Node.IsAlive);
        Assert.False(successor.Node.GetComponent<Collider>()!.Enabled);
        // Step 51 is the first after the full second in which the successor cannot be hit.
        Frame();
        Assert.True(successor.Node.GetComponent<Collider>()!.Enabled);
        Assert.Empty(Endings);
    }

    [Fact]
    public void The_last_member_without_a_weaker_weapon_fails_the_level_before_its_gun_drops()
    {
        var last = Place(0, "pistol");
        var gun = last.gun!;
        StartLevel();
        var heldAtTheEnd = new List<bool>();
        // Looks at the gun while the ending is being announced; a check after the knock-out would
        // find it dropped already.
        Flow.endGameEvent.AddListener(_ => heldAtTheEnd.Add(last.gun == gun && gun.Node.Parent == last.Node));

        KnockOut(last);

        Assert.Equal([false], Endings);
        Assert.Equal([true], heldAtTheEnd);
        Assert.Null(Slot(0));
        Assert.Null(last.gun);
        Assert.False(Squad.gameStarted);
    }

    [Fact]
    public void A_knocked_out_member_affects_only_itself_afterwards()
    {
        var member = Slot(0)!;
        KnockOut(member);
        var successor = Slot(0)!;

        // The member is out of the squad, but its slot number now belongs to the successor, so
        // neither this hit nor the removal below may touch that slot.
        KnockOut(member);
        member.RemoveFromPlayerCollector();

        Assert.Same(successor, Slot(0));
        Assert.Equal([successor.Node], Squad.Node.Children.Where(n => n.GetComponent<Player>() is not null));
        // One impulse, from the first knock-out; the second one downgrades nobody.
        Assert.Single(Haptics);
        Assert.Empty(Endings);
    }
}
