/*
 * Checks how queued pointer input finds its element and which handlers hear of it. Element lays
 * catching rectangles on the scene, and their Recorders write to one shared log, so a test can
 * compare the order of events across elements. Press and Release queue one input and step one
 * frame, because dispatch happens in the step; tests that need several inputs in one frame queue
 * them directly. PointerRecord is followed as well, for its positions, its held state and the
 * targets of press and release.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Engine.Tests.Ui;

public class PointerRoutingTests
{
    private readonly UiScene ui = new();
    private readonly List<string> log = [];

    /// <summary>Writes "press Name" and "release Name" for the pointer events its node gets.</summary>
    private sealed class Recorder : Component, IPointerPressHandler, IPointerReleaseHandler
    {
        /// <summary>
        /// Element swaps this for the test's own list, so that all recorders of a test write into
        /// one sequence.
        /// </summary>
        public List<string> Log = [];
        /// <summary>
        /// Null until the first press. The record is kept after the release, so tests can read its
        /// final state.
        /// </summary>
        public PointerRecord? Pressed;

        public void OnPointerPressed(PointerRecord pointer)
        {
            Pressed = pointer;
            Log.Add("press " + Node.Name);
        }

        public void OnPointerReleased(PointerRecord pointer) => Log.Add("release " + Node.Name);
    }

    /// <summary>A pointer-catching element with a recorder over the given window rectangle.</summary>
    private Recorder Element(string name, float x, float y, float width, float height, Node? parent = null, bool record = true)
    {
        // With a parent given, x and y count from the parent's lower-left corner, not the
        // window's.
        var rect = ui.Rect(name, Vector2.Zero, Vector2.Zero, new(width, height), new(x, y), parent);
        rect.Node.AddComponent<PointerCatcher>();
        var recorder = new Recorder { Log = log };
        // Without recording, the recorder is returned but sits on no node, so it hears nothing and
        // its Node must not be used.
        if (record) rect.Node.AddComponent(recorder);
        return recorder;
    }

    private void Press(float x, float y, int id = 0)
    {
        ui.Engine.Pointer.QueuePress(id, new Vector2(x, y));
        ui.Step();
    }

    private void Release(float x, float y, int id = 0)
    {
        ui.Engine.Pointer.QueueRelease(id, new Vector2(x, y));
        ui.Step();
    }

    [Fact]
    public void The_time_of_the_latest_release_of_any_held_pointer_is_kept()
    {
        Element("Surface", 0, 0, 540, 960);
        // Negative infinity stands for "no release yet", so any real time compares as later.
        Assert.Equal(double.NegativeInfinity, ui.Engine.Pointer.LastReleaseTime);

        Release(10, 10); // not held: no release
        Assert.Equal(double.NegativeInfinity, ui.Engine.Pointer.LastReleaseTime);
        Press(10, 10, id: 1);
        Press(20, 20, id: 2);
        Release(20, 20, id: 2);
        double released = ui.Engine.Clock.Time;
        // One more frame moves the clock on, which shows that the release time is stored rather
        // than read from the current time.
        ui.Step();
        Assert.Equal(released, ui.Engine.Pointer.LastReleaseTime);
        Press(30, 30, id: 1); // a press of a held pointer ends its earlier press first
        Assert.Equal(ui.Engine.Clock.Time, ui.Engine.Pointer.LastReleaseTime);
    }

    [Fact]
    public void A_press_goes_to_the_topmost_element_later_siblings_and_children_lying_over_earlier()
    {
        var surface = Element("Surface", 0, 0, 540, 960);
        Element("Panel", 100, 100, 300, 300);
        // Relative to the panel at (100, 100), the button covers 150 to 250 in both directions. So
        // (200, 200) hits the button, (120, 120) only the panel, and (500, 900) only the surface.
        Element("Button", 50, 50, 100, 100, parent: ui.Root.Find("Panel"));

        Press(200, 200);
        Release(200, 200);
        Press(120, 120); // the panel's child covers its parent
        Release(120, 120);
        Press(500, 900);
        Release(500, 900);

        Assert.Equal(["press Button", "release Button", "press Panel", "release Panel", "press Surface", "release Surface"], log);
        Assert.NotNull(surface.Pressed);
    }

    [Fact]
    public void Nothing_is_dispatched_before_the_next_frame_and_input_comes_in_queued_order()
    {
        Element("Surface", 0, 0, 540, 960);
        ui.Engine.Pointer.QueuePress(0, new Vector2(10, 10));
        ui.Engine.Pointer.QueueRelease(0, new Vector2(10, 10));
        Assert.Empty(log);

        ui.Step();

        Assert.Equal(["press Surface", "release Surface"], log);
    }

    private sealed class InputListener(List<string> heard) : IPointerInputListener
    {
        public void OnQueued(PointerInputKind kind, int pointerId, Vector2 position) => heard.Add($"{kind} {pointerId} {position.X},{position.Y}");
    }

    [Fact]
    public void The_listener_hears_every_input_as_it_is_queued_before_it_is_dispatched()
    {
        Element("Surface", 0, 0, 540, 960);
        var heard = new List<string>();
        ui.Engine.Pointer.Listener = new InputListener(heard);

        ui.Engine.Pointer.QueuePress(2, new Vector2(10, 20));
        // The listener hears this move, but the log stays without it, since Recorder handles only
        // presses and releases.
        ui.Engine.Pointer.QueueMove(2, new Vector2(30, 40));
        ui.Engine.Pointer.QueueRelease(2, new Vector2(30, 40));
        Assert.Equal(["Press 2 10,20", "Move 2 30,40", "Release 2 30,40"], heard);
        Assert.Empty(log);

        ui.Step();

        Assert.Equal(["press Surface", "release Surface"], log);
        // Still three after the step: dispatching does not report the inputs a second time.
        Assert.Equal(3, heard.Count);
    }

    /// <summary>A handler that notes its first run, as a button wired up there would need it.</summary>
    private sealed class StartsFirst : Component, IPointerPressHandler
    {
        public List<string> Log = [];

        protected internal override void OnFirstRun() => Log.Add("first run " + Node.Name);

        public void OnPointerPressed(PointerRecord pointer) => Log.Add("press " + Node.Name);
    }

    [Fact]
    public void A_press_in_the_first_frame_of_an_element_comes_after_its_first_run()
    {
        var rect = ui.Rect("Start", Vector2.Zero, Vector2.Zero, new(540, 960), Vector2.Zero);
        rect.Node.AddComponent<PointerCatcher>();
        rect.Node.AddComponent(new StartsFirst { Log = log });

        // No frame has run since the element was added, so its first run and the press fall into
        // the same step.
        Press(10, 10);

        Assert.Equal(["first run Start", "press Start"], log);
    }

    [Fact]
    public void A_group_that_does_not_block_pointers_lets_presses_through_to_what_lies_beneath()
    {
        Element("Surface", 0, 0, 540, 960);
        var overlay = ui.Stretched("Overlay");
        overlay.Node.AddComponent<FadeGroup>().BlocksPointers = false;
        // Hand covers the whole surface and would take the press if its group blocked pointers.
        Element("Hand", 0, 0, 540, 960, overlay.Node);

        Press(270, 480);

        Assert.Equal(["press Surface"], log);
    }

    [Fact]
    public void Transparent_groups_still_catch_but_inactive_nodes_and_elements_without_raycast_target_do_not()
    {
        Element("Surface", 0, 0, 540, 960);
        var faded = ui.Stretched("Faded");
        // Zero alpha keeps a group's elements out of the draw list, yet they go on catching
        // presses.
        faded.Node.AddComponent<FadeGroup>().Alpha = 0f;
        Element("Invisible", 0, 0, 100, 100, faded.Node);
        Element("Hidden", 200, 0, 100, 100).Node.SetActive(false);
        var picture = ui.Rect("Picture", Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 0));
        picture.Node.AddComponent<UiImage>().RaycastTarget = false;
        // A text lets presses through unless RaycastTarget is set, whereas the image above had to
        // be switched off for that.
        ui.Rect("Label", Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 200)).Node.AddComponent<UiText>();

        Press(50, 50);
        Release(50, 50);
        Press(250, 50);
        Release(250, 50);
        Press(450, 50);
        Release(450, 50);
        Press(450, 250);

        Assert.Equal(["press Invisible", "release Invisible", "press Surface", "release Surface", "press Surface", "release Surface", "press Surface"], log);
    }

    [Fact]
    public void A_release_goes_to_the_element_that_got_the_press_wherever_the_pointer_is()
    {
        Element("Surface", 0, 0, 540, 960);
        Element("Button", 100, 100, 100, 100);

        Press(150, 150);
        Release(500, 900);

        Assert.Equal(["press Button", "release Button"], log);
    }

    [Fact]
    public void The_record_follows_moves_while_held_and_stops_at_the_release()
    {
        var surface = Element("Surface", 0, 0, 540, 960);
        Press(10, 20);
        var record = surface.Pressed!;

        // Both moves arrive in one frame and the later one wins, while PressPosition keeps the
        // place of the press.
        ui.Engine.Pointer.QueueMove(0, new Vector2(30, 40));
        ui.Engine.Pointer.QueueMove(0, new Vector2(50, 60));
        ui.Step();
        Assert.True(record.IsHeld);
        Assert.Equal(new Vector2(50, 60), record.Position);
        Assert.Equal(new Vector2(10, 20), record.PressPosition);

        Release(70, 80);
        // The pointer is no longer held, so this move must leave the finished record at (70, 80).
        ui.Engine.Pointer.QueueMove(0, new Vector2(0, 0));
        ui.Step();
        Assert.False(record.IsHeld);
        Assert.Equal(new Vector2(70, 80), record.Position);
    }

    [Fact]
    public void Several_pointers_keep_their_own_records_and_targets()
    {
        var left = Element("Left", 0, 0, 270, 960);
        var right = Element("Right", 270, 0, 270, 960);

        Press(100, 100, id: 1);
        Press(400, 100, id: 2);
        // Only queued here; the step inside the following Release handles it first, then the
        // release.
        ui.Engine.Pointer.QueueMove(1, new Vector2(300, 100)); // across into the other element
        Release(300, 100, id: 1);
        Release(450, 100, id: 2);

        Assert.Equal(["press Left", "press Right", "release Left", "release Right"], log);
        Assert.NotSame(left.Pressed, right.Pressed);
        Assert.Equal(new Vector2(300, 100), left.Pressed!.Position);
        // The release event still went to Left, which had the press. ReleaseTarget names the node
        // under the pointer at that moment, which lets a handler tell whether the pointer was
        // dragged off.
        Assert.Same(ui.Root.Find("Right"), left.Pressed.ReleaseTarget);
    }

    [Fact]
    public void A_press_on_an_element_without_a_handler_goes_to_the_nearest_node_above_with_one()
    {
        Element("Button", 100, 100, 200, 100);
        // Icon covers 110 to 160 in both directions, so the press at (120, 120) hits it first and
        // then climbs to Button.
        Element("Icon", 10, 10, 50, 50, parent: ui.Root.Find("Button"), record: false);

        Press(120, 120);
        Release(120, 120);

        Assert.Equal(["press Button", "release Button"], log);
    }

    [Fact]
    public void An_element_with_no_handler_above_it_still_takes_the_press_from_what_lies_beneath()
    {
        Element("Surface", 0, 0, 540, 960);
        Element("Backdrop", 0, 0, 540, 480, record: false);

        Press(100, 100);

        Assert.Empty(log);
        // The pointer is still held, so its record can be found. PressedElement is what was hit,
        // PressTarget the node whose handler got the press, here none.
        Assert.Equal("Backdrop", ui.Engine.Pointer.Find(0)!.PressedElement!.Node.Name);
        Assert.Null(ui.Engine.Pointer.Find(0)!.PressTarget);
    }

    [Fact]
    public void Elements_follow_their_nodes_rotation_and_scale_and_a_folded_element_catches_nothing()
    {
        Element("Surface", 0, 0, 540, 960);
        var toggle = Element("Toggle", 200, 200, 100, 100);
        // A zero scale folds the element to a point, so the press at (250, 250) must reach the
        // surface.
        toggle.Node.LocalScale = Vector3.Zero;
        // The pivot is the lower-left corner, so after the quarter turn the strip covers x 80 to
        // 100 and y 500 to 700. (90, 600) is now inside, and (200, 510), inside before the turn,
        // is not.
        var wide = Element("Wide", 100, 500, 200, 20);
        wide.Node.LocalRotation = SquadRun.Engine.Mathematics.Rotations.Euler(0, 0, 90); // now upright, left of x = 100

        Press(250, 250);
        Release(250, 250);
        Press(90, 600);
        Release(90, 600);
        Press(200, 510);

        Assert.Equal(["press Surface", "release Surface", "press Wide", "release Wide", "press Surface"], log);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_gets_the_pointer_first()
    {
        var overlayRoot = new Node("Overlay canvas");
        ui.Engine.Spawn(overlayRoot);
        // Both canvases start with the default sort order, and the one added later lies on top.
        var overlay = overlayRoot.AddComponent<Canvas>();
        Element("Lower", 0, 0, 540, 960);
        var popup = Element("Popup", 0, 0, 540, 960, parent: overlayRoot);

        Press(10, 10);
        Release(10, 10);
        overlay.SortOrder = -1;
        Press(10, 10);

        Assert.Equal(["press Popup", "release Popup", "press Lower"], log);
        // The list runs from the lowest sort order up, so the canvas at -1 comes first there and
        // gets the pointer last.
        Assert.Same(overlay, ui.Engine.Pointer.Canvases[0]);
        Assert.NotNull(popup.Pressed);
    }

    [Fact]
    public void A_press_of_a_held_pointer_releases_it_first()
    {
        Element("A", 0, 0, 270, 960);
        Element("B", 270, 0, 270, 960);

        Press(100, 100);
        // Same pointer id as before and no release between, so A must get its release before B
        // hears the press.
        Press(400, 100);

        Assert.Equal(["press A", "release A", "press B"], log);
    }
}
