/*
 * Checks the idle motion of a gun pickup and what happens once it is collected. The constructor
 * spawns a tilted pickup and runs one frame, and the tests measure time from there. Collecting
 * ends the spin and bob, clears the tag at once, and starts a shrink that is followed by removal.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Game.Common;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Weapons;

public sealed class GunCollectableTests : WeaponScene
{
    private static readonly Vector3 Place = new(2f, 0.5f, 7f);
    /// <summary>
    /// The tilt makes a turn about world up differ from one about the pickup's own up axis.
    /// </summary>
    private static readonly Quaternion Tilt = Rotations.Euler(20f, 0f, 0f);

    private readonly GunCollectable pickup;
    private readonly double started;

    public GunCollectableTests()
    {
        var node = new Node("Pickup") { Tag = GameTags.Gun, LocalPosition = Place, LocalRotation = Tilt };
        pickup = node.AddComponent(new GunCollectable { properties = Definition() });
        Engine.Spawn(node);
        Frame(); // the first run starts the spin and bob, which advance from the next frame on
        started = Now;
    }

    // Seconds after the first run: the turn about world up (one every 2 s, restarting) and the
    // height above the start (in-out-quad up over 1 s, then back).
    [Theory]
    [InlineData(0.5, 90f, 0.5f)]
    [InlineData(1.0, 180f, 1f)]
    [InlineData(1.5, 270f, 0.5f)]
    [InlineData(2.0, 0f, 0f)]
    [InlineData(2.2, 36f, 0.08f)]
    [InlineData(3.0, 180f, 1f)]
    public void A_pickup_turns_about_world_up_once_every_2_s_and_bobs_1_unit_up_and_back(double seconds, float turn, float rise)
    {
        // At 2.2 s the second turn is 0.2 s old: 0.2 × 180 = 36 degrees, and the rise is 2 × 0.2²
        // = 0.08.
        RunUntil(started + seconds);

        var node = pickup.Node;
        // In this product the tilt applies first and the yaw second, which makes the yaw a turn
        // about the world axis.
        AssertNear(0f, Rotations.Angle(Rotations.Yaw(turn) * Tilt, node.Rotation), 0.05f);
        AssertNear(Place + new Vector3(0f, rise, 0f), node.Position);
    }

    [Fact]
    public void A_collected_pickup_stops_where_it_is_loses_its_tag_shrinks_and_is_gone_after_0_6_s()
    {
        // At this moment both turn and bob are in mid-course, so motion that went on after
        // collection would show.
        RunUntil(started + 0.5);
        pickup.Collected();
        double collected = Now;
        var position = pickup.Node.Position;
        var rotation = pickup.Node.Rotation;

        Assert.Equal(Node.Untagged, pickup.Node.Tag);
        RunFor(0.25f);
        AssertNear(position, pickup.Node.Position);
        Assert.Equal(rotation, pickup.Node.Rotation);
        Assert.InRange(pickup.Node.LocalScale.X, 0.11f, 0.99f);

        RunUntil(collected + 0.5);
        // The shrink ends at a tenth of the size, not at zero, and the node stays another 0.1 s.
        AssertNear(new Vector3(0.1f), pickup.Node.LocalScale);
        RunUntil(collected + 0.58);
        Assert.True(pickup.Node.IsAlive);
        RunUntil(collected + 0.62);
        Assert.False(pickup.Node.IsAlive);
    }
}
