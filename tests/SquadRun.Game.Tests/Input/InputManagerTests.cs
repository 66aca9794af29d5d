/*
 * Checks how queued pointer events become presses, taps, drags, slides, joystick values, picks and
 * cursor movement. Tests queue events with Press, MoveTo and Release, and a following engine step
 * turns them into events. The base scene's listeners write event names to Log and the drag and
 * joystick values to Deltas and Joysticks, so assertions can check order as well as content. The
 * pick and ray tests place a crate at the origin and project that point to the screen to know
 * where to press.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;
using SquadRun.Game.Input;

namespace SquadRun.Game.Tests.Input;

public sealed class InputManagerTests : InputScene
{
    private static readonly Vector2 Centre = new(Width / 2f, Height / 2f);

    [Fact]
    public void A_press_and_release_within_one_step_raise_press_release_and_tap_but_no_drag()
    {
        Press(Centre);
        Release(Centre + new Vector2(10, 0));
        Step();
        // The extra frame shows that no drag starts late: the log must still end with the tap.
        Step();

        Assert.Equal(["down", "click -", "up", "tap"], Log);
        Assert.Empty(Deltas);
        Assert.Empty(Joysticks);
    }

    [Fact]
    public void The_deltas_of_one_press_sum_to_its_displacement_in_viewport_units()
    {
        Press(new Vector2(0, 480));
        Step();
        // Six moves of 90 pixels cross the whole width of 540, so each delta is 90 / 540, about
        // 0.1667, and together they make 1.
        for (int i = 1; i <= 6; i++)
        {
            MoveTo(new Vector2(i * 90, 480));
            Step();
        }

        // The first delta is the movement since the press point, counted in the press's own step.
        Assert.Equal(Vector2.Zero, Deltas[0]);
        Assert.Equal(90f / Width, Deltas[1].X, 5);
        var sum = Vector2.Zero;
        foreach (var delta in Deltas) sum += delta;
        Assert.Equal(1f, sum.X, 5);
        Assert.Equal(0f, sum.Y, 5);
    }

    [Fact]
    public void A_pointer_held_still_raises_zero_deltas_and_a_zero_joystick_every_fixed_step()
    {
        Press(Centre);
        Step();
        // One frame of 0.06 s holds three fixed steps. With the step of the press that makes four
        // deltas, which shows that drag events follow fixed steps and not frames.
        Engine.Step(0.06f);

        Assert.Equal(4, Deltas.Count);
        Assert.All(Deltas, d => Assert.Equal(Vector2.Zero, d));
        Assert.All(Joysticks, j => Assert.Equal(Vector2.Zero, j));
        Assert.Equal(4, Log.FindAll(e => e == "dragray -").Count);
    }

    [Theory]
    [InlineData(50, 0, 0.5, 0)]
    [InlineData(100, 0, 1, 0)]
    [InlineData(250, 0, 1, 0)]
    [InlineData(0, -30, 0, -0.3)]
    [InlineData(300, 400, 0.6, 0.8)]
    public void The_joystick_is_the_offset_from_the_press_point_full_at_a_hundred_pixels(float dx, float dy, float x, float y)
    {
        Press(new Vector2(100, 100));
        Step();
        // The offset is divided by 100 and its length capped at 1. So 50 pixels give 0.5, and
        // (300, 400), which is 500 pixels long, gives (0.6, 0.8) with its direction kept.
        MoveTo(new Vector2(100 + dx, 100 + dy));
        Step();

        Assert.Equal(x, Joysticks[^1].X, 4);
        Assert.Equal(y, Joysticks[^1].Y, 4);
    }

    [Theory]
    [InlineData(49, true)]
    [InlineData(50, false)]
    [InlineData(120, false)]
    public void A_release_strictly_within_fifty_pixels_of_the_press_is_a_tap(float distance, bool tap)
    {
        Press(Centre);
        Step();
        Release(Centre + new Vector2(0, distance));
        Step();

        Assert.Equal(tap, Log.Contains("tap"));
    }

    [Fact]
    public void A_drag_that_comes_back_near_its_press_point_is_still_a_tap()
    {
        Press(Centre);
        Step();
        MoveTo(Centre + new Vector2(200, 0));
        Step();
        MoveTo(Centre + new Vector2(20, 0));
        Step();
        // The release lies 20 pixels from the press, and only that distance decides the tap; the
        // earlier excursion to 200 pixels does not cancel it.
        Release(Centre + new Vector2(20, 0));
        Step();

        Assert.Contains("tap", Log);
    }

    [Theory]
    [InlineData(0.25, 0, "hslide 1")]
    [InlineData(-0.25, 0, "hslide -1")]
    [InlineData(0, -0.15, "vslide -1")]
    [InlineData(0, 0.15, "vslide 1")]
    [InlineData(0.3, 0.3, "hslide 1")]
    public void One_slide_is_raised_per_press_horizontal_first(float dxWidths, float dyHeights, string slide)
    {
        Press(Centre);
        Step();
        // The inputs are shares of the screen: 0.25 of the width is 135 pixels and 0.15 of the
        // height is 144. The case (0.3, 0.3) passes both thresholds, and the horizontal slide
        // wins.
        MoveTo(Centre + new Vector2(dxWidths * Width, dyHeights * Height));
        Step();
        // Going twice as far and then back past the press point must add no event, since this
        // press has already raised its slide.
        MoveTo(Centre + new Vector2(dxWidths * Width * 2, dyHeights * Height * 2));
        Step();
        MoveTo(Centre - new Vector2(dxWidths * Width, dyHeights * Height));
        Step();

        Assert.Equal([slide], Log.FindAll(e => e.Contains("slide")));
    }

    [Fact]
    public void Movements_within_the_thresholds_raise_no_slide()
    {
        Press(Centre);
        Step();
        // These are 102.6 pixels sideways and 86.4 upright. Together with the slide cases, this
        // puts the thresholds between 0.19 and 0.25 of the width and between 0.09 and 0.15 of the
        // height.
        MoveTo(Centre + new Vector2(0.19f * Width, 0.09f * Height));
        Step();

        Assert.DoesNotContain(Log, e => e.Contains("slide"));
    }

    [Fact]
    public void A_second_pointer_takes_over_and_the_release_of_either_ends_the_drag()
    {
        Press(Centre, id: 0);
        Step();
        MoveTo(Centre + new Vector2(0.25f * Width, 0), id: 0);
        Step();
        Press(new Vector2(100, 100), id: 1);
        Step();
        MoveTo(new Vector2(100 + 0.25f * Width, 100), id: 1);
        Step();
        Release(Centre, id: 0);
        Step();
        // Pointer 1 is still down here, so an unchanged count after one more step proves that
        // releasing pointer 0 ended the drag for both.
        int deltas = Deltas.Count;
        Step();

        // The second press moved the start points and cleared the slide flag.
        Assert.Equal(["hslide 1", "hslide 1"], Log.FindAll(e => e.Contains("slide")));
        Assert.Equal(deltas, Deltas.Count);
    }

    private sealed class Pickable : Component, IPickable
    {
        /// <summary>
        /// Holds the scene's own Log, so a pick can be placed in order among the input events. It
        /// must be set before a pick happens.
        /// </summary>
        public List<string>? Log;

        public void OnPick() => Log!.Add("pick " + Node.Name);
    }

    [Fact]
    public void A_press_on_a_pickable_object_picks_it_once_after_the_click_ray()
    {
        var crate = Box("Crate", Vector3.Zero);
        crate.AddComponent(new Pickable { Log = Log });
        var onScreen = Camera.WorldToScreenPoint(Vector3.Zero);

        Press(new Vector2(onScreen.X, onScreen.Y));
        Step();
        // The second frame with the pointer held adds only another drag ray, which shows that the
        // pick belongs to the press.
        Step();

        Assert.Equal(["down", "click Crate", "pick Crate", "dragray Crate", "dragray Crate"], Log);
    }

    [Fact]
    public void Picking_off_or_a_layer_not_selected_picks_nothing()
    {
        var crate = Box("Crate", Vector3.Zero);
        crate.AddComponent(new Pickable { Log = Log });
        var onScreen = Camera.WorldToScreenPoint(Vector3.Zero);
        Input.enablePick = false;

        Press(new Vector2(onScreen.X, onScreen.Y));
        Step();
        Release(new Vector2(onScreen.X, onScreen.Y));
        Step();
        Input.enablePick = true;
        Input.RemoveLayer([]);
        // Picking is on again, so only the empty mask can prevent the pick now. The ray has no
        // layer to hit, and the click event carries no node.
        Input.selectedLayers = 0;
        Press(new Vector2(onScreen.X, onScreen.Y));
        Step();

        Assert.DoesNotContain(Log, e => e.StartsWith("pick"));
        Assert.Equal("click -", Log.FindLast(e => e.StartsWith("click")));
    }

    [Fact]
    public void The_ray_offset_shifts_the_ray_in_raw_pixels()
    {
        Box("Crate", Vector3.Zero);
        var onScreen = Camera.WorldToScreenPoint(Vector3.Zero);
        Input.rayOffset = new Vector2(0, 200);

        // The press lies 200 pixels below the crate's centre in y, and the offset adds them back,
        // so the ray still hits the crate.
        Press(new Vector2(onScreen.X, onScreen.Y - 200));
        Step();

        Assert.Contains("click Crate", Log);
    }

    [Fact]
    public void The_cursor_starts_hidden_and_a_release_with_the_cursor_off_animates_nothing()
    {
        Assert.Equal(Vector3.Zero, Cursor.Node.LocalScale);

        Press(Centre);
        Step();
        Release(Centre);
        Step();

        Assert.False(Cursor.Node.IsTweening());
        Assert.Equal(Vector3.Zero, Cursor.Node.LocalScale);
    }

    [Fact]
    public void With_the_cursor_on_it_grows_on_the_pointer_follows_it_in_canvas_units_and_shrinks_on_release()
    {
        Input.useCursor = true;
        Press(new Vector2(135, 240));
        Step();
        // The canvas is twice the screen size on both axes (1080 / 540 and 1920 / 960), so pixel
        // (135, 240) becomes (270, 480).
        Assert.Equal(new Vector2(270, 480), Cursor.AnchoredPosition);

        for (int i = 0; i < 15; i++) Step();
        Assert.Equal(1f, Cursor.Node.LocalScale.X, 4);

        MoveTo(new Vector2(270, 480));
        Step();
        Assert.Equal(new Vector2(540, 960), Cursor.AnchoredPosition);

        Release(new Vector2(270, 480));
        // Sixteen frames are 0.32 s: the first one handles the release, and the rest give the
        // cursor time to shrink to zero.
        for (int i = 0; i < 16; i++) Step();
        Assert.Equal(0f, Cursor.Node.LocalScale.X, 4);
    }
}
