/*
 * Checks box containment in two and three dimensions, distances measured within a plane, and the
 * anchor position that places one UI rectangle over another. The first two groups are driven by
 * data tables whose rows hold inputs and expected results. The anchor test builds a small canvas
 * tree through a local helper and works out bounds by hand. The functions under test are static
 * and are called directly through the static import.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;
using static TessikUtils.VectorUtilities.VectorUtilities;

namespace SquadRun.Game.Tests.Utils;

public class VectorUtilitiesTests
{
    /// <summary>
    /// The tolerance applies to the distance between the point and its clamped copy, not to each
    /// axis. Missing by 4e-6 on both axes gives about 5.7e-6, which still counts as inside.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, bool, Vector2> Boxes2D => new()
    {
        // check, min, max, inside, clamped
        { new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, true, new Vector2(0.5f, 0.5f) },
        { new Vector2(1f, 0f), Vector2.Zero, Vector2.One, true, new Vector2(1f, 0f) },
        // Outside by less than about 1e-5 counts as inside, and the clamped point is on the boundary.
        { new Vector2(1.000005f, 0.5f), Vector2.Zero, Vector2.One, true, new Vector2(1f, 0.5f) },
        { new Vector2(-0.000004f, 1.000004f), Vector2.Zero, Vector2.One, true, new Vector2(0f, 1f) },
        { new Vector2(1.00002f, 0.5f), Vector2.Zero, Vector2.One, false, new Vector2(1f, 0.5f) },
        { new Vector2(-3f, 7f), Vector2.Zero, Vector2.One, false, new Vector2(0f, 1f) },
        // min.x above max.x: below min gives min, anything else gives max, so no x is inside.
        { new Vector2(0f, 0.5f), new Vector2(2f, 0f), Vector2.One, false, new Vector2(2f, 0.5f) },
        { new Vector2(1f, 0.5f), new Vector2(2f, 0f), Vector2.One, false, new Vector2(2f, 0.5f) },
        { new Vector2(2f, 0.5f), new Vector2(2f, 0f), Vector2.One, false, new Vector2(1f, 0.5f) },
        { new Vector2(3f, 0.5f), new Vector2(2f, 0f), Vector2.One, false, new Vector2(1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Boxes2D))]
    public void A_2d_point_is_inside_when_clamping_it_into_the_box_moves_it_less_than_about_1e_5(Vector2 check, Vector2 min, Vector2 max, bool inside, Vector2 clamped)
    {
        Assert.Equal(inside, IsInside(check, min, max, out var result));
        Assert.Equal(clamped, result);
        // The overload without the clamped point must give the same verdict as the one that
        // returns it.
        Assert.Equal(inside, IsInside(check, min, max));
    }

    /// <summary>
    /// In the last row the distance is the square root of 3 times 7e-6, about 1.2e-5, so the point
    /// is outside although each axis alone would pass.
    /// </summary>
    public static TheoryData<Vector3, bool, Vector3> Boxes3D => new()
    {
        // check against the box (0, 0, 0) to (1, 2, 3): inside, clamped
        { new Vector3(1f, 2f, 3f), true, new Vector3(1f, 2f, 3f) },
        { new Vector3(0.5f, 1f, 3.000007f), true, new Vector3(0.5f, 1f, 3f) },
        { new Vector3(0.5f, 1f, 3.1f), false, new Vector3(0.5f, 1f, 3f) },
        { new Vector3(-1f, 5f, -1f), false, new Vector3(0f, 2f, 0f) },
        // Three misses of 7e-6 each add up past the tolerance.
        { new Vector3(1.000007f, 2.000007f, 3.000007f), false, new Vector3(1f, 2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Boxes3D))]
    public void A_3d_point_is_clamped_on_each_axis_and_inside_when_that_moves_it_less_than_about_1e_5(Vector3 check, bool inside, Vector3 clamped)
    {
        Assert.Equal(inside, IsInside(check, Vector3.Zero, new Vector3(1f, 2f, 3f), out var result));
        Assert.Equal(clamped, result);
    }

    /// <summary>
    /// The part of the difference along the normal is removed before measuring. For (3, 4, 5) and a
    /// normal along y, the 4 drops out and 9 + 25 = 34 remains. The normal (0, 2, 0) gives the
    /// same, so its length must not matter. A difference parallel to the normal leaves 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> Planes => new()
    {
        // first, last, normal, squared length within the plane
        { Vector3.Zero, new Vector3(3f, 4f, 5f), Vector3.UnitY, 34f },
        { Vector3.Zero, new Vector3(3f, 4f, 5f), new Vector3(0f, 2f, 0f), 34f },
        // A zero normal is no plane: the whole difference counts.
        { Vector3.Zero, new Vector3(3f, 4f, 5f), Vector3.Zero, 50f },
        { new Vector3(1f, 1f, 1f), new Vector3(2f, 2f, 1f), new Vector3(1f, 1f, 0f), 0f },
        { new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 6f), Vector3.UnitX, 36f },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void Distances_on_a_plane_measure_only_the_part_of_the_difference_that_lies_in_it(Vector3 first, Vector3 last, Vector3 normal, float squared)
    {
        // Both results are compared to four decimals, since projecting and taking the root bring
        // rounding.
        Assert.Equal(squared, SqrMagOnPlane(first, last, normal), 4);
        Assert.Equal(MathF.Sqrt(squared), DistanceOnPlane(first, last, normal), 4);
    }

    [Fact]
    public void The_relative_anchor_point_is_the_anchored_position_plus_the_centre_of_the_trees_bounds()
    {
        var engine = new GameEngine();
        var canvas = engine.Spawn(new Node("Canvas"));
        canvas.AddComponent(new Canvas());
        // With its pivot at the lower left corner, the rectangle covers (0..100, 0..50) in its own
        // space. Its centre (50, 25) plus the anchored position (10, 20) gives (60, 45).
        var r = Rect(canvas, "R", new Vector2(10, 20), new Vector2(100, 50), pivot: Vector2.Zero);
        Assert.Equal(new Vector2(60, 45), RelativeAnchorPoint(r, r));

        // A child reaching out to (0..200, 0..50) in r's space widens the box.
        Rect(r.Node, "Wide", new Vector2(150, 25), new Vector2(100, 50), pivot: new Vector2(0.5f), anchor: Vector2.Zero);
        // The joint box is now 200 wide, so its centre moves to (100, 25) and the result to (110,
        // 45), although the rectangle itself hasn't changed.
        Assert.Equal(new Vector2(110, 45), RelativeAnchorPoint(r, r));

        // Both rectangles hang from the same canvas corner, so the second one's origin in the
        // first one's space is (300, 400) - (10, 20) = (290, 380). Its centre there is (310, 400),
        // and adding (10, 20) back gives the expected (320, 420).
        var other = Rect(canvas, "Other", new Vector2(300, 400), new Vector2(40, 40), pivot: Vector2.Zero);
        // Other's rectangle spans (290..330, 380..420) in r's space.
        Assert.Equal(new Vector2(320, 420), RelativeAnchorPoint(r, other));
    }

    /// <summary>
    /// Minimum and maximum anchor get the same value, so the rectangle doesn't stretch with its
    /// parent and the size delta is its actual size.
    /// </summary>
    private static RectNode Rect(Node parent, string name, Vector2 position, Vector2 size, Vector2 pivot, Vector2? anchor = null)
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPose: false);
        return node.AddComponent(new RectNode { AnchorMin = anchor ?? Vector2.Zero, AnchorMax = anchor ?? Vector2.Zero, Pivot = pivot, SizeDelta = size, AnchoredPosition = position });
    }
}
