/*
 * Checks how rectangles are laid out from anchors, pivot, size delta and anchored position, and
 * how those values follow when something else changes. Tests build a small tree with UiScene,
 * change a size, parent, node position or the screen, and compare canvas bounds or OverlayPosition
 * with values worked out by hand. No frame is stepped, so the layout has to be up to date as soon
 * as it is read. Coordinates start at the lower left with y pointing up.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Ui;

namespace SquadRun.Engine.Tests.Ui;

public class RectLayoutTests
{
    /// <summary>
    /// The pivot lands at anchor × canvas size + position, and the rectangle extends around it. In
    /// the fourth row that is (270, 0) + (0, 100) = (270, 100); with the pivot at the top centre of
    /// 100 × 50, the corners are (220, 50) and (320, 100).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, float, float, float, float> PointAnchors => new()
    {
        // anchor, pivot, anchored position -> lower-left and upper-right corner on a 540 x 960 canvas (size 100 x 50)
        { new(0f, 0f), new(0f, 0f), new(10f, 20f), 10f, 20f, 110f, 70f },
        { new(1f, 1f), new(1f, 1f), new(-10f, -10f), 430f, 900f, 530f, 950f },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, 220f, 455f, 320f, 505f },
        { new(0.5f, 0f), new(0.5f, 1f), new(0f, 100f), 220f, 50f, 320f, 100f },
        { new(1f, 0f), new(0f, 0f), new(-100f, 0f), 440f, 0f, 540f, 50f },
    };

    [Theory]
    [MemberData(nameof(PointAnchors))]
    public void Point_anchors_place_the_pivot_at_the_anchor_plus_the_anchored_position(
        Vector2 anchor, Vector2 pivot, Vector2 position, float minX, float minY, float maxX, float maxY)
    {
        var ui = new UiScene();
        var rect = ui.Rect("R", anchor, pivot, new Vector2(100f, 50f), position);

        UiAssert.Near(new UiRect(new(minX, minY), new(maxX, maxY)), ui.CanvasBounds(rect));
        // Both anchors coincide, so the parent's span adds nothing and the size equals the size
        // delta.
        Assert.Equal(new Vector2(100f, 50f), rect.Size);
    }

    [Fact]
    public void Stretch_anchors_take_the_span_of_the_parent_plus_the_size_delta()
    {
        var ui = new UiScene();
        var panel = ui.Stretched("Panel");
        panel.SizeDelta = new Vector2(-40f, -100f); // 20 px margin left and right, 50 px top and bottom
        var bar = ui.Stretched("Bar", panel.Node);
        // Both anchors sit on the panel's top edge, so the width stretches and the height comes
        // from the size delta alone: 500 + 0 by 0 + 80. With the pivot on top, the bar hangs down
        // from y = 910 to 830.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 80f);

        Assert.Equal(new Vector2(500f, 860f), panel.Size);
        UiAssert.Near(new UiRect(new(20f, 50f), new(520f, 910f)), ui.CanvasBounds(panel));
        UiAssert.Near(new UiRect(new(20f, 830f), new(520f, 910f)), ui.CanvasBounds(bar));
    }

    [Fact]
    public void A_resize_lays_the_canvas_out_again_through_every_level()
    {
        var ui = new UiScene();
        var panel = ui.Stretched("Panel");
        var corner = ui.Rect("Corner", new(1f, 1f), new(1f, 1f), new(60f, 60f), new(-10f, -10f), panel.Node);
        var centre = ui.Rect("Centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(60f, 60f), new(0f, 30f), panel.Node);

        ui.Engine.Screen.Resize(1080, 1920);

        Assert.Equal(new Vector2(1080f, 1920f), ui.Canvas.Rect.Size);
        Assert.Equal(new Vector2(1080f, 1920f), panel.Size);
        // The canvas corner (1080, 1920) less 10 gives the upper corner (1070, 1910), and the size
        // of 60 gives the lower one. Centre sits 30 above the middle, at 960 + 30 = 990.
        UiAssert.Near(new UiRect(new(1010f, 1850f), new(1070f, 1910f)), ui.CanvasBounds(corner));
        UiAssert.Near(new Vector3(540f, 990f, 0f), centre.OverlayPosition);
        Assert.Equal(new Vector2(-10f, -10f), corner.AnchoredPosition);
    }

    [Fact]
    public void A_parent_that_changes_size_or_pivot_carries_its_children()
    {
        var ui = new UiScene();
        var box = ui.Rect("Box", new(0f, 0f), new(0f, 0f), new(200f, 100f), new(100f, 100f));
        var right = ui.Rect("Right", new(1f, 0.5f), new(1f, 0.5f), new(20f, 20f), Vector2.Zero, box.Node);

        box.SizeDelta = new Vector2(300f, 100f);
        // The box now runs from x = 100 to 400, and the child's pivot sits in the middle of its
        // right edge.
        UiAssert.Near(new Vector3(400f, 150f, 0f), right.OverlayPosition);

        // The pivot moves the box around its node; the child keeps its place on the box.
        box.Pivot = new Vector2(0.5f, 0.5f);
        // The node stays at (100, 100) with the 300 × 100 box centred on it, so the right edge
        // moves to 100 + 150 = 250 and its middle to y = 100.
        UiAssert.Near(new Vector3(250f, 100f, 0f), right.OverlayPosition);
        UiAssert.Near(new UiRect(new(-50f, 50f), new(250f, 150f)), ui.CanvasBounds(box));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(90f, 2f)]
    public void Overlay_position_round_trips_under_moved_rotated_and_scaled_parents(float parentTurn, float parentScale)
    {
        var ui = new UiScene();
        var parent = ui.Rect("Parent", new(0.25f, 0.75f), new(0.5f, 0.5f), new(200f, 200f), new(15f, -40f));
        parent.Node.LocalRotation = Rotations.Euler(0f, 0f, parentTurn);
        parent.Node.LocalScale = new Vector3(parentScale);
        var hand = ui.Rect("Hand", new(0f, 1f), new(0.5f, 0.5f), new(50f, 50f), new(5f, 5f), parent.Node);

        // The setter has to undo the parent's turn and scale. In the last case the parent sits at
        // (150, 680), so the offset (-50, -480), turned back by 90 degrees and halved, is (-240,
        // 25) in the parent. Less the anchor's place (-100, 100), the anchored position becomes
        // (-140, -75).
        hand.OverlayPosition = new Vector3(100f, 200f, 0f);

        UiAssert.Near(new Vector3(100f, 200f, 0f), hand.OverlayPosition);
        UiAssert.Near(new Vector3(100f, 200f, 0f), hand.Node.Position);
        // The anchored position took the move over: setting it back returns the hand where it was set.
        var anchored = hand.AnchoredPosition;
        // Zero first, so that setting the old value back is a real change that must move the hand.
        hand.AnchoredPosition = Vector2.Zero;
        hand.AnchoredPosition = anchored;
        UiAssert.Near(new Vector3(100f, 200f, 0f), hand.OverlayPosition);
    }

    [Fact]
    public void Overlay_position_equals_anchored_position_on_a_rectangle_anchored_at_the_lower_left()
    {
        var ui = new UiScene();
        var cursor = ui.Rect("Cursor", Vector2.Zero, new(0.5f, 0.5f), new(40f, 40f), new(135f, 240f));

        UiAssert.Near(new Vector3(135f, 240f, 0f), cursor.OverlayPosition);
        cursor.OverlayPosition = new Vector3(50f, 60f, 0f);
        Assert.Equal(new Vector2(50f, 60f), cursor.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_node_directly_changes_the_anchored_position_and_survives_a_resize()
    {
        var ui = new UiScene();
        var badge = ui.Rect("Badge", new(1f, 1f), new(1f, 1f), new(50f, 50f), Vector2.Zero);

        badge.Node.LocalPosition += new Vector3(-30f, -20f, 0f);
        Assert.Equal(new Vector2(-30f, -20f), badge.AnchoredPosition);

        // This move is not read back before the resize, so the layout must take it over by itself.
        // The total offset (-35, -20) from the new corner (600, 1000) gives (565, 980).
        badge.Node.LocalPosition += new Vector3(-5f, 0f, 0f);
        ui.Engine.Screen.Resize(600, 1000);
        UiAssert.Near(new Vector3(565f, 980f, 0f), badge.OverlayPosition);
    }

    [Fact]
    public void A_template_instantiated_under_another_parent_keeps_its_anchored_layout()
    {
        var ui = new UiScene();
        var template = new Node("Toast");
        var rect = template.AddComponent<RectNode>();
        // The template has no parent yet, so these values only get their meaning from the canvas
        // under which the copy is placed.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(300f, 60f);
        rect.AnchoredPosition = new Vector2(0f, -40f);

        var copy = ui.Engine.Instantiate(template, ui.Root).GetComponent<RectNode>()!;

        UiAssert.Near(new UiRect(new(120f, 860f), new(420f, 920f)), ui.CanvasBounds(copy));
        Assert.Equal(new Vector2(0f, -40f), copy.AnchoredPosition);
    }

    [Fact]
    public void A_rectangle_configured_before_it_is_added_is_laid_out_when_added()
    {
        var ui = new UiScene();
        var node = new Node("Gear");
        node.SetParent(ui.Root, keepWorldPose: false);

        // The initializer runs before the component has a node, so the layout can only happen on
        // adding. No size is given, and the expected bounds rest on a default of 100 × 100.
        var rect = node.AddComponent(new RectNode { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, AnchoredPosition = new(-20f, -20f) });

        UiAssert.Near(new UiRect(new(420f, 840f), new(520f, 940f)), ui.CanvasBounds(rect));
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_and_anchors_it_to_the_new_parent()
    {
        var ui = new UiScene();
        var left = ui.Rect("Left", Vector2.Zero, Vector2.Zero, new(100f, 100f), new(0f, 0f));
        var right = ui.Rect("Right", new(1f, 0f), new(1f, 0f), new(100f, 100f), new(0f, 0f));
        var dot = ui.Rect("Dot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, 10f), Vector2.Zero, left.Node);

        // Unlike in the scene's helpers, the world pose is kept here. The dot stays at (50, 50)
        // while its anchor moves to the centre of Right at (490, 50), so the anchored position
        // becomes -440.
        dot.Node.SetParent(right.Node);

        UiAssert.Near(new Vector3(50f, 50f, 0f), dot.OverlayPosition);
        UiAssert.Near(new Vector2(-440f, 0f), dot.AnchoredPosition);
        // Right is pinned at its lower-right corner, so the extra width moves its centre 50 to the
        // left, and the dot with it.
        right.SizeDelta = new Vector2(200f, 100f); // the dot now moves with its new parent's centre
        UiAssert.Near(new Vector3(0f, 50f, 0f), dot.OverlayPosition);
    }

    [Fact]
    public void Relative_bounds_cover_the_target_and_its_active_descendants_in_the_reference_space()
    {
        var ui = new UiScene();
        var reference = ui.Rect("Reference", Vector2.Zero, Vector2.Zero, new(100f, 100f), new(100f, 100f));
        var group = ui.Rect("Group", Vector2.Zero, new(0.5f, 0.5f), new(40f, 40f), new(300f, 300f));
        ui.Rect("Above", new(0.5f, 1f), new(0.5f, 0f), new(20f, 60f), Vector2.Zero, group.Node);
        var far = ui.Rect("Far", new(1f, 0.5f), new(0f, 0.5f), new(500f, 10f), Vector2.Zero, group.Node);
        // If it counted, Far would stretch the bounds by 500 to the right.
        far.Node.SetActive(false);

        var bounds = reference.RelativeBounds(group);

        // With its upper child the group spans 280..320 by 280..380 on the canvas; the reference's origin is at (100, 100).
        UiAssert.Near(new UiRect(new(180f, 180f), new(220f, 280f)), bounds);
        UiAssert.Near(new Vector2(200f, 230f), bounds.Center);
    }

    [Fact]
    public void Relative_bounds_of_a_rectangle_in_itself_are_its_own_rectangle_around_the_pivot()
    {
        var ui = new UiScene();
        var rect = ui.Rect("Self", new(0.5f, 0.5f), new(0.25f, 0.5f), new(80f, 40f), new(12f, 34f));
        rect.Node.LocalScale = new Vector3(3f);

        // Position and scale cancel out in the rectangle's own space. A quarter of the width 80
        // lies left of the pivot and half the height 40 below it, so the lower corner is (-20,
        // -20).
        UiAssert.Near(new UiRect(new(-20f, -20f), new(60f, 20f)), rect.RelativeBounds(rect));
    }
}
