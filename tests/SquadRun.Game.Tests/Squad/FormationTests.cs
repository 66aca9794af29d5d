/*
 * Checks where members stand, how far the squad reaches to each side and how a new member grows
 * in. Slots form a V with its tip at slot 0, odd slots on the right and even ones on the left. The
 * side margins are recomputed on an addition, not on a removal, so the order of `Place` and
 * `RemovePlayer` calls decides what they read.
 */
using System.Numerics;
using SquadRun.Game.Squad;

namespace SquadRun.Game.Tests.Squad;

public sealed class FormationTests : SquadScene
{
    /// <summary>
    /// The start member keeps its model's placement and stands still, whereas a member placed later
    /// goes to its V position and walks.
    /// </summary>
    [Fact]
    public void The_start_member_takes_slot_0_at_its_models_own_placement_without_walking()
    {
        var first = Slot(0)!;

        Assert.Equal([0], OccupiedSlots());
        Assert.Same(Squad.Node, first.Node.Parent);
        Assert.Equal(StartPlacement, first.Node.LocalPosition);
        Assert.Equal(0, first.index);
        Assert.False(first.anim!.GetBool(PlayerController.WalkingFlag));
        Assert.Equal(Vector2.Zero, Squad.marginX);
    }

    /// <summary>
    /// The distance to the side is (slot + 1) / 2 in whole numbers, and z is minus half of it: slot
    /// 7 gives x = 4 and z = -2, slot 8 the mirrored x = -4.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 1f, -0.5f)]
    [InlineData(2, -1f, -0.5f)]
    [InlineData(3, 2f, -1f)]
    [InlineData(4, -2f, -1f)]
    [InlineData(5, 3f, -1.5f)]
    [InlineData(6, -3f, -1.5f)]
    [InlineData(7, 4f, -2f)]
    [InlineData(8, -4f, -2f)]
    public void Each_slot_stands_in_the_V(int slot, float x, float z)
    {
        var member = Place(slot);

        Assert.Equal(new Vector3(x, 0f, z), member.Node.LocalPosition);
        Assert.Same(member, Squad.players[slot]);
        Assert.Equal(slot, member.index);
        Assert.True(member.anim!.GetBool(PlayerController.WalkingFlag));
    }

    /// <summary>
    /// Each row holds the occupied slots, then the left and the right margin. Slots 1 and 5 are
    /// both on the right, at 1 and 3, so that row expects 0 and 3.
    /// </summary>
    public static TheoryData<int[], float, float> Margins() => new()
    {
        { [0], 0f, 0f },
        { [0, 1], 0f, 1f },
        { [1, 5], 0f, 3f },
        { [0, 2], 1f, 0f },
        { [4, 3], 2f, 2f },
        { [0, 1, 2, 3, 4, 5, 6, 7, 8], 4f, 4f },
        { [8, 7], 4f, 4f },
        { [6, 1], 3f, 1f },
    };

    [Theory]
    [MemberData(nameof(Margins))]
    public void Margins_reach_the_outermost_member_of_each_arm(int[] slots, float left, float right)
    {
        Occupy(slots);
        Place(0); // the tip widens neither side, and an addition recomputes the margins

        Assert.Equal(new Vector2(left, right), Squad.marginX);
    }

    [Fact]
    public void A_removal_leaves_the_margins_until_the_next_addition()
    {
        Place(5);
        Place(2);
        Assert.Equal(new Vector2(1f, 3f), Squad.marginX);

        Squad.RemovePlayer(5);
        Assert.Equal(new Vector2(1f, 3f), Squad.marginX);

        // Slot 5 is gone, so recomputing drops the right margin from 3 to the 1 of slot 1, while
        // slot 2 keeps the left at 1.
        Place(1);
        Assert.Equal(new Vector2(1f, 1f), Squad.marginX);
    }

    [Fact]
    public void A_member_pops_in_from_a_fifth_of_its_size_over_half_a_second()
    {
        var member = Place(3);
        Assert.Equal(new Vector3(0.2f), member.Node.LocalScale);

        // 12 steps are 0.24 s, about halfway; the 13 after them complete 25 steps or 0.5 s, where
        // the size must be exactly one.
        Frames(12);
        Assert.True(member.Node.LocalScale.X is > 0.2f and < 1f);

        Frames(13);
        Assert.Equal(Vector3.One, member.Node.LocalScale);
    }
}
