/*
 * Checks the tutorial panel by starting guides on a live scene, stepping frames and reading back
 * the hand's and hint's screen point, alpha and scale. Each test calls Start before it touches the
 * panel, then starts a guide, whose first pose is in place at once, and uses RunFor to reach later
 * moments. Many checks share one rhythm: the panel fades in 0.5 s, a dragging hand presses for 0.5
 * s and slides for 1 s, so 1.5 s after a start it stands on its end point. The Forms table at the
 * end puts the overloads through one common test, which compares each with positions worked out
 * separately from the camera, the rectangle or the canvas.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;
using SquadRun.Game.Services;
using SquadRun.Game.State;
using static SquadRun.Game.Ui.TutorialPanel;

namespace SquadRun.Game.Tests.Ui;

/// <summary>
/// The tutorial hand and hint on a 540 × 960 canvas, stepped in frames of 0.02 s. The hand is anchored
/// at a quarter of the width on the bottom edge, so anchored positions and screen points differ.
/// </summary>
public sealed class TutorialPanelTests : UiScene
{
    /// <summary>
    /// Size in canvas units. A viewport point times this gives the expected canvas point, so (0.5,
    /// 0.3) becomes (270, 288).
    /// </summary>
    private static readonly Vector2 Canvas = new(540, 960);

    private RectNode Hand => Tutorial.hand!.Node.GetComponent<RectNode>()!;

    private RectNode Hint => Tutorial.tutorialText!.Node.GetComponent<RectNode>()!;

    /// <summary>
    /// The hand's place measured from the canvas's bottom left corner, not from its anchor. The
    /// anchor lies at (135, 0), so a hand drawn at (270, 480) has the anchored position (135, 480);
    /// comparing targets with AnchoredPosition directly would be off by 135 sideways.
    /// </summary>
    private Vector2 HandPoint => Flat(Hand.OverlayPosition);

    private float HandAlpha => Tutorial.hand!.Color.A;

    /// <summary>
    /// Only X is read, so these checks would not notice a scale that differed between the axes.
    /// </summary>
    private float HandScale => Tutorial.hand!.Node.LocalScale.X;

    private float HintScale => Tutorial.tutorialText!.Node.LocalScale.X;

    /// <summary>
    /// Hiding is done by alpha, not by switching the node off: the node has to stay active while
    /// the group is transparent and ignores pointers. The hint already stands at its default place,
    /// TextPlace, which counts from the middle of the canvas.
    /// </summary>
    [Fact]
    public void The_panel_starts_hidden_and_lets_presses_through_to_the_game()
    {
        Start();

        Assert.Equal(0f, Tutorial.group.Alpha);
        Assert.True(Tutorial.Node.ActiveInHierarchy);
        Assert.False(Tutorial.group.BlocksPointers);
        Assert.Equal(Canvas / 2 + TextPlace, Flat(Hint.OverlayPosition));
    }

    [Fact]
    public void A_tap_guide_fades_in_and_pulses_the_hand_on_its_spot_brightening_and_shrinking_then_back()
    {
        Start();
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(0f, 0.1f), "tap to fire");

        // The hand takes the viewport point alone, (0.5 × 540, 0.3 × 960). The text adds its own
        // offset, also a share of the canvas: 288 + 0.1 × 960 = 384.
        AssertNear(new Vector2(270, 288), HandPoint);
        AssertNear(new Vector2(270, 384), Flat(Hint.OverlayPosition));
        Assert.Equal("TAP TO FIRE", Tutorial.tutorialText!.Text);
        Assert.Equal((0.5f, 1.3f), (HandAlpha, HandScale));

        // The fade-in lasts 25 frames of 0.02 s. After 24 of them the panel does not yet count as
        // visible; the next one completes it, at the same moment as the first half of the hand's
        // pulse.
        RunFor(0.48f);
        Assert.False(Tutorial.IsVisible());
        RunFor(0.02f);
        Assert.True(Tutorial.IsVisible());
        AssertNear(1f, HandAlpha);
        AssertNear(1f, HandScale);

        RunFor(0.5f);
        AssertNear(0.5f, HandAlpha);
        AssertNear(1.3f, HandScale);
        RunFor(0.5f);
        AssertNear(1f, HandAlpha);
        AssertNear(1f, HandScale);
        AssertNear(new Vector2(270, 288), HandPoint);
    }

    [Fact]
    public void With_reduced_motion_a_tap_guide_pulses_half_as_fast_and_its_hint_does_not_punch()
    {
        Start();
        DataManager.instance!.SetReducedMotion(true);
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(0f, 0.1f), "tap to fire");

        // The scale is sampled ten times through the first second, because a single reading at the
        // end could fall on a moment when a punching text happens to be back at 1.
        var hintScales = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            RunFor(0.1f);
            hintScales.Add(HintScale);
        }
        // A second in: the hand has only now brightened and shrunk, where at full pace it is back.
        AssertNear(1f, HandAlpha);
        AssertNear(1f, HandScale);
        RunFor(1f);
        AssertNear(0.5f, HandAlpha);
        AssertNear(1.3f, HandScale);
        Assert.All(hintScales, scale => AssertNear(1f, scale));
    }

    [Fact]
    public void The_offset_of_a_tap_guide_does_not_move_the_hand_and_its_text_returns_to_the_default_place()
    {
        Start();
        // The text goes to (100 + 50, 700 − 100) = (150, 600). That is exactly the leftmost place
        // a text 300 wide may take, so the clamp leaves it alone and the sum can be compared
        // exactly.
        Tutorial.StartTutorialTap(new Vector2(100, 700), Vector2.Zero, new Vector2(50, -100), "");
        Assert.Equal(new Vector2(150, 600), Flat(Hint.OverlayPosition));

        // If the hand offset counted, the hand would land at (378, 672) instead of the middle. The
        // form without a text offset also has to undo the place the guide before it gave the text.
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), new Vector2(0.2f, 0.2f), "");

        AssertNear(Canvas / 2, HandPoint);
        Assert.Equal(TextPlace, Hint.AnchoredPosition);
    }

    [Fact]
    public void A_tap_guide_on_a_scene_node_stands_on_its_projection_and_on_a_rectangle_on_its_overlay_position()
    {
        Start();
        var target = Engine.Spawn(new Node("Target") { LocalPosition = new Vector3(2f, 1f, 0f) });
        var expected = Engine.Scenes.Active.FindRoot("Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(target.Position);

        Tutorial.StartTutorialTap(target, "");
        AssertNear(Flat(expected), HandPoint);
        // Makes sure the projection is right of and above the middle, so a hand merely left at the
        // canvas centre could not pass.
        Assert.True(HandPoint.X > 270 && HandPoint.Y > 480);

        var button = Settings.settingsButton!;
        Tutorial.StartTutorialTap(button, Vector2.Zero, new Vector2(0, -200), "");
        AssertNear(Flat(button.OverlayPosition), HandPoint);
        // Sideways the text keeps its 300 units inside the canvas's right edge.
        AssertNear(new Vector2(540 - 150, button.OverlayPosition.Y - 200), Flat(Hint.OverlayPosition));
    }

    [Fact]
    public void Guides_on_scene_nodes_project_through_the_follow_cameras_lens_once_one_is_registered()
    {
        Start();
        var target = Engine.Spawn(new Node("Target") { LocalPosition = new Vector3(2f, 1f, 0f) });
        // Another view than the scene's first camera: from the left, looking along +x.
        var rig = new Node("Main camera") { LocalPosition = new Vector3(-8f, 3f, 1f) };
        rig.AddComponent(new CameraManager());
        var lens = new Node("Lens") { LocalRotation = Rotations.LookRotation(Vector3.UnitX) };
        var follow = lens.AddComponent(new Camera());
        // Without keepWorldPose the lens keeps its local pose under the rig: it sits at the rig's
        // (-8, 3, 1), faces +x and has the target 10 units ahead. Keeping the world pose would
        // leave it at the origin instead.
        lens.SetParent(rig, keepWorldPose: false);
        Engine.Spawn(rig);
        Frame();

        Tutorial.StartTutorialTap(target, "");
        // The tap is checked through the viewport point times the canvas and the drag through the
        // screen point. Both serve as canvas points here because one pixel is one canvas unit in
        // this scene.
        AssertNear(Flat(follow.WorldToViewportPoint(target.Position)) * Canvas, HandPoint);
        Tutorial.StartTutorialDrag(target, DragDir.Up, "");
        AssertNear(Flat(follow.WorldToScreenPoint(target.Position)), HandPoint);
        // The scene's first camera would put the hand more than 50 units away, so the two checks
        // above can only pass through the follow camera.
        var first = Engine.Scenes.Active.FindRoot("Camera")!.GetComponent<Camera>()!;
        Assert.True(Vector2.Distance(Flat(first.WorldToScreenPoint(target.Position)), HandPoint) > 50f);
    }

    [Fact]
    public void An_ended_guides_hint_punches_while_it_fades_and_rests_at_its_own_size_once_hidden()
    {
        Start();
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), "tap");
        RunFor(0.5f);
        Assert.True(Tutorial.EndTutorial());
        // Only 0.2 s of the 0.5 s fade-out have passed, so the text is still partly visible and
        // has to keep punching. The next 0.3 s finish the fade, and only then must the scale be
        // exactly 1 and the tween gone.
        RunFor(0.2f);
        Assert.NotEqual(1f, HintScale, 3);

        RunFor(0.3f);
        Assert.Equal(0f, Tutorial.group.Alpha);
        Assert.Equal(1f, HintScale);
        Assert.False(Engine.Tweens.IsTweening(Tutorial.tutorialText!.Node));

        // A guide started during the fade-out takes the text over: its own punch goes on past the old fade's end.
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), "tap");
        RunFor(0.5f);
        Tutorial.EndTutorial();
        // The new guide starts with 0.3 s of the old fade-out left. Running 0.5 s afterwards
        // passes the moment that fade would have ended, where its clean-up, if still pending,
        // would have stopped the new punch.
        RunFor(0.2f);
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), "again");
        RunFor(0.5f);
        Assert.True(Engine.Tweens.IsTweening(Tutorial.tutorialText!.Node));
    }

    [Fact]
    public void A_tap_guide_outside_the_canvas_shows_only_the_hint()
    {
        Start();
        Tutorial.StartTutorialTapViewport(new Vector2(-0.5f, -0.5f), Vector2.Zero, new Vector2(1f, 1.2f), "watch out");

        // The hand is not clamped and stands off screen at (-270, -480). The text is placed from
        // that same point, (-0.5 + 1, -0.5 + 1.2) = (0.5, 0.7) of the canvas, which brings it back
        // into view at (270, 672).
        AssertNear(-Canvas / 2, HandPoint);
        AssertNear(new Vector2(0.5f, 0.7f) * Canvas, Flat(Hint.OverlayPosition));
    }

    /// <summary>
    /// Half the text's size sets the limits of its centre: x from 150 to 390, and y from 200 + 40 =
    /// 240 to 960 − 40 = 920. So (20, 950) is moved on both axes, while (390, 240), on two limits
    /// at once, stays put.
    /// </summary>
    public static TheoryData<Vector2, Vector2> TextPlaces => new()
    {
        // asked for, placed at: the 300 × 80 text stays inside the canvas and 200 units above its bottom
        { new Vector2(270, 500), new Vector2(270, 500) },
        { new Vector2(270, 100), new Vector2(270, 240) },
        { new Vector2(500, 500), new Vector2(390, 500) },
        { new Vector2(20, 950), new Vector2(150, 920) },
        { new Vector2(390, 240), new Vector2(390, 240) },
    };

    [Theory]
    [MemberData(nameof(TextPlaces))]
    public void The_hint_text_is_kept_inside_the_canvas(Vector2 asked, Vector2 placed)
    {
        Start();
        // With the target at (0, 0), the text offset is itself the point asked for.
        Tutorial.StartTutorialTap(Vector2.Zero, Vector2.Zero, asked, "");

        Assert.Equal(placed, Flat(Hint.OverlayPosition));
    }

    /// <summary>
    /// Letters with an upper case are raised, while Chinese characters, digits and the empty hint
    /// come through unchanged. A drag and a tap are both started, since each has to convert its own
    /// hint.
    /// </summary>
    [Theory]
    [InlineData("tap to fire!", "TAP TO FIRE!")]
    [InlineData("拖动移动", "拖动移动")]
    [InlineData("点击 x2", "点击 X2")]
    [InlineData("", "")]
    public void Hints_show_in_upper_case(string hint, string shown)
    {
        Start();
        Tutorial.StartTutorialDragViewport(new Vector2(0.5f, 0.5f), DragDir.Up, hint);
        Assert.Equal(shown, Tutorial.tutorialText!.Text);

        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), hint);
        Assert.Equal(shown, Tutorial.tutorialText!.Text);
    }

    [Fact]
    public void Each_new_guide_ends_the_hints_punch_at_its_own_size_so_punches_never_pile_up()
    {
        Start();
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), "first");
        RunFor(0.3f);
        Assert.NotEqual(1f, HintScale, 3);

        // The first punch is cut off in mid-swing. The scale must be back at exactly 1 in the same
        // call, before any frame runs, or the second punch would start from the stretched size and
        // peak higher.
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), "second");
        Assert.Equal(1f, HintScale);
        float largest = 1f;
        // 100 frames are 2 s, and the largest scale of each frame is kept. The lower bound of 1.1
        // below proves that the text punched at all; the upper one leaves just a hair for rounding
        // above 1.2.
        for (int i = 0; i < 100; i++)
        {
            Frame();
            largest = MathF.Max(largest, HintScale);
        }
        // Two full punches from the text's own size: back at it, and never past 1.2.
        AssertNear(1f, HintScale);
        Assert.InRange(largest, 1.1f, 1.2001f);

        RunFor(0.4f);
        // A drag guide ends the running punch but starts none of its own, so the scale is 1 at
        // once and still 1 after 0.7 s.
        Tutorial.StartTutorialDragViewport(new Vector2(0.5f, 0.5f), DragDir.Up, "third");
        Assert.Equal(1f, HintScale);
        RunFor(0.7f);
        Assert.Equal(1f, HintScale);
    }

    /// <summary>
    /// The power is a share of the canvas along the direction of the drag: of its height for up and
    /// down (0.25 × 960 = 240) and of its width for left and right (0.2 × 540 = 108). A power of 0
    /// leaves the hand on its pivot.
    /// </summary>
    public static TheoryData<DragDir, float, Vector2> Drags => new()
    {
        // direction, drag power, where the hand ends up from a pivot at (270, 480)
        { DragDir.Up, 0.25f, new Vector2(270, 720) },
        { DragDir.Right, 0.2f, new Vector2(378, 480) },
        { DragDir.Down, 0.25f, new Vector2(270, 240) },
        { DragDir.Left, 0.5f, new Vector2(0, 480) },
        { DragDir.Up, 0f, new Vector2(270, 480) },
        // Not a direction: the hand heads for anchored (0, 0), its anchor point.
        { (DragDir)7, 0.3f, new Vector2(135, 0) },
    };

    /// <summary>
    /// One cycle runs: press until 0.5 s, slide until 1.5 s, release until 2 s, slide back until 3
    /// s. The last step goes on to 4.5 s, the end of the second slide, to show that the cycle
    /// repeats with the same timing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void A_direction_drag_presses_slides_releases_and_slides_back_every_three_seconds(DragDir dir, float power, Vector2 end)
    {
        Start();
        var pivot = new Vector2(270, 480);
        Tutorial.StartTutorialDrag(pivot, dir, new Vector2(0, -200), "", power);

        // The anchored position is the pivot less the anchor's place on the canvas, (270 − 135,
        // 480 − 0) = (135, 480).
        Assert.Equal(pivot - HandAnchor * Canvas, Hand.AnchoredPosition);
        Assert.Equal(new Vector2(270, 280), Flat(Hint.OverlayPosition));
        Assert.Equal((0.5f, 1.3f), (HandAlpha, HandScale));
        RunFor(0.5f);
        AssertNear(pivot, HandPoint);
        AssertNear(1f, HandAlpha);
        AssertNear(1f, HandScale);
        RunFor(1f);
        AssertNear(end, HandPoint);
        RunFor(0.5f);
        AssertNear(end, HandPoint);
        AssertNear(0.5f, HandAlpha);
        AssertNear(1.3f, HandScale);
        RunFor(1f);
        AssertNear(pivot, HandPoint);
        RunFor(1.5f);
        AssertNear(end, HandPoint);
    }

    [Fact]
    public void The_first_drag_lesson_slides_from_a_fifth_of_the_width_right_by_three_fifths_of_the_screen()
    {
        Start();
        // Starts at (0.2 × 540, 0.4 × 960) = (108, 384) and moves right by 0.6 × 540 = 324 to x =
        // 432.
        Tutorial.StartTutorialDragViewport(new Vector2(0.2f, 0.4f), DragDir.Right, "拖动移动", 0.6f);

        AssertNear(new Vector2(108, 384), HandPoint);
        Assert.Equal(TextPlace, Hint.AnchoredPosition);
        RunFor(1.5f);
        AssertNear(new Vector2(432, 384), HandPoint);
    }

    [Fact]
    public void A_direction_drag_from_a_scene_node_or_a_rectangle_starts_on_its_screen_point()
    {
        Start();
        var target = Engine.Spawn(new Node("Target") { LocalPosition = new Vector3(-1f, -2f, 5f) });
        var camera = Engine.Scenes.Active.FindRoot("Camera")!.GetComponent<Camera>()!;

        Tutorial.StartTutorialDrag(target, DragDir.Up, "");
        AssertNear(Flat(camera.WorldToScreenPoint(target.Position)), HandPoint);

        var button = Settings.settingsButton!;
        // The offset to the left keeps the text within its limits, so its place is the plain sum,
        // unlike the tap on the same button, whose text is stopped at x = 390.
        Tutorial.StartTutorialDrag(button, DragDir.Down, new Vector2(-100, -100), "");
        AssertNear(Flat(button.OverlayPosition), HandPoint);
        AssertNear(Flat(button.OverlayPosition) + new Vector2(-100, -100), Flat(Hint.OverlayPosition));
    }

    [Fact]
    public void On_a_canvas_scaled_to_the_window_guides_stand_where_their_targets_are_drawn_and_slide_a_share_of_the_canvas()
    {
        Start(window: new Vector2(1080, 1920), reference: Canvas); // two pixels a canvas unit
        var target = Engine.Spawn(new Node("Target") { LocalPosition = new Vector3(2f, 1f, 0f) });
        var camera = Engine.Scenes.Active.FindRoot("Camera")!.GetComponent<Camera>()!;
        // The camera answers in pixels of the 1080 × 1920 window, while the hand is placed in
        // canvas units, so the expected point is halved.
        var drawn = Flat(camera.WorldToScreenPoint(target.Position)) / 2f;

        Tutorial.StartTutorialDrag(target, DragDir.Right, "", 0.5f);
        AssertNear(drawn, HandPoint);
        RunFor(1.5f);
        AssertNear(drawn + new Vector2(270, 0), HandPoint); // half the canvas's 540 units

        Tutorial.StartTutorialTap(target, "");
        AssertNear(drawn, HandPoint);
    }

    [Fact]
    public void After_a_resize_guides_use_the_canvas_as_it_now_is()
    {
        Start(reference: Canvas);
        Engine.Screen.Resize(1280, 720); // 0.75 pixels a unit: the canvas is 1706.7 × 960 units
        // Height sets the scale: 720 / 960 = 0.75 pixels a unit, which makes the canvas 1280 /
        // 0.75 ≈ 1706.7 units wide. A size remembered from before the resize would miss both
        // checks of the hand.
        var size = new Vector2(1280f, 720f) / 0.75f;

        Tutorial.StartTutorialCircle(null, "");
        AssertNear(size / 2 + new Vector2(CircleRadius, 0), HandPoint);
        // An offset of half the canvas asks for the text at the right edge itself, x ≈ 1706.7.
        // Half its width inside that edge is about 1556.7.
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0f), "");
        AssertNear(size / 2, HandPoint);
        Assert.Equal(size.X - TextSize.X / 2, Hint.OverlayPosition.X, 2); // kept inside the wider canvas
    }

    /// <summary>
    /// Cycle: press until 0.5 s, slide until 1.5 s, fade to nothing while growing until 2 s, then
    /// jump back within 0.1 s while transparent. Arriving at the last point again at 2.1 + 1.5 =
    /// 3.6 s proves the repeat.
    /// </summary>
    [Fact]
    public void A_two_point_drag_slides_fades_away_and_returns_unseen_every_two_seconds_and_a_tenth()
    {
        Start();
        var first = new Vector2(100, 300);
        var last = new Vector2(400, 700);
        // The vector for the text is a point on the canvas here, not an offset from the first
        // target. Its y of 100 is raised to the lower limit of 240.
        Tutorial.StartTutorialDrag(first, last, new Vector2(270, 100), "swipe");

        AssertNear(first, HandPoint);
        Assert.Equal(new Vector2(270, 240), Flat(Hint.OverlayPosition));
        RunFor(0.5f);
        AssertNear(1f, HandAlpha);
        RunFor(1f);
        AssertNear(last, HandPoint);
        RunFor(0.5f);
        AssertNear(0f, HandAlpha);
        AssertNear(1.3f, HandScale);
        RunFor(0.1f);
        AssertNear(first, HandPoint);
        RunFor(1.5f);
        AssertNear(last, HandPoint);
    }

    [Fact]
    public void The_two_point_forms_take_viewport_points_times_the_canvas_and_leave_the_text_offset_unscaled()
    {
        Start();
        Tutorial.StartTutorialDragFirstViewport(new Vector2(0.1f, 0.1f), new Vector2(300, 500), new Vector2(300, 500), "");
        AssertNear(new Vector2(54, 96), HandPoint);
        Assert.Equal(new Vector2(300, 500), Flat(Hint.OverlayPosition));
        RunFor(1.5f);
        AssertNear(new Vector2(300, 500), HandPoint);

        // Only the second point is a viewport share, (0.5 × 540, 0.9 × 960) = (270, 864). The
        // first is already in canvas units and must not be scaled.
        Tutorial.StartTutorialDragSecondViewport(new Vector2(300, 500), new Vector2(0.5f, 0.9f), "");
        Assert.Equal(TextPlace, Hint.AnchoredPosition);
        RunFor(1.5f);
        AssertNear(new Vector2(270, 864), HandPoint);

        var button = Settings.settingsButton!;
        Tutorial.StartTutorialDrag(button, Main.levelText!.Node.GetComponent<RectNode>()!, "");
        AssertNear(Flat(button.OverlayPosition), HandPoint);
        RunFor(1.5f);
        AssertNear(Flat(Main.levelText!.Node.GetComponent<RectNode>()!.OverlayPosition), HandPoint);
    }

    [Fact]
    public void A_circle_guide_without_a_target_circles_the_middle_of_the_canvas_once_every_four_seconds()
    {
        Start();
        var centre = Canvas / 2;
        // A full turn in 4 s is 90 degrees a second, counter-clockwise from the right: above the
        // centre after 1 s, left of it after 2 s. Unlike the tap and drag hands, this one is fully
        // opaque from the start.
        Tutorial.StartTutorialCircle(tutorialS: "draw a circle");

        AssertNear(centre + new Vector2(200, 0), HandPoint);
        Assert.Equal(1f, HandAlpha);
        Assert.Equal("DRAW A CIRCLE", Tutorial.tutorialText!.Text);
        RunFor(1f);
        AssertNear(centre + new Vector2(0, 200), HandPoint, 0.05f);
        RunFor(1f);
        AssertNear(centre + new Vector2(-200, 0), HandPoint, 0.05f);
        RunFor(2f);
        AssertNear(centre + new Vector2(200, 0), HandPoint, 0.05f);
    }

    [Fact]
    public void A_circle_guide_with_a_negative_speed_turns_clockwise_and_its_text_offset_adds_to_the_target()
    {
        Start();
        var button = Main.levelText!.Node.GetComponent<RectNode>()!;
        var centre = Flat(button.OverlayPosition);
        Tutorial.StartTutorialCircle(new Vector2(0, 200), button, "", -90f);

        Assert.Equal(centre + new Vector2(0, 200), Flat(Hint.OverlayPosition));
        RunFor(1f);
        AssertNear(centre + new Vector2(0, -200), HandPoint, 0.05f);

        // Without a target the vector is the text's own point. Taken as an offset from the middle,
        // it would ask for (570, 980) and be clamped to (390, 920).
        Tutorial.StartTutorialCircle(new Vector2(300, 500));
        Assert.Equal(new Vector2(300, 500), Flat(Hint.OverlayPosition));
    }

    [Fact]
    public void Starting_a_tap_guide_stops_the_circling_hand_before_placing_it()
    {
        Start();
        Tutorial.StartTutorialCircle();
        RunFor(0.5f);

        // The tap's spot is (0.3 × 540, 0.3 × 960) = (162, 288). A circling left running would
        // carry the hand off that spot during the second that follows.
        Tutorial.StartTutorialTapViewport(new Vector2(0.3f, 0.3f), "");
        RunFor(1f);

        AssertNear(new Vector2(162, 288), HandPoint);
    }

    [Fact]
    public void End_tutorial_does_nothing_while_a_guide_fades_in_and_fades_it_out_once_fully_shown()
    {
        Start();
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), "");
        RunFor(0.3f);

        // The return value tells whether a fade-out began. At 0.3 s the fade-in is unfinished, so
        // an unforced call is refused and must not disturb it: the panel is still fully shown at
        // 0.5 s.
        Assert.False(Tutorial.EndTutorial(false));
        RunFor(0.2f);
        Assert.True(Tutorial.IsVisible());

        Assert.True(Tutorial.EndTutorial(false));
        RunFor(0.48f);
        Assert.True(Tutorial.group.Alpha > 0f);
        RunFor(0.02f);
        Assert.Equal(0f, Tutorial.group.Alpha);
    }

    [Fact]
    public void End_tutorial_stops_every_animation_of_the_hand_where_it_stands()
    {
        Start();
        Tutorial.StartTutorialDragViewport(new Vector2(0.2f, 0.4f), DragDir.Right, "", 0.6f);
        // At 0.7 s the hand is 0.2 s into its slide, so a tween left alive would show as movement.
        // The tween checks ask for the rectangle, the image and the node separately, because
        // tweens are looked up by their target.
        RunFor(0.7f);
        Assert.True(Tutorial.EndTutorial());
        var (point, alpha, scale) = (HandPoint, HandAlpha, HandScale);

        RunFor(1.5f);

        Assert.Equal((point, alpha, scale), (HandPoint, HandAlpha, HandScale));
        Assert.False(Engine.Tweens.IsTweening(Hand));
        Assert.False(Engine.Tweens.IsTweening(Tutorial.hand!));
        Assert.False(Engine.Tweens.IsTweening(Tutorial.hand!.Node));
    }

    [Fact]
    public void Forced_end_tutorial_fades_a_hidden_panel_out_again_and_a_guide_start_takes_over_a_fade_out()
    {
        Start();
        // Forcing skips the condition that the panel be fully shown: the call reports true on a
        // hidden panel, and the fade it runs ends at 0 again.
        Assert.True(Tutorial.EndTutorial(true));
        RunFor(0.5f);
        Assert.Equal(0f, Tutorial.group.Alpha);

        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), "");
        RunFor(0.5f);
        Tutorial.EndTutorial();
        RunFor(0.2f);
        // Started with 0.3 s of the fade-out left. The panel must be fully visible 0.5 s later, so
        // the old fade may neither go on nor finish over the new one.
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), "");
        RunFor(0.5f);
        Assert.True(Tutorial.IsVisible());
    }

    [Fact]
    public void A_closed_hand_shows_again_with_the_next_guide()
    {
        Start();
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), "");
        // Switches off the hand's node itself, so the next guide has to switch it on again as well
        // as place it.
        Tutorial.CloseHand();
        Assert.False(Tutorial.hand!.Node.ActiveSelf);

        Tutorial.StartTutorialCircle();

        Assert.True(Tutorial.hand!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_running_guide_allocates_nothing_frame_after_frame(int guide)
    {
        Start();
        var spot = new Vector2(0.5f, 0.5f);
        switch (guide)
        {
            case 0: Tutorial.StartTutorialTapViewport(spot, "tap"); break;
            case 1: Tutorial.StartTutorialDragViewport(spot, DragDir.Left, "drag"); break;
            case 2: Tutorial.StartTutorialDragViewport(spot, new Vector2(0.1f, 0.1f), "swipe"); break;
            default: Tutorial.StartTutorialCircle(tutorialS: "circle"); break;
        }
        // The warm-up covers more than one whole cycle of the tap (1 s) and of both drags (3 s and
        // 2.1 s), so work done only the first time a phase is reached falls outside the count.
        RunFor(3.5f);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The 150 frames measured include the scene's own stepping, which therefore must not
        // allocate either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFor(3f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>What a guide form is given: the targets the overload family takes.</summary>
    public enum Aim { Node, Rect, Viewport, Screen, LaterViewport, LaterScreen }

    /// <summary>Where a form puts the hint: its default place, where it stood, beside the first target, or at a point.</summary>
    public enum TextGoes { Default, Kept, Beside, At }

    /// <summary>
    /// One public form of the guides: the call, the target the hand starts on (and the one it slides to),
    /// and where the text goes, with the offset or point in canvas units that the form must come to.
    /// </summary>
    public sealed record Form(string Name, Action<Game.Ui.TutorialPanel, Node, RectNode> Start, Aim First, Aim? Last, TextGoes Text, Vector2 Expected = default, bool Circles = false)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list its fields, so that a case is
        /// named by its form.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector2 ViewportPoint = new(0.4f, 0.3f);
    private static readonly Vector2 LaterViewportPoint = new(0.6f, 0.7f);
    private static readonly Vector2 ScreenPoint = new(300, 600);
    private static readonly Vector2 LaterScreenPoint = new(150, 400);
    /// <summary>
    /// Handed to the tap forms that take a hand offset. The expected hand point leaves it out, so a
    /// form that applied it would miss by (108, 192).
    /// </summary>
    private static readonly Vector2 HandOffset = new(0.2f, 0.2f);
    // Text offsets that scaled, or left unscaled, where they should not be, land far from where they belong.
    private static readonly Vector2 ViewportTextOffset = new(-0.05f, 0.05f);
    private static readonly Vector2 ScreenTextOffset = new(-20, 30);
    /// <summary>
    /// Lies inside the limits for the text, so the clamp does not alter it and the forms that take
    /// a point can be compared with it directly.
    /// </summary>
    private static readonly Vector2 TextPoint = new(200, 500);

    /// <summary>
    /// Text offsets follow the form and not just the kind of target: node and viewport taps scale
    /// them by the canvas, while rectangle and screen taps, direction drags and circles take canvas
    /// units, even a drag from a viewport point. Two-target drags take a point instead. A new row
    /// must give Expected in canvas units after such scaling; Default and Kept rows leave it out,
    /// as the test does not read it for them.
    /// </summary>
    public static TheoryData<Form> Forms =>
    [
        new("tap node", (p, n, r) => p.StartTutorialTap(n, ""), Aim.Node, null, TextGoes.Default),
        new("tap node, offset", (p, n, r) => p.StartTutorialTap(n, HandOffset, ""), Aim.Node, null, TextGoes.Default),
        new("tap node, text offset", (p, n, r) => p.StartTutorialTap(n, HandOffset, ViewportTextOffset, ""), Aim.Node, null, TextGoes.Beside, ViewportTextOffset * Canvas),
        new("tap rectangle", (p, n, r) => p.StartTutorialTap(r, ""), Aim.Rect, null, TextGoes.Default),
        new("tap rectangle, offset", (p, n, r) => p.StartTutorialTap(r, HandOffset, ""), Aim.Rect, null, TextGoes.Default),
        new("tap rectangle, text offset", (p, n, r) => p.StartTutorialTap(r, HandOffset, ScreenTextOffset, ""), Aim.Rect, null, TextGoes.Beside, ScreenTextOffset),
        new("tap viewport", (p, n, r) => p.StartTutorialTapViewport(ViewportPoint, ""), Aim.Viewport, null, TextGoes.Default),
        new("tap viewport, offset", (p, n, r) => p.StartTutorialTapViewport(ViewportPoint, HandOffset, ""), Aim.Viewport, null, TextGoes.Default),
        new("tap viewport, text offset", (p, n, r) => p.StartTutorialTapViewport(ViewportPoint, HandOffset, ViewportTextOffset, ""), Aim.Viewport, null, TextGoes.Beside, ViewportTextOffset * Canvas),
        new("tap screen, text offset", (p, n, r) => p.StartTutorialTap(ScreenPoint, HandOffset, ScreenTextOffset, ""), Aim.Screen, null, TextGoes.Beside, ScreenTextOffset),
        new("drag node", (p, n, r) => p.StartTutorialDrag(n, DragDir.Up, ""), Aim.Node, null, TextGoes.Default),
        new("drag node, text offset", (p, n, r) => p.StartTutorialDrag(n, DragDir.Up, ScreenTextOffset, ""), Aim.Node, null, TextGoes.Beside, ScreenTextOffset),
        new("drag rectangle", (p, n, r) => p.StartTutorialDrag(r, DragDir.Up, ""), Aim.Rect, null, TextGoes.Default),
        new("drag rectangle, text offset", (p, n, r) => p.StartTutorialDrag(r, DragDir.Up, ScreenTextOffset, ""), Aim.Rect, null, TextGoes.Beside, ScreenTextOffset),
        new("drag viewport", (p, n, r) => p.StartTutorialDragViewport(ViewportPoint, DragDir.Up, ""), Aim.Viewport, null, TextGoes.Default),
        new("drag viewport, text offset", (p, n, r) => p.StartTutorialDragViewport(ViewportPoint, DragDir.Up, ScreenTextOffset, ""), Aim.Viewport, null, TextGoes.Beside, ScreenTextOffset),
        new("drag screen, text offset", (p, n, r) => p.StartTutorialDrag(ScreenPoint, DragDir.Up, ScreenTextOffset, ""), Aim.Screen, null, TextGoes.Beside, ScreenTextOffset),
        new("node to node", (p, n, r) => p.StartTutorialDrag(n, n, ""), Aim.Node, Aim.Node, TextGoes.Default),
        new("node to node, text", (p, n, r) => p.StartTutorialDrag(n, n, TextPoint, ""), Aim.Node, Aim.Node, TextGoes.At, TextPoint),
        new("node to rectangle", (p, n, r) => p.StartTutorialDrag(n, r, ""), Aim.Node, Aim.Rect, TextGoes.Default),
        new("node to rectangle, text", (p, n, r) => p.StartTutorialDrag(n, r, TextPoint, ""), Aim.Node, Aim.Rect, TextGoes.At, TextPoint),
        new("rectangle to node", (p, n, r) => p.StartTutorialDrag(r, n, ""), Aim.Rect, Aim.Node, TextGoes.Default),
        new("rectangle to node, text", (p, n, r) => p.StartTutorialDrag(r, n, TextPoint, ""), Aim.Rect, Aim.Node, TextGoes.At, TextPoint),
        new("rectangle to rectangle", (p, n, r) => p.StartTutorialDrag(r, r, ""), Aim.Rect, Aim.Rect, TextGoes.Default),
        new("rectangle to rectangle, text", (p, n, r) => p.StartTutorialDrag(r, r, TextPoint, ""), Aim.Rect, Aim.Rect, TextGoes.At, TextPoint),
        new("viewport to viewport", (p, n, r) => p.StartTutorialDragViewport(ViewportPoint, LaterViewportPoint, ""), Aim.Viewport, Aim.LaterViewport, TextGoes.Default),
        new("viewport to viewport, text", (p, n, r) => p.StartTutorialDragViewport(ViewportPoint, LaterViewportPoint, TextPoint, ""), Aim.Viewport, Aim.LaterViewport, TextGoes.At, TextPoint),
        new("viewport to screen", (p, n, r) => p.StartTutorialDragFirstViewport(ViewportPoint, LaterScreenPoint, ""), Aim.Viewport, Aim.LaterScreen, TextGoes.Default),
        new("viewport to screen, text", (p, n, r) => p.StartTutorialDragFirstViewport(ViewportPoint, LaterScreenPoint, TextPoint, ""), Aim.Viewport, Aim.LaterScreen, TextGoes.At, TextPoint),
        new("screen to viewport", (p, n, r) => p.StartTutorialDragSecondViewport(ScreenPoint, LaterViewportPoint, ""), Aim.Screen, Aim.LaterViewport, TextGoes.Default),
        new("screen to viewport, text", (p, n, r) => p.StartTutorialDragSecondViewport(ScreenPoint, LaterViewportPoint, TextPoint, ""), Aim.Screen, Aim.LaterViewport, TextGoes.At, TextPoint),
        new("screen to screen, text", (p, n, r) => p.StartTutorialDrag(ScreenPoint, LaterScreenPoint, TextPoint, ""), Aim.Screen, Aim.LaterScreen, TextGoes.At, TextPoint),
        new("screen to screen", (p, n, r) => p.StartTutorialDrag(ScreenPoint, LaterScreenPoint, ""), Aim.Screen, Aim.LaterScreen, TextGoes.Default),
        new("screen to screen, text kept", (p, n, r) => p.StartTutorialDrag(ScreenPoint, LaterScreenPoint, "", resetTextPos: false), Aim.Screen, Aim.LaterScreen, TextGoes.Kept),
        new("circle rectangle", (p, n, r) => p.StartTutorialCircle(r, ""), Aim.Rect, null, TextGoes.Default, Circles: true),
        new("circle rectangle, text kept", (p, n, r) => p.StartTutorialCircle(r, "", resetTextPos: false), Aim.Rect, null, TextGoes.Kept, Circles: true),
        new("circle rectangle, text offset", (p, n, r) => p.StartTutorialCircle(ScreenTextOffset, r, ""), Aim.Rect, null, TextGoes.Beside, ScreenTextOffset, Circles: true),
    ];

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_turns_its_targets_and_text_offset_into_screen_points_by_the_kind_it_takes(Form form)
    {
        Start();
        var node = Engine.Spawn(new Node("Target") { LocalPosition = new Vector3(1f, 1f, 0f) });
        var rect = Main.levelText!.Node.GetComponent<RectNode>()!;
        var camera = Engine.Scenes.Active.FindRoot("Camera")!.GetComponent<Camera>()!;
        // Works out each target's canvas point without the panel's help. The last arm stands for
        // LaterScreen but takes in any other value too, so a new Aim needs an arm of its own.
        Vector2 At(Aim aim) => aim switch
        {
            Aim.Node => Flat(camera.WorldToViewportPoint(node.Position)) * Canvas,
            Aim.Rect => Flat(rect.OverlayPosition),
            Aim.Viewport => ViewportPoint * Canvas,
            Aim.Screen => ScreenPoint,
            Aim.LaterViewport => LaterViewportPoint * Canvas,
            _ => LaterScreenPoint,
        };
        // An earlier guide leaves the text away from its default place.
        var earlier = new Vector2(300, 800);
        // The hand goes to (300, 700) and the text 100 above it, to (300, 800), which is within
        // its limits and so is not clamped. Default forms must leave that place, and Kept forms
        // must stay there.
        Tutorial.StartTutorialTap(earlier - new Vector2(0, 100), Vector2.Zero, new Vector2(0, 100), "");

        form.Start(Tutorial, node, rect);

        var first = At(form.First);
        // A circling hand starts one radius to the right of its target, while its text is still
        // measured from the target itself.
        AssertNear(form.Circles ? first + new Vector2(CircleRadius, 0) : first, HandPoint);
        switch (form.Text)
        {
            case TextGoes.Default:
                Assert.Equal(TextPlace, Hint.AnchoredPosition);
                break;
            case TextGoes.Kept:
                AssertNear(earlier, Flat(Hint.OverlayPosition));
                break;
            case TextGoes.Beside:
                AssertNear(first + form.Expected, Flat(Hint.OverlayPosition));
                break;
            case TextGoes.At:
                AssertNear(form.Expected, Flat(Hint.OverlayPosition));
                break;
        }
        // Two-target forms are followed to the end of the first slide, 0.5 s of press and 1 s of
        // movement. Where both targets are the same object, the hand simply has to be on it still.
        if (form.Last is { } last)
        {
            RunFor(1.5f);
            AssertNear(At(last), HandPoint);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The tolerance is a distance in canvas units. A position that is not a number fails as well,
    /// since its comparison is false.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");
}
