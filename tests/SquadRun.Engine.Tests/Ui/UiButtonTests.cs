/*
 * Checks when a UiButton raises Clicked. The constructor builds a button with a catching label on
 * it and counts clicks, and the tests queue a press and a release in separate frames. Only a
 * release over the same button that got the press may count.
 */
using System.Numerics;
using SquadRun.Engine.Ui;

namespace SquadRun.Engine.Tests.Ui;

public class UiButtonTests
{
    private readonly UiScene ui = new();
    private readonly UiButton button;
    private int clicks;

    public UiButtonTests()
    {
        var rect = ui.Rect("Start", Vector2.Zero, Vector2.Zero, new(200, 100), new(100, 100));
        rect.Node.AddComponent<UiImage>();
        button = rect.Node.AddComponent<UiButton>();
        button.Clicked.AddListener(() => clicks++);
        // The label covers 125 to 275 by 125 to 175, so (150, 150) hits the label and (110, 110)
        // only the button's image.
        var label = ui.Rect("Label", new(0.5f, 0.5f), new(0.5f, 0.5f), new(150, 50), Vector2.Zero, rect.Node);
        label.Node.AddComponent<UiText>().RaycastTarget = true; // a catching child without a handler of its own
    }

    private void Tap(Vector2 down, Vector2 up)
    {
        ui.Engine.Pointer.QueuePress(0, down);
        ui.Step();
        ui.Engine.Pointer.QueueRelease(0, up);
        ui.Step();
    }

    [Theory]
    [InlineData(110f, 110f, 290f, 190f, 1)] // pressed and released over the button
    [InlineData(200f, 150f, 200f, 150f, 1)] // over its label, which has no handler of its own
    [InlineData(110f, 110f, 400f, 400f, 0)] // dragged off before the release
    [InlineData(400f, 400f, 150f, 150f, 0)] // pressed elsewhere, released over it
    public void Clicks_only_when_released_over_the_button_it_was_pressed_on(float downX, float downY, float upX, float upY, int expected)
    {
        Tap(new(downX, downY), new(upX, upY));

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Does_not_click_when_another_element_covers_it_at_the_release()
    {
        ui.Engine.Pointer.QueuePress(0, new Vector2(150, 150));
        ui.Step();
        // Added while the pointer is held, the later sibling lies on top, so the release at the
        // unchanged position no longer finds the button.
        var cover = ui.Rect("Popup", Vector2.Zero, Vector2.Zero, new(540, 960), Vector2.Zero);
        cover.Node.AddComponent<PointerCatcher>();
        ui.Engine.Pointer.QueueRelease(0, new Vector2(150, 150));
        ui.Step();

        Assert.Equal(0, clicks);
    }
}
