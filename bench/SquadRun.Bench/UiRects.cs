using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Bench;

/// <summary>Builds the rectangles of benchmark canvases.</summary>
public static class UiRects
{
    /// <summary>Adds a rectangle under <paramref name="parent"/> stretched between two anchors.</summary>
    public static RectNode Add(Node parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var node = new Node("Rect");
        node.SetParent(parent, keepWorldPose: false);
        var rect = node.AddComponent<RectNode>();
        rect.FillParent();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        return rect;
    }
}
