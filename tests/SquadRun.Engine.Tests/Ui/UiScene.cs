using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Engine.Tests.Ui;

/// <summary>An engine with one screen canvas of 540 × 960 pixels and helpers to hang rectangles on it.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 540, int height = 960)
    {
        Engine = new GameEngine(new EngineOptions { Seed = 1 });
        Engine.Screen.Resize(width, height);
        var root = new Node("Canvas");
        Engine.Spawn(root);
        Canvas = root.AddComponent<Canvas>();
    }

    public GameEngine Engine { get; }

    public Canvas Canvas { get; }

    public Node Root => Canvas.Node;

    /// <summary>A rectangle under <paramref name="parent"/> (the canvas when null) with point anchors at <paramref name="anchor"/>.</summary>
    public RectNode Rect(string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position, Node? parent = null)
    {
        var node = new Node(name);
        node.SetParent(parent ?? Root, keepWorldPose: false);
        var rect = node.AddComponent<RectNode>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent (the canvas when null).</summary>
    public RectNode Stretched(string name, Node? parent = null)
    {
        var node = new Node(name);
        node.SetParent(parent ?? Root, keepWorldPose: false);
        var rect = node.AddComponent<RectNode>();
        rect.FillParent();
        return rect;
    }

    /// <summary>Where the rectangle's corners are on the canvas (window pixels).</summary>
    public UiRect CanvasBounds(RectNode rect)
    {
        var lower = Canvas.WorldToCanvas(rect.Node.TransformPoint(new Vector3(rect.Rect.Min, 0f)));
        var upper = Canvas.WorldToCanvas(rect.Node.TransformPoint(new Vector3(rect.Rect.Max, 0f)));
        return new UiRect(new Vector2(lower.X, lower.Y), new Vector2(upper.X, upper.Y));
    }

    public void Step() => Engine.Step(1f / 60f);
}
