/*
 * Checks how members enter, change and leave the squad's nine slots, and what each change sets
 * off: a haptic impulse, a log line, a failed level or a slime puddle. Some tests call the
 * controller directly, others act through a member, whose own methods reach the slot it stands in.
 * The scene begins with one member in slot 0, so slot numbers and counts include it. Removing the
 * last member can fail the level, whereas Occupy destroys nodes without reporting a removal.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Platform;
using SquadRun.Game.Common;
using SquadRun.Game.Squad;
using SquadRun.Game.Weapons;
using SquadRun.Game.State;

namespace SquadRun.Game.Tests.Squad;

public sealed class MembershipTests : SquadScene
{
    [Fact]
    public void Pickups_fill_the_lowest_empty_slot_with_the_model_of_their_weapon()
    {
        // The start member holds slot 0, so these three go to slots 1, 2 and 3, and the pistol
        // lands in 2.
        Squad.GunEntered(Pickup(Rifle));
        Squad.GunEntered(Pickup(Pistol));
        Squad.GunEntered(Pickup(Rifle));
        Assert.Equal([0, 1, 2, 3], OccupiedSlots());
        Assert.Equal("Member pistol", Slot(2)!.Node.Name);

        Squad.RemovePlayer(2);
        Squad.RemovePlayer(0);
        // Slots 0 and 2 are both empty here; this pickup takes 0 and the later one takes 2.
        Squad.GunEntered(Pickup(Pistol));
        Assert.Equal([0, 1, 3], OccupiedSlots());
        Assert.Equal(Vector3.Zero, Slot(0)!.Node.LocalPosition);
        Assert.Equal(0, Slot(0)!.index);

        Squad.GunEntered(Pickup(Pistol));
        Assert.Equal([0, 1, 2, 3], OccupiedSlots());
        // One light impulse for each of the five pickups; the two removals add none.
        Assert.Equal([HapticImpulse.Light, HapticImpulse.Light, HapticImpulse.Light, HapticImpulse.Light, HapticImpulse.Light], Haptics);
    }

    [Fact]
    public void A_tenth_member_is_refused_with_a_log_line_and_still_buzzes()
    {
        // Eight pickups and the start member fill all nine slots.
        for (int i = 0; i < 8; i++) Squad.GunEntered(Pickup(Rifle));
        // A copy, because the live array would equal itself whatever the refused pickup did to it.
        var full = (Player?[])Squad.players.Clone();
        int children = Squad.Node.ChildCount;

        Squad.GunEntered(Pickup(Pistol));

        Assert.Equal(full, Squad.players);
        Assert.Equal(children, Squad.Node.ChildCount);
        Assert.Equal("Player is full", Assert.Single(LogLines));
        Assert.Equal(9, Haptics.Count);
    }

    // Every member that touches the pickup reports it; the squad takes it once.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(9, 9)]
    public void A_pickup_touched_by_members_is_consumed_once_whether_or_not_a_slot_is_free(int members, int after)
    {
        Occupy([.. Enumerable.Range(0, members)]);
        var collider = SpawnPickup();

        // The first and the last member report the same collider; with a single member both
        // reports come from slot 0.
        Slot(0)!.OnTriggerEntered(collider);
        Slot(members - 1)!.OnTriggerEntered(collider);

        Assert.Equal(after, OccupiedSlots().Length);
        Assert.Equal(Node.Untagged, collider.Node.Tag);
        Assert.Single(Haptics);
        // Gives the pickup 0.6 s to be destroyed, which must happen even when a full squad had no
        // slot for it.
        Frames(30);
        Assert.False(collider.Node.IsAlive);
    }

    [Fact]
    public void A_member_that_has_left_its_slot_takes_no_pickup()
    {
        Occupy(0, 1);
        // Held from before the removal, since the slot no longer leads to this member afterwards.
        var gone = Slot(1)!;
        Squad.RemovePlayer(1);
        var collider = SpawnPickup();

        gone.OnTriggerEntered(collider);

        Assert.Equal([0], OccupiedSlots());
        // The tag has to stay, so that a member still in the squad can take the pickup.
        Assert.Equal(GameTags.Gun, collider.Node.Tag);
    }

    // Far ahead of the squad, so that only the reports a test makes reach it.
    private Collider SpawnPickup()
    {
        var node = new Node("Pickup") { Tag = GameTags.Gun, Layer = GameLayers.Pickup, Position = new Vector3(0f, 0f, 100f) };
        var collider = node.AddComponent(new BoxCollider { IsTrigger = true });
        node.AddComponent(new GunCollectable { properties = Pistol });
        Engine.Spawn(node);
        // Lets the new node have its first run before a test reports its collider.
        Frame();
        return collider;
    }

    [Fact]
    public void With_vibration_off_pickups_and_downgrades_give_no_impulse()
    {
        DataManager.instance!.SetVibration(false);

        // With vibration on, these two calls would give a light and a medium impulse.
        Squad.GunEntered(Pickup(Rifle));
        Squad.DowngradePlayer(Pistol, 1);

        Assert.Empty(Haptics);
    }

    [Fact]
    public void A_downgrade_puts_the_previous_weapons_member_in_the_slot_unhittable_for_a_second()
    {
        var old = Place(3);

        Squad.DowngradePlayer(Pistol, 3);

        var successor = Slot(3)!;
        Assert.NotSame(old, successor);
        Assert.Equal("Member pistol", successor.Node.Name);
        // The place belongs to slot 3 in the formation, so the successor stands there whatever its
        // model.
        Assert.Equal(new Vector3(2f, 0f, -1f), successor.Node.LocalPosition);
        Assert.Equal([HapticImpulse.Medium], Haptics);
        var collider = successor.Node.GetComponent<Collider>()!;
        Assert.False(collider.Enabled);

        // Fifty steps make exactly 1 s, and a wait ends only once more than its time has passed,
        // hence the 51st.
        Frames(50);
        Assert.False(collider.Enabled);
        Frame();
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void The_last_removal_stops_the_squad_and_fails_the_level()
    {
        var side = Place(4);
        StartLevel();

        // Slot 4 is still held, so losing the tip is no defeat yet.
        Squad.RemovePlayer(0);
        Assert.Empty(Endings);
        Assert.True(Squad.gameStarted);

        side.RemoveFromPlayerCollector();
        Assert.Equal([false], Endings);
        Assert.False(Squad.gameStarted);

        // Raised only now: at the scene's default speed of 0 the squad would stand still even if
        // it had not stopped.
        Squad.moveSpeed = 10f;
        Frame();
        Assert.Equal(Vector3.Zero, Squad.Node.Position);
    }

    [Fact]
    public void Two_removals_that_each_leave_the_squad_empty_fail_the_level_once()
    {
        StartLevel();

        Squad.RemovePlayer(0);
        // Slot 0 is already empty, so this call finds an empty squad a second time and must not
        // raise another ending.
        Squad.RemovePlayer(0);
        Frame();

        Assert.Equal([false], Endings);
    }

    [Fact]
    public void A_member_lost_after_the_win_does_not_fail_the_won_level()
    {
        StartLevel();
        Flow.Success();

        // This empties the squad, yet the list of endings must still hold the win alone.
        Slot(0)!.RemoveFromPlayerCollector();

        Assert.Equal([true], Endings);
        Assert.Equal(2, GameManager.instance!.level);
    }

    [Fact]
    public void A_member_replaced_in_its_slot_no_longer_clears_it()
    {
        var old = Slot(0)!;
        Squad.DowngradePlayer(Pistol, 0);
        var successor = Slot(0)!;

        // Clearing slot 0 here would also empty the squad, so a wrong clear would show in Endings
        // too.
        old.RemoveFromPlayerCollector();

        Assert.Same(successor, Slot(0));
        Assert.Empty(Endings);
    }

    [Fact]
    public void A_member_that_left_the_squad_affects_only_itself()
    {
        var stray = Place(1);
        Squad.RemovePlayer(1);
        // Refills slot 1 before slot 0 is emptied, so the squad never runs out of members and no
        // ending is due.
        var successor = Place(1);
        var elsewhere = Engine.Spawn(new Node("Eater"));
        var eaten = Slot(0)!;
        Squad.RemovePlayer(0);
        eaten.Node.SetParent(elsewhere);

        // Two kinds of late report: the slot of the first has a new member, while the second left
        // an empty slot and hangs under another parent.
        stray.RemoveFromPlayerCollector();
        eaten.RemoveFromPlayerCollector();

        Assert.Same(successor, Slot(1));
        Assert.Empty(Endings);
    }

    [Fact]
    public void A_slime_death_at_once_leaves_a_puddle_where_the_member_stood_and_frees_its_slot_at_once()
    {
        Occupy(0, 1, 2, 3, 4, 5, 6, 7, 8);
        var member = Slot(5)!;
        // Moved off the origin, so that a puddle placed by the member's local position would miss
        // the spot.
        Squad.Node.Position = new Vector3(1f, 0f, 10f);
        var standing = member.Node.Position;

        member.DieSlime(0f);

        Assert.False(member.Node.IsAlive);
        var slime = Engine.Scenes.Active.Roots.Single(n => n.Name == "Slime");
        Assert.Null(slime.Parent);
        Assert.Equal(standing, slime.Position);
        Assert.True(Rotations.Angle(SlimeRotation, slime.Rotation) < 0.01f);
        Assert.Null(Slot(5));

        // The other eight slots are taken, so this pickup fits only if slot 5 was really freed.
        Squad.GunEntered(Pickup(Pistol));
        Assert.Equal("Member pistol", Slot(5)!.Node.Name);
        Assert.Empty(LogLines);
    }

    [Fact]
    public void A_delayed_slime_death_waits_for_the_timer_and_does_nothing_for_a_member_already_gone()
    {
        var waiting = Place(1);
        var gone = Place(2);

        waiting.DieSlime(0.2f);
        gone.DieSlime(0.2f);
        // Destroyed while its timer is still running, so the timer later ends for a member that is
        // gone.
        Engine.DestroyImmediate(gone.Node);
        // 0.2 s is ten steps, so the death falls in the 11th.
        Frames(10);
        Assert.True(waiting.Node.IsAlive);

        Frame();
        Assert.False(waiting.Node.IsAlive);
        // Two timers have ended but only one puddle stands: the destroyed member left none.
        Assert.Single(Engine.Scenes.Active.Roots, n => n.Name == "Slime");
    }
}
