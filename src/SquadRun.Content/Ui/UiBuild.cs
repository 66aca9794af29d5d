using System.Numerics;
using SquadRun.Content.Sounds;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;
using SquadRun.Game.Services;

namespace SquadRun.Content.Ui;

/// <summary>Small builders for detached UI trees: rectangles configured before they are added, images, texts and buttons.</summary>
internal static class UiBuild
{
    /// <summary>A rectangle of <paramref name="size"/> under <paramref name="parent"/>, anchored at one point of it.</summary>
    public static RectNode Rect(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPose: false);
        return node.AddComponent(new RectNode { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot, SizeDelta = size, AnchoredPosition = position });
    }

    /// <summary>A rectangle centred on its anchor point.</summary>
    public static RectNode Rect(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        Rect(parent, name, anchor, new Vector2(0.5f), size, position);

    /// <summary>A rectangle that spans its parent's.</summary>
    public static RectNode Stretch(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPose: false);
        var rect = new RectNode();
        rect.FillParent();
        return node.AddComponent(rect);
    }

    /// <summary>An image over the rectangle; it lets pointers through unless <paramref name="catchesPointers"/>.</summary>
    public static UiImage Image(RectNode rect, Sprite? sprite, Color color, bool catchesPointers = false) =>
        rect.Node.AddComponent(new UiImage { Sprite = sprite, Color = color, RaycastTarget = catchesPointers });

    /// <summary>A text label over the rectangle.</summary>
    public static UiText Text(RectNode rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        rect.Node.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Alignment = alignment });

    /// <summary>
    /// A button: an image that catches pointers, with a label stretched over it. A press plays the click
    /// sound, then runs <paramref name="onClick"/>; both are wired as content listeners.
    /// </summary>
    public static (RectNode Button, UiText Label) Button(RectNode rect, Sprite sprite, Color color, string label, float fontSize, Action onClick)
    {
        Image(rect, sprite, color, catchesPointers: true);
        WireClick(rect.Node.AddComponent(new UiButton()), onClick);
        var text = Text(Stretch(rect.Node, "Label"), label, fontSize, Color.White);
        return (rect, text);
    }

    /// <summary>Makes <paramref name="button"/> play the click sound, then run <paramref name="onClick"/>.</summary>
    public static void WireClick(UiButton button, Action onClick)
    {
        button.Clicked.AddContentListener(PlayClick);
        button.Clicked.AddContentListener(onClick);
    }

    private static void PlayClick() => SoundManager.instance?.Play(SoundNames.Click);
}
