/*
 * Checks how drags, road edges, running and the boss fight set the squad's position and its turn,
 * `rotateY`. A drag acts inside the raised event, so its result is asserted without a frame, while
 * running, sliding back and straightening need frames of 0.02 s. The level starts with move speed
 * 0, a road clamp of 5 and a member in slot 0; a test changes what it needs, then calls
 * `StartLevel`, without which drags are ignored.
 */
using System.Numerics;
using SquadRun.Engine.Mathematics;
using SquadRun.Game.Input;
using SquadRun.Game.Squad;

namespace SquadRun.Game.Tests.Squad;

public sealed class SteeringTests : SquadScene
{
    private static void Drag(float x) => InputManager.instance!.onDragDelta.Raise(new Vector2(x, 0.3f));

    /// <summary>
    /// x may run from -road + left margin to road - right margin, and the turn is 35 degrees per
    /// unit really moved, capped at 50. From 3.5 with a right margin of 1, a drag of 0.1 asks for
    /// 4.5, stops at 4 and turns 0.5 * 35 = 17.5. In the last two rows the bounds cross, lower 1
    /// and upper -1: x = 0 is raised to 1, but x = 2 is not below 1 and drops to -1.
    /// </summary>
    public static TheoryData<float, Vector2, float, float, float, float> Drags() => new()
    {
        // road, margins (left, right), start x, drag in screen widths, x after, turn after
        { 5f, Vector2.Zero, 0f, 0.05f, 0.5f, 17.5f },
        { 5f, Vector2.Zero, 0f, -0.05f, -0.5f, -17.5f },
        { 5f, Vector2.Zero, 0f, 1f, 5f, 50f },
        { 5f, Vector2.Zero, 0f, -1f, -5f, -50f },
        { 5f, new Vector2(0f, 1f), 3.5f, 0.1f, 4f, 17.5f },
        { 5f, new Vector2(2f, 0f), -2.5f, -0.1f, -3f, -17.5f },
        // A formation wider than the road: below the lower bound wins over above the upper one.
        { 1f, new Vector2(2f, 2f), 0f, 0f, 1f, 35f },
        { 1f, new Vector2(2f, 2f), 2f, 0f, -1f, -50f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_moves_ten_units_per_screen_width_within_the_road_and_turns_35_degrees_per_unit(
        float road, Vector2 margins, float startX, float drag, float x, float turn)
    {
        Squad.roadClamp = road;
        Squad.marginX = margins;
        Squad.Node.Position = new Vector3(startX, 0f, 7f);
        StartLevel();

        Drag(drag);

        AssertNear(new Vector3(x, 0f, 7f), Squad.Node.Position);
        AssertNear(turn, Squad.rotateY);
    }

    [Fact]
    public void Drags_only_steer_once_the_level_has_started()
    {
        Drag(0.05f);
        Assert.Equal(0f, Squad.Node.Position.X);

        StartLevel();
        // The earlier drag was dropped, not saved up: the same drag now gives 0.5, not 1.
        Drag(0.05f);
        AssertNear(0.5f, Squad.Node.Position.X);
        Assert.True(Squad.gameStarted);
        Assert.True(Slot(0)!.anim!.GetBool(PlayerController.WalkingFlag));
    }

    [Fact]
    public void With_members_in_slots_0_and_1_the_squad_stays_one_unit_inside_the_right_edge()
    {
        Place(1);
        StartLevel();

        Drag(1f);
        AssertNear(4f, Squad.Node.Position.X);
        // From 4 this asks for -16 and stops at -5, since slot 1 widens just the right side.
        Drag(-2f);
        AssertNear(-5f, Squad.Node.Position.X);
    }

    [Fact]
    public void The_squad_runs_along_world_z_whatever_its_own_rotation()
    {
        Squad.moveSpeed = 10f;
        Squad.Node.Rotation = Rotations.Yaw(90f);
        StartLevel();

        Frames(5);

        AssertNear(new Vector3(0f, 0f, 1f), Squad.Node.Position);
    }

    [Fact]
    public void A_turn_of_50_degrees_straightens_in_a_tenth_of_a_second_at_speed_10()
    {
        Squad.moveSpeed = 10f;
        StartLevel();
        Drag(1f);
        Squad.Node.Position = Vector3.Zero;
        Assert.Equal(50f, Squad.rotateY);

        // 50 degrees in 0.1 s is 10 per frame, so four frames leave 10 and the fifth ends on
        // exactly 0.
        Frames(4);
        AssertNear(10f, Squad.rotateY);
        Frame();
        Assert.Equal(0f, Squad.rotateY);
    }

    [Fact]
    public void Members_show_the_turn_the_previous_frame_ended_with()
    {
        var side = Place(1);
        Squad.moveSpeed = 10f;
        StartLevel();
        Drag(-0.1f);
        Squad.Node.Position = Vector3.Zero;

        // Members take the turn before the frame straightens it, so they show -35 while `rotateY`
        // is already -25.
        Frame();
        AssertNear(-25f, Squad.rotateY);
        Assert.True(Rotations.Angle(Rotations.Yaw(-35f), side.Node.Rotation) < 0.01f);
        Assert.True(Rotations.Angle(Rotations.Yaw(-35f), Slot(0)!.Node.Rotation) < 0.01f);

        Frame();
        Assert.True(Rotations.Angle(Rotations.Yaw(-25f), side.Node.Rotation) < 0.01f);
    }

    [Fact]
    public void A_formation_wider_than_the_road_slides_back_at_4_units_per_second_turning_toward_the_road()
    {
        Squad.roadClamp = 1f;
        Place(3); // the right arm reaches 2: the squad node must stand at -1
        StartLevel();

        // The slide covers 4 * 0.02 = 0.08, but the turn matches the whole unit still to go, 35
        // degrees, not the 2.8 of that step.
        Frame();
        AssertNear(-0.08f, Squad.Node.Position.X);
        AssertNear(-35f, Squad.rotateY);

        Frame();
        AssertNear(-0.16f, Squad.Node.Position.X);
        AssertNear(-50f, Squad.rotateY, 1e-3f);

        Frames(10);
        AssertNear(-0.96f, Squad.Node.Position.X);
        // Only 0.04 is left, less than one step, so the slide must stop at -1 without
        // overshooting.
        Frames(2);
        AssertNear(-1f, Squad.Node.Position.X);
        Assert.Equal(-50f, Squad.rotateY);
    }

    [Fact]
    public void The_boss_fight_stops_the_run_and_the_drags_and_slides_the_squad_to_the_road_centre()
    {
        Squad.moveSpeed = 10f;
        Place(2);
        StartLevel();
        Drag(0.3f);
        AssertNear(3f, Squad.Node.Position.X);

        Squad.StartBossFight();

        Assert.False(Squad.canMove);
        Assert.Equal(new Vector2(4.9f, 4.9f), Squad.marginX);
        Assert.All(OccupiedSlots(), i => Assert.False(Slot(i)!.anim!.GetBool(PlayerController.WalkingFlag)));
        float z = Squad.Node.Position.Z;

        Frames(10);
        AssertNear(2.2f, Squad.Node.Position.X, 1e-3f);
        Assert.True(Squad.rotateY < 0f, "the members turn toward the centre while the squad slides");
        // With margins of 4.9 the road is open from -0.1 to 0.1. Going from 2.2 to 0.1 takes 27
        // frames, so the slide is over before the drag that must have no effect.
        Frames(30);
        Drag(0.5f);
        Frames(10);
        Assert.InRange(Squad.Node.Position.X, -0.1f, 0.1f);
        Assert.Equal(z, Squad.Node.Position.Z);
        Assert.Equal(0f, Squad.rotateY);
    }
}
