/*
 * Checks how a screen canvas turns a window size into a scale factor, and that layout, pointer
 * hits and draw items agree with that factor. The tests build a UiScene, place rectangles in
 * canvas units, and compare canvas values with window pixels; pixels are units times
 * Canvas.ScaleFactor. Some tests resize the window or change the canvas settings after the
 * rectangles exist, and read the results without stepping a frame, so layout has to be current by
 * then.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Engine.Tests.Ui;

/// <summary>A screen canvas with a reference resolution of 540 × 960: canvas units scale with the window.</summary>
public class CanvasScalingTests
{
    private static readonly Vector2 Reference = new(540f, 960f);

    /// <summary>
    /// Builds a scene whose window is given in pixels and whose canvas has the shared reference. A
    /// window of 540 by 960 therefore gives a factor of 1, where units and pixels are equal.
    /// </summary>
    private static UiScene Scaled(int width, int height, CanvasMatch match = CanvasMatch.Fit)
    {
        var ui = new UiScene(width, height);
        ui.Canvas.ReferenceResolution = Reference;
        ui.Canvas.Match = match;
        return ui;
    }

    /// <summary>
    /// Fit takes the smaller of width / 540 and height / 960; Width and Height use just their own
    /// ratio. For 1280 by 720 the ratios are 2.37 and 0.75, so Fit gives 0.75.
    /// </summary>
    public static TheoryData<int, int, CanvasMatch, float> Factors => new()
    {
        // window, match -> pixels per canvas unit
        { 540, 960, CanvasMatch.Fit, 1f },
        { 1080, 1920, CanvasMatch.Fit, 2f },
        { 360, 640, CanvasMatch.Fit, 2f / 3f },
        { 1280, 720, CanvasMatch.Fit, 0.75f }, // the height limits
        { 540, 400, CanvasMatch.Fit, 400f / 960f },
        { 1280, 720, CanvasMatch.Width, 1280f / 540f },
        { 1280, 720, CanvasMatch.Height, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Factors))]
    public void The_scale_factor_follows_the_side_the_match_names_and_the_canvas_spans_the_window_over_it(int width, int height, CanvasMatch match, float factor)
    {
        var ui = Scaled(width, height, match);

        Assert.Equal(factor, ui.Canvas.ScaleFactor, 5);
        // The canvas spans the whole window in units: 1280 by 720 at 0.75 is about 1706.7 by 960.
        UiAssert.Near(new Vector2(width, height) / factor, ui.Canvas.Size, 0.01f);
        UiAssert.Near(ui.Canvas.Size, ui.Canvas.Rect.Size, 0.01f);
        // Fit uses the smaller ratio, so the canvas is never smaller than the reference on either
        // side. The limits sit 0.01 lower to allow for float rounding.
        if (match == CanvasMatch.Fit) Assert.True(ui.Canvas.Size.X >= 539.99f && ui.Canvas.Size.Y >= 959.99f, $"{ui.Canvas.Size}");
    }

    [Fact]
    public void Without_a_reference_or_in_the_world_a_canvas_unit_stays_one_pixel_or_one_world_unit()
    {
        var ui = new UiScene(1280, 720);
        var world = new Node("Bar");
        ui.Engine.Spawn(world);
        // The world canvas gets a reference too, which must have no effect there: its factor and
        // its node's scale stay 1.
        var bar = world.AddComponent(new Canvas { Space = CanvasSpace.World, ReferenceResolution = Reference });

        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(1280f, 720f), ui.Canvas.Size);
        Assert.Equal(1f, bar.ScaleFactor);
        Assert.Equal(Vector3.One, world.LocalScale);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void Rectangles_keep_their_canvas_layout_and_land_in_the_window_scaled_from_their_anchors(int width, int height)
    {
        // Laid out first at a factor of 1 and then resized, so the rectangles have to follow the
        // new canvas size.
        var ui = Scaled(540, 960);
        var corner = ui.Rect("Corner", Vector2.One, Vector2.One, new(100f, 60f), new(-20f, -20f));
        var centre = ui.Rect("Centre", new(0.5f), new(0.5f), new(320f, 110f), new(0f, -160f));

        ui.Engine.Screen.Resize(width, height);
        float s = ui.Canvas.ScaleFactor;
        var size = ui.Canvas.Size;

        // The far corner stays 20 units inside the canvas corner, and the size of 100 by 60 puts
        // the near one at 120 and 80 units from it.
        UiAssert.Near(new UiRect(size - new Vector2(120f, 80f), size - new Vector2(20f)), ui.CanvasBounds(corner), 0.01f);
        // In the window: the corner keeps 20 canvas units (20 × s pixels) from the window's corner, at s times its size.
        var window = new Vector2(width, height);
        UiAssert.Near(window - new Vector2(20f * s), Flat(corner.Node.TransformPoint(new Vector3(corner.Rect.Max, 0f))), 0.01f);
        // At 1280 by 720 the factor is 0.75, so the offset of -160 units becomes -120 pixels from
        // the window's middle: (640, 240).
        UiAssert.Near(window / 2f + new Vector2(0f, -160f * s), Flat(centre.Node.Position), 0.01f);
        Assert.Equal(new Vector2(320f, 110f), centre.Size);
    }

    [Fact]
    public void A_press_lands_on_the_element_drawn_under_it_in_window_pixels()
    {
        var ui = Scaled(1080, 1920); // two pixels a unit
        // Covers units (100, 100) to (200, 150), which is pixels (200, 200) to (400, 300). The
        // press at pixel (150, 150) would hit if pixels were taken for units.
        var button = ui.Rect("Button", Vector2.Zero, Vector2.Zero, new(100f, 50f), new(100f, 100f));
        var catcher = button.Node.AddComponent<PointerCatcher>();

        Assert.Same(catcher, ui.Engine.Pointer.ElementAt(new Vector2(250f, 250f))); // units (125, 125)
        Assert.Same(catcher, ui.Engine.Pointer.ElementAt(new Vector2(390f, 290f))); // units (195, 145)
        Assert.Null(ui.Engine.Pointer.ElementAt(new Vector2(150f, 150f))); // units (75, 75): beside it
        Assert.Equal(new Vector2(125f, 125f), ui.Canvas.ScreenToCanvas(new Vector2(250f, 250f)));
    }

    [Fact]
    public void Draw_items_are_in_canvas_units_and_the_scale_factor_takes_them_to_the_window()
    {
        var ui = Scaled(540, 960);
        var box = ui.Rect("Box", Vector2.Zero, Vector2.Zero, new(100f, 50f), new(10f, 20f));
        box.Node.AddComponent(new UiImage());
        // The window grows to three times the reference. The bounds must stay at 10 to 110 and 20
        // to 70 units; in pixels they would be three times that.
        ui.Engine.Screen.Resize(1620, 2880);

        var items = new List<UiDrawItem>();
        ui.Canvas.CollectDrawItems(items);

        var item = Assert.Single(items);
        UiAssert.Near(new UiRect(new(10f, 20f), new(110f, 70f)), item.CanvasBounds);
        Assert.Equal(3f, ui.Canvas.ScaleFactor, 5);
    }

    /// <summary>
    /// Nothing is stepped or resized between the changes and the checks, so setting either property
    /// must lay the canvas out by itself.
    /// </summary>
    [Fact]
    public void Changing_the_reference_or_the_match_lays_the_canvas_out_at_once()
    {
        var ui = new UiScene(1280, 720);
        var corner = ui.Rect("Corner", Vector2.One, Vector2.One, new(60f, 60f), Vector2.Zero);

        ui.Canvas.ReferenceResolution = Reference;
        // The element sits exactly on the canvas corner, so its window position is (1280, 720) at
        // any factor, provided that scale and canvas size change together.
        UiAssert.Near(new Vector2(1280f, 720f), Flat(corner.Node.Position));
        Assert.Equal(new Vector3(0.75f, 0.75f, 1f), ui.Root.LocalScale);

        ui.Canvas.Match = CanvasMatch.Width;
        Assert.Equal(1280f / 540f, ui.Root.LocalScale.X, 5);
        UiAssert.Near(new Vector2(1280f, 720f), Flat(corner.Node.Position), 0.01f);
        // With the width matched, the canvas is 540 units wide and 720 × 540 / 1280 = 303.75 high,
        // less than the reference height.
        UiAssert.Near(new Vector2(540f, 720f * 540f / 1280f), ui.Canvas.Size, 0.01f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
