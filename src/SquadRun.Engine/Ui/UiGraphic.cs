using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Ui;

/// <summary>
/// An element of a canvas over its node's <see cref="RectNode"/>: something drawn (an image, a text) or
/// an invisible pointer catcher. One graphic per node. Elements drawn later lie on top.
/// </summary>
public abstract class UiGraphic : Component
{
    private protected UiGraphic() { }

    /// <summary>Whether the element catches pointer presses over its rectangle (true by default).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The product of the fade groups on this element's node and above it.</summary>
    public float EffectiveAlpha => FadeGroup.EffectiveAlpha(Node);

    /// <summary>False for elements that only catch pointers.</summary>
    internal abstract bool Draws { get; }

    /// <summary>True when the world point, seen along the element's depth axis, lies inside its rectangle.</summary>
    internal bool Contains(Vector3 worldPoint)
    {
        var rect = Node.GetComponent<RectNode>();
        // A rectangle scaled to nothing (folded away) has no inverse and covers no point.
        if (rect is null || !Matrix4x4.Invert(Node.WorldMatrix, out var toLocal)) return false;
        var local = Vector3.Transform(worldPoint, toLocal);
        return rect.Rect.Contains(new Vector2(local.X, local.Y));
    }
}
