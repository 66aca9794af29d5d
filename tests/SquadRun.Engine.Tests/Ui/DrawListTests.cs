/*
 * Checks which draw items a canvas collects from its node tree, in what order, and with what
 * opacity and placement. A test hangs images on a UiScene or on a canvas in the world, calls
 * CollectDrawItems with the shared list, then reads names, alpha or bounds from it. No frame is
 * stepped in between, so the collected items must reflect the tree as it stands at the call. xUnit
 * builds a new instance of the class per test, so the scene and list start out empty.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Engine.Tests.Ui;

public class DrawListTests
{
    private readonly UiScene ui = new();
    private readonly List<UiDrawItem> items = [];

    private static string Names(List<UiDrawItem> items)
    {
        var names = new List<string>();
        foreach (var item in items) names.Add(item.Element.Node.Name);
        return string.Join(" ", names);
    }

    /// <summary>
    /// Anchor and pivot are both zero, so x and y give the lower-left corner measured from the
    /// parent's lower-left corner.
    /// </summary>
    private RectNode Image(string name, Node? parent = null, float x = 0, float y = 0)
    {
        var rect = ui.Rect(name, Vector2.Zero, Vector2.Zero, new(100, 50), new(x, y), parent);
        rect.Node.AddComponent<UiImage>();
        return rect;
    }

    [Fact]
    public void Items_come_in_drawing_order_without_hidden_disabled_or_invisible_elements()
    {
        var panel = Image("Panel");
        Image("Title", panel.Node);
        Image("Hidden", panel.Node).Node.SetActive(false);
        // Only the image component is switched off here, not the node, so the child Line added
        // next must still be drawn.
        Image("Body", panel.Node).Node.GetComponent<UiImage>()!.Enabled = false;
        Image("Line", ui.Root.Find("Panel/Body"));
        ui.Rect("Catcher", Vector2.Zero, Vector2.Zero, new(10, 10), Vector2.Zero).Node.AddComponent<PointerCatcher>();
        var faded = Image("Faded");
        // Zero alpha removes both the group's own image and UnderFaded below it, while the later
        // sibling Footer stays.
        faded.Node.AddComponent<FadeGroup>().Alpha = 0f;
        Image("UnderFaded", faded.Node);
        Image("Footer");

        ui.Canvas.CollectDrawItems(items);

        Assert.Equal("Panel Title Line Footer", Names(items));
    }

    [Fact]
    public void Alpha_is_the_product_of_the_groups_above_and_an_inactive_canvas_draws_nothing()
    {
        var outer = ui.Stretched("Outer");
        outer.Node.AddComponent<FadeGroup>().Alpha = 0.5f;
        var inner = ui.Stretched("Inner", outer.Node);
        inner.Node.AddComponent<FadeGroup>().Alpha = 0.4f;
        var leaf = Image("Leaf", inner.Node);

        ui.Canvas.CollectDrawItems(items);
        // The groups multiply: 0.5 × 0.4 = 0.2, compared to five decimals because the float
        // product need not be exact.
        Assert.Equal(0.2f, Assert.Single(items).Alpha, 5);
        Assert.Equal(0.2f, leaf.Node.GetComponent<UiImage>()!.EffectiveAlpha, 5);

        // Emptied so that the last check can only see items added by the second collection.
        items.Clear();
        ui.Root.SetActive(false);
        ui.Canvas.CollectDrawItems(items);
        Assert.Empty(items);
    }

    [Fact]
    public void The_transform_takes_the_element_rectangle_to_window_pixels_with_rotation_and_scale()
    {
        var icon = Image("Icon", x: 300, y: 400);
        icon.Pivot = new Vector2(0.5f, 0.5f);
        icon.Node.LocalRotation = SquadRun.Engine.Mathematics.Rotations.Euler(0, 0, 90);
        icon.Node.LocalScale = new Vector3(2f);

        ui.Canvas.CollectDrawItems(items);
        var item = Assert.Single(items);

        // 100 x 50 around the pivot, doubled and turned a quarter: 100 wide and 200 tall on the screen.
        UiAssert.Near(new UiRect(new(250, 300), new(350, 500)), item.CanvasBounds);
        // An element's own origin is its pivot, which stays on the node's position under rotation
        // and scale.
        UiAssert.Near(new Vector2(300, 400), item.CanvasPoint(Vector2.Zero));
    }

    [Fact]
    public void A_world_canvas_lays_out_in_world_units_and_draws_from_its_lower_left_corner()
    {
        var enemy = new Node("Enemy") { LocalPosition = new Vector3(3, 0, 10) };
        ui.Engine.Spawn(enemy);
        var barNode = new Node("Health bar") { LocalPosition = new Vector3(0, 2, 0) };
        barNode.SetParent(enemy, keepWorldPose: false);
        var canvas = barNode.AddComponent(new Canvas { Space = CanvasSpace.World, WorldSize = new Vector2(1.2f, 0.2f) });
        var fillNode = new Node("Fill");
        fillNode.SetParent(barNode, keepWorldPose: false);
        fillNode.AddComponent<RectNode>().FillParent();
        var fill = fillNode.AddComponent<UiImage>();
        // Out of range on purpose: the value reads back as 1 below.
        fill.FillAmount = 1.7f;
        fill.Color = Color.Red;

        canvas.CollectDrawItems(items);
        var item = Assert.Single(items);

        UiAssert.Near(new UiRect(Vector2.Zero, new(1.2f, 0.2f)), item.CanvasBounds);
        Assert.Equal(new Vector3(3, 2, 10), barNode.Position); // the canvas leaves its node where the world put it
        Assert.Equal(1f, fill.FillAmount);
        fill.FillAmount = 0.25f;
        // The item's rectangle lies around its centre, x from -0.6 to 0.6, unlike CanvasBounds,
        // which starts at zero. A quarter of the width 1.2 is 0.3, so the filled part ends at x =
        // -0.3.
        UiAssert.Near(new UiRect(new(-0.6f, -0.1f), new(-0.3f, 0.1f)), fill.FilledPart(item.Rect));
        // Canvas point zero is the lower-left corner: the node at (3, 2, 10) less half the size
        // (0.6, 0.1) gives (2.4, 1.9, 10).
        UiAssert.Near(new Vector3(2.4f, 1.9f, 10f), canvas.BillboardPoint(Vector2.Zero, Vector3.UnitX, Vector3.UnitY));
        Assert.Single(ui.Engine.Pointer.Canvases, c => c.Space == CanvasSpace.World);
    }

    [Fact]
    public void Copies_of_a_template_with_a_world_canvas_each_register_and_draw_at_their_own_place()
    {
        var template = new Node("Enemy");
        var bar = new Node("Bar") { LocalPosition = new Vector3(0, 2, 0) };
        bar.SetParent(template, keepWorldPose: false);
        bar.AddComponent(new Canvas { Space = CanvasSpace.World, WorldSize = new Vector2(1f, 0.1f) });
        var fillNode = new Node("Fill");
        fillNode.SetParent(bar, keepWorldPose: false);
        fillNode.AddComponent<RectNode>().FillParent();
        fillNode.AddComponent<UiImage>();

        // The template itself is never spawned, so only the two copies may show up among the
        // pointer's canvases.
        var first = ui.Engine.Instantiate(template, new Vector3(-2, 0, 5), System.Numerics.Quaternion.Identity);
        var second = ui.Engine.Instantiate(template, new Vector3(2, 0, 9), System.Numerics.Quaternion.Identity);

        var worldCanvases = new List<Canvas>();
        // The scene's own screen canvas is listed here too, hence the filter on world space.
        foreach (var c in ui.Engine.Pointer.Canvases)
            if (c.Space == CanvasSpace.World) worldCanvases.Add(c);
        Assert.Equal(2, worldCanvases.Count);
        Assert.Equal(new Vector3(2, 2, 9), second.Find("Bar")!.Position);
        // The canvas of the copy made first is expected first, and its item must refer to that
        // copy's image, not to the template's or the second copy's.
        worldCanvases[0].CollectDrawItems(items);
        Assert.Same(first.Find("Bar/Fill")!.GetComponent<UiImage>(), Assert.Single(items).Element);
        UiAssert.Near(new UiRect(Vector2.Zero, new(1f, 0.1f)), items[0].CanvasBounds);
    }
}
