/*
 * Checks the screens in the real scene: which characters they show, where their parts lie, what
 * presses do, and whether plates leave the squad and boss in view. Tests usually call Start,
 * resize the window, and run frames until layout, camera and animations have settled before they
 * measure. Two helpers bring everything to window pixels so that it can be compared: Bounds for
 * interface elements and OnScreen for things standing in the world. Inside and Overlap then judge
 * the boxes, and AssertLaidOut combines them for a whole screen.
 */
using System.Numerics;
using SquadRun.Content.Ui;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;
using SquadRun.Game.Enemies;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Tests.Ui;

/// <summary>
/// Positions are in window pixels with the origin at the lower left and Y pointing up: the start
/// button's centre is at Y 90 in a 540 by 960 window, and a smaller Y means lower on the screen.
/// </summary>
public sealed class ScreenTests : GameRun
{
    [Fact]
    public void Every_character_the_screens_show_beyond_ascii_is_in_the_listed_texts()
    {
        Start();
        var listed = string.Concat(GameTexts.All);
        var shown = new List<string>();
        Collect(shown);
        // Raises the click directly, as this test is about texts and not about where a press
        // lands.
        Find("Main panel/Start button").Node.GetComponent<UiButton>()!.Clicked.Raise();
        RunFor(0.5f);
        LevelManager.instance!.Fail();
        Collect(shown);
        End.Success(); // the level's outcome stands, so the winning variant is shown directly
        Collect(shown);

        // Characters below 128 pass unlisted; any other must occur somewhere in the joined texts.
        // A new label with a Chinese character missing from GameTexts.All fails here.
        foreach (var text in shown)
            foreach (var c in text)
                Assert.True(c < 128 || listed.Contains(c), $"'{c}' of \"{text}\" is not in the listed texts");
    }

    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960. For 480 by 1040 these are 0.889
    /// and 1.083, so the canvas is 540 units wide and 1040 / 0.889 = 1170 high: the spare room goes
    /// to the height.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(720, 1280, 4f / 3f)]
    [InlineData(480, 1040, 480f / 540f)]
    public void The_screens_hold_to_the_edges_and_centre_of_any_portrait_window(int width, int height, float scale)
    {
        Start();
        Engine.Screen.Resize(width, height);
        Frame();

        // The canvas scales with the window: the layout's units are pixels times the scale.
        var size = new Vector2(width, height) / scale;
        AssertNear(size, Ui.Node.GetComponent<RectNode>()!.Size);
        AssertNear(new Vector2(size.X / 2f, 90) * scale, ScreenCentre(Find("Main panel/Start button")));
        AssertNear(new Vector2(size.X / 2f, 400) * scale, ScreenCentre(Find("Main panel/Level plate")));
        // Each sum is a margin from the edge plus half the element's size. At 540 by 960 this
        // plate's centre is at (540 - 20 - 150, 960 - 24 - 42) = (370, 894).
        AssertNear(new Vector2(size.X - 20 - 150, size.Y - 24 - 42) * scale, ScreenCentre(Find("Game panel/Level plate")));
        AssertNear(new Vector2(20 + 65, size.Y - 24 - 32) * scale, ScreenCentre(Find("Game panel/Squad")));
        AssertNear(new Vector2(20 + 100, size.Y - 24 - 32) * scale, ScreenCentre(Find("Main panel/Money")));
        AssertNear(new Vector2(size.X - 20 - 50, size.Y - 20 - 50) * scale, ScreenCentre(Find("Main panel/Settings/Settings button")));
        AssertNear(new Vector2(size.X / 2f, size.Y / 2f + 180) * scale, ScreenCentre(End.success.title!));
        AssertNear(new Vector2(size.X / 2f, 90) * scale, ScreenCentre(End.success.continueButton!));
    }

    [Fact]
    public void The_settings_widget_unfolds_and_its_toggles_switch_sound_and_vibration_through_presses()
    {
        Start();
        var sound = Find("Main panel/Settings/Sound button");
        var vibration = Find("Main panel/Settings/Vibration button");
        var settings = Find("Main panel/Settings/Settings button");
        // Folded, the toggle lies exactly on the settings button; the last press of this test
        // depends on that.
        Assert.Equal(ScreenCentre(settings), ScreenCentre(sound));

        Tap(settings);
        RunFor(0.75f);
        Assert.True(ScreenCentre(sound).Y < ScreenCentre(settings).Y - 80);
        Assert.True(ScreenCentre(vibration).Y < ScreenCentre(sound).Y - 80);

        Tap(sound);
        Tap(vibration);
        Assert.Equal((0, 0), (ReopenStore().GetInt("sound"), ReopenStore().GetInt("vibration")));
        Assert.Equal(0f, Engine.Audio.MasterVolume);
        // Counts the sounds started so far, so that index heard is the first one the next tap
        // starts. That tap also folds the widget again.
        int heard = Audio.Starts.Count;
        Tap(settings);
        Assert.Equal(0f, Audio.Starts[heard].Volume); // the click of a muted game is silent

        RunFor(0.75f);
        Tap(sound);
        // The tap goes to the same spot as the settings button's centre. Had the hidden toggle
        // taken it, the stored value would have gone back to 1.
        Assert.Equal(0, ReopenStore().GetInt("sound")); // folded away: the press lands on the settings button
    }

    [Fact]
    public void The_tutorial_overlay_lies_hidden_over_the_screens_and_a_guide_on_it_lets_presses_through()
    {
        Start();
        var tutorial = Ui.tutorialPanel!;
        Assert.Same(Ui.Node, tutorial.Node.Parent);
        // Over every screen; only the pause screen lies over it.
        Assert.Equal(Ui.Node.ChildCount - 2, Ui.Node.Children.ToList().IndexOf(tutorial.Node));
        // Later children lie over earlier ones, so the pause screen must stay last and the
        // tutorial just before it. A panel appended after them would break both checks.
        Assert.Same(PausePanel.instance!.Node, Ui.Node.GetChild(Ui.Node.ChildCount - 1));
        Assert.Equal(0f, tutorial.group.Alpha);

        tutorial.StartTutorialDragViewport(new Vector2(0.2f, 0.4f), TutorialPanel.DragDir.Right, GameTexts.DragHint, 0.6f);
        RunFor(0.5f);
        Assert.True(tutorial.IsVisible());
        // The fingertip is the hand's pivot: it stands on the spot the guide shows, the hand below it.
        var hand = Find("Tutorial panel/Hand");
        // The guide was given a share of the window: 0.2 of 540 is 108 and 0.4 of 960 is 384.
        var fingertip = hand.OverlayPosition;
        AssertNear(new Vector2(108, 384), new Vector2(fingertip.X, fingertip.Y));
        Assert.True(ScreenCentre(hand).Y < fingertip.Y - 50);
        Assert.Equal(GameTexts.DragHint, tutorial.tutorialText!.Text);

        Tap(Find("Main panel/Start button"));
        // The press got through the visible guide, since the level's screen has opened.
        Assert.True(Ui.gamePanel!.Node.ActiveSelf);
    }

    /// <summary>
    /// Portrait, landscape and nearly square windows, because the canvas is held by its width in
    /// some and by its height in others: 1280 by 720 gives 0.75 pixels a unit from the height.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 }, { 360, 640 }, { 540, 400 }, { 1280, 720 }, { 1920, 1080 }, { 480, 1040 },
    };

    /// <summary>
    /// Walks one game through its screens in order: main, main with settings unfolded, in game,
    /// lost, won. The waits let each screen finish moving before it is measured. The settings path
    /// takes in its toggles, because Bounds joins everything shown beneath an element.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void No_screen_is_cut_by_the_window_or_overlaps_itself_at_any_size(int width, int height)
    {
        Start();
        Engine.Screen.Resize(width, height);
        Frame();
        AssertLaidOut("Main panel/Money", "Main panel/Level plate", "Main panel/Settings", "Main panel/Start button");
        Tap(Find("Main panel/Settings/Settings button"));
        RunFor(0.8f); // unfolded, the toggles stay clear of the level plate
        AssertLaidOut("Main panel/Money", "Main panel/Level plate", "Main panel/Settings", "Main panel/Start button");

        Tap(Find("Main panel/Start button"));
        RunFor(0.6f);
        AssertLaidOut("Game panel/Squad", "Game panel/Level plate");
        // Over the sky and the far road: the read-outs leave the lower 85 % of the window to the action.
        Assert.True(Bounds(Find("Game panel/Squad")).Min.Y > 0.85f * height);
        Assert.True(Bounds(Find("Game panel/Level plate")).Min.Y > 0.85f * height);

        LevelManager.instance!.Fail();
        RunFor(0.6f);
        AssertLaidOut("End panel/Fail/Title", "End panel/Earned", "End panel/Fail/Restart button");
        End.Success(); // the outcome stands: the other variant is shown directly
        RunFor(0.6f);
        AssertLaidOut("End panel/Success/Title", "End panel/Earned", "End panel/Success/Restart button");
    }

    [Fact]
    public void The_in_game_screen_shows_the_way_to_the_boss_and_the_members_left()
    {
        Start();
        Tap(Find("Main panel/Start button"));
        var hud = Ui.gamePanel!.Node.GetComponent<LevelHud>()!;
        var fill = Find("Game panel/Level plate/Progress/Fill").Node.GetComponent<UiImage>()!;
        var count = Find("Game panel/Squad/Count").Node.GetComponent<UiText>()!;
        var squad = hud.squad!;
        // The boss area's Z is the full length of the progress bar: a squad at Z 30 on the way to
        // an area at 120 would fill a quarter.
        float area = LevelManager.instance!.level!.Node.GetComponentInChildren<BossArea>()!.Node.Position.Z;
        Assert.InRange(fill.FillAmount, 0f, 0.01f); // one frame into the run
        Assert.Equal("1", count.Text);

        RunFor(4f);
        Assert.True(squad.Node.Position.Z > 20f);
        Assert.Equal(squad.Node.Position.Z / area, fill.FillAmount, 2);
        // Four seconds of road can change the squad's size, so the expected number is counted from
        // the live members instead of being fixed.
        int members = squad.players.Count(p => p.IsLive());
        Assert.Equal(members.ToString(), count.Text);

        var member = squad.players.First(p => p.IsLive())!;
        // Removes a member without a fight, to show that the read-out follows the squad itself.
        Engine.DestroyImmediate(member.Node);
        Frame();
        Assert.Equal((members - 1).ToString(), count.Text);

        // Past the area the plain ratio would exceed 1; the bar must stop at full.
        squad.Node.Position = new Vector3(0f, 0f, area + 30f);
        Frame();
        Assert.Equal(1f, fill.FillAmount);
    }

    /// <summary>
    /// Pointer positions are window pixels while the layout uses canvas units. Mixing them up at
    /// 0.75 pixels a unit would draw the cursor for (300, 200) at (225, 150).
    /// </summary>
    [Fact]
    public void The_cursor_stays_under_the_finger_on_a_scaled_canvas_and_after_a_resize()
    {
        Start();
        Engine.Screen.Resize(1280, 720); // 0.75 pixels a canvas unit
        Frame();
        var cursor = Find("Input surface/Cursor");
        var finger = new Vector2(300, 200);

        Engine.Pointer.QueuePress(0, finger);
        Frame();
        AssertNear(finger, Flat(cursor.Node.Position));

        Engine.Screen.Resize(720, 1280); // turned while held
        finger = new Vector2(500, 900);
        Engine.Pointer.QueueMove(0, finger);
        Frame();
        AssertNear(finger, Flat(cursor.Node.Position));
    }

    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 }, { 360, 640 }, { 1280, 720 }, { 1920, 1080 },
    };

    // The first screen: the start member stands clear of the start button and the level plate, and the
    // boss waiting at the end of the road is in the picture, clear of every read-out.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_first_screen_shows_the_start_member_and_the_boss_clear_of_its_plates_and_button(int width, int height)
    {
        Start();
        Engine.Screen.Resize(width, height);
        RunFor(0.5f); // the camera settles
        var squad = Game.Services.CameraManager.instance!.playerController!;
        var member = squad.players[0]!.Node.Position;
        // Taken from the level's boss area before any fight, where the boss waits at the road's
        // end.
        var boss = LevelManager.instance!.level!.Node.GetComponentInChildren<BossArea>()!.bosses[0].Position;
        var window = new UiRect(Vector2.Zero, new Vector2(width, height));

        // The boxes stand in for the models in world units: a member is 0.8 wide and 1.8 tall, the
        // boss 3.2 wide and 4 tall. Larger models need larger numbers here.
        var memberBox = OnScreen(member, 0.4f, 1.8f);
        var bossBox = OnScreen(boss, 1.6f, 4f);
        Assert.True(Inside(memberBox, window), $"the start member at {memberBox} is cut by the window");
        Assert.True(Inside(bossBox, window), $"the boss at {bossBox} is cut by the window");
        foreach (var path in (string[])["Main panel/Start button", "Main panel/Level plate", "Main panel/Money", "Main panel/Settings"])
        {
            var box = Bounds(Find(path));
            Assert.False(Overlap(memberBox, box), $"{path} at {box} covers the start member at {memberBox}");
            Assert.False(Overlap(bossBox, box), $"{path} at {box} covers the boss at {bossBox}");
        }
    }

    // A win at the boss area: the cheering squad stands clear of the end screen's title, coins and button.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_end_screen_leaves_the_cheering_squad_in_sight(int width, int height)
    {
        Start();
        Engine.Screen.Resize(width, height);
        RunToTheFightOnAClearRoad();
        RunFor(1f);
        // Success is called directly, after a second of fighting, so the outcome does not hang on
        // who wins.
        LevelManager.instance!.Success();
        RunFor(1.5f);

        var squad = Game.Services.CameraManager.instance!.playerController!;
        // The fight may have cost members, so only live ones are measured; the check below stops
        // an empty squad from passing without a comparison.
        var members = squad.players.Where(p => p.IsLive()).ToList();
        Assert.NotEmpty(members);
        foreach (var member in members)
        {
            var memberBox = OnScreen(member!.Node.Position, 0.4f, 1.8f);
            foreach (var path in (string[])["End panel/Success/Title", "End panel/Earned", "End panel/Success/Restart button"])
            {
                var box = Bounds(Find(path));
                Assert.False(Overlap(memberBox, box), $"{path} at {box} covers a cheering member at {memberBox}");
            }
        }
    }

    // The steering lesson's hand slides along the road, whatever the window's shape.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_steering_lessons_hand_stays_on_the_road(int width, int height)
    {
        Start();
        Engine.Screen.Resize(width, height);
        Tap(Find("Main panel/Start button"));
        var hand = Find("Tutorial panel/Hand");
        var camera = Game.Services.CameraManager.instance!.cam!;
        // Starting from the opposite extremes lets the first point set both. If the loop never
        // ran, left would stay at float.MaxValue and the range check would fail.
        float left = float.MaxValue, right = float.MinValue;
        RunFor(0.5f); // the guide fades in
        // A round of it takes 3 s; the first lesson on the road replaces it sooner.
        for (int frame = 0; frame < 150 && Ui.tutorialPanel!.tutorialText!.Text == GameTexts.DragHint; frame++)
        {
            // Read before the next frame moves the hand; the point is then cast through the camera
            // onto the road.
            var tip = hand.Node.Position;
            Frame();
            var ray = camera.ScreenPointToRay(new Vector2(tip.X, tip.Y));
            Assert.True(ray.Direction.Y < 0f, "the hand points at the sky");
            // Solves origin.Y + t * direction.Y = 0 for the plane Y = 0. From a height of 10 with
            // a direction Y of -0.5, t is 20. The check above is needed first: a ray that does not
            // point down has no such point ahead of it.
            var ground = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
            left = MathF.Min(left, ground.X);
            right = MathF.Max(right, ground.X);
        }
        Assert.InRange(left, -Scenery.RoadScenery.HalfWidth, 0f);
        Assert.InRange(right, 0f, Scenery.RoadScenery.HalfWidth);
        // Staying on the road is not enough: a hand that hardly moved would pass the ranges, so
        // its sweep must exceed a quarter of the road's full width.
        Assert.True(right - left > 0.5f * Scenery.RoadScenery.HalfWidth, $"the hand slides from {left:0.0} to {right:0.0}");
    }

    // A 16:9 window shows the squad bigger, for its height, than a 9:16 one: its road is not a strip
    // between wide fields with everything on it shrunk to the middle.
    [Fact]
    public void A_landscape_window_frames_the_squad_bigger_than_a_portrait_one_for_its_height()
    {
        Start();
        RunFor(0.5f);
        // Measured in the starting window, before the resize, with the camera settled both times.
        float portrait = MemberShare();
        Engine.Screen.Resize(1280, 720);
        RunFor(0.5f);
        float landscape = MemberShare();

        Assert.True(landscape > 1.08f * portrait, $"a member stands {landscape:0.000} of a landscape window's height, {portrait:0.000} of a portrait one's");
    }

    /// <summary>
    /// Divides by the window's height, so that windows of different sizes compare: a member 180
    /// pixels tall in a window of 720 gives 0.25.
    /// </summary>
    private float MemberShare()
    {
        var member = Game.Services.CameraManager.instance!.playerController!.players[0]!.Node.Position;
        var box = OnScreen(member, 0.4f, 1.8f);
        return (box.Max.Y - box.Min.Y) / Engine.Screen.Height;
    }

    /// <summary>The window pixels that a box standing on <paramref name="foot"/>, <paramref name="half"/> wide each way and <paramref name="tall"/> high, covers in the follow camera's picture.</summary>
    private static UiRect OnScreen(Vector3 foot, float half, float tall)
    {
        var camera = Game.Services.CameraManager.instance!.cam!;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        // Projects all eight corners, since perspective decides which of them ends up outermost in
        // the picture.
        foreach (float x in (ReadOnlySpan<float>)[-half, half])
            foreach (float y in (ReadOnlySpan<float>)[0f, tall])
                foreach (float z in (ReadOnlySpan<float>)[-half, half])
                {
                    var p = camera.WorldToScreenPoint(foot + new Vector3(x, y, z));
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
        return new UiRect(min, max);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Every element lies inside the window and no two overlap (they may touch).</summary>
    private void AssertLaidOut(params string[] paths)
    {
        var window = new UiRect(Vector2.Zero, new Vector2(Engine.Screen.Width, Engine.Screen.Height));
        var boxes = paths.Select(p => (Path: p, Box: Bounds(Find(p)))).ToList();
        foreach (var (path, box) in boxes)
            Assert.True(Inside(box, window), $"{path} at {box} is cut by the window {window}");
        // Starting j after i compares each pair once and never an element with itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{boxes[i].Path} at {boxes[i].Box} overlaps {boxes[j].Path} at {boxes[j].Box}");
    }

    /// <summary>The window pixels an element and everything shown under it cover.</summary>
    private static UiRect Bounds(RectNode rect)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var shown = new List<RectNode>();
        // Hidden descendants are left out, so a closed part does not widen the box. The path
        // should name something shown: with no rectangles found, the box stays inverted at the
        // infinities, which Inside accepts and Overlap takes as clear.
        rect.Node.GetComponentsInChildren(shown, includeInactive: false);
        foreach (var r in shown)
        {
            var box = r.Rect;
            // All four corners are transformed, as two opposite ones would not bound a rotated
            // element.
            foreach (var corner in (ReadOnlySpan<Vector2>)[box.Min, box.Max, new(box.Min.X, box.Max.Y), new(box.Max.X, box.Min.Y)])
            {
                var p = r.Node.TransformPoint(new Vector3(corner, 0f));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return new UiRect(min, max);
    }

    /// <summary>
    /// Half a pixel of slack on each side keeps rounding in the layout from counting as a cut.
    /// </summary>
    private static bool Inside(UiRect box, UiRect window) =>
        box.Min.X >= window.Min.X - 0.5f && box.Min.Y >= window.Min.Y - 0.5f && box.Max.X <= window.Max.X + 0.5f && box.Max.Y <= window.Max.Y + 0.5f;

    /// <summary>
    /// Boxes overlap when they share more than half a pixel on both axes. With one ending at X 100
    /// and the next starting there, 100 &lt; 99.5 is false, so touching is allowed.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    /// <summary>
    /// Adds to the caller's list without clearing it, which lets one list gather the texts of
    /// several screens.
    /// </summary>
    private void Collect(List<string> shown)
    {
        var texts = new List<UiText>();
        Ui.Node.GetComponentsInChildren(texts);
        foreach (var t in texts) shown.Add(t.Text);
    }

    /// <summary>
    /// Allows a twentieth of a pixel for float rounding in scales such as 480 / 540.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
}
