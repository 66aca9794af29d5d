using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Ui;

/// <summary>
/// The rectangle of a UI node, laid out inside the rectangle of its parent node. The anchors are
/// fractions of the parent's rectangle (min and max corner); the size is the anchors' span plus
/// <see cref="SizeDelta"/>; the pivot is the fraction of this rectangle that sits at the node's
/// position; the anchored position is the pivot's offset from the anchor reference point (the
/// point of the anchors' span that lies under the pivot). All in canvas units, y up.
/// </summary>
/// <remarks>
/// The rectangle writes its node's local x and y whenever its layout changes, and follows its parent's
/// rectangle when that changes. The node's position stays the truth for where it is: moving the node
/// directly (a world position, a local-position tween, a new parent) changes the anchored position.
/// Changing anchors, pivot or size keeps the anchored position and moves the rectangle accordingly.
/// </remarks>
public sealed class RectNode : Component, IAnchoredPositionTweenable
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);
    private Vector2 anchoredPosition;

    // What the last layout wrote, to notice when someone else moved or reparented the node since.
    [RuntimeState] private bool laidOut;
    [RuntimeState] private Node? layoutParent;
    [RuntimeState] private Vector2 writtenPosition;
    [RuntimeState] private Vector2 appliedReference;

    /// <summary>Lower-left anchor, as fractions of the parent's rectangle (0.5, 0.5 by default).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Sync(); anchorMin = value; Relayout(); }
    }

    /// <summary>Upper-right anchor, as fractions of the parent's rectangle (0.5, 0.5 by default).</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Sync(); anchorMax = value; Relayout(); }
    }

    /// <summary>The point of this rectangle, as fractions of its size, that sits at the node's position.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { Sync(); pivot = value; Relayout(); }
    }

    /// <summary>Size minus the anchors' span in the parent: with equal anchors it is the size itself (100 × 100 by default).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Sync(); sizeDelta = value; Relayout(); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { Sync(); anchoredPosition = value; WritePosition(); }
    }

    /// <summary>Width and height in canvas units: the parent's size times the anchors' span, plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent is not null) return parent.Size * (anchorMax - anchorMin) + sizeDelta;
            var canvas = Node.GetComponent<Canvas>();
            return canvas is not null ? canvas.Size : sizeDelta;
        }
    }

    /// <summary>The rectangle in the node's own space: the pivot is at the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            var min = -pivot * size;
            return new UiRect(min, min + size);
        }
    }

    /// <summary>The canvas this rectangle belongs to (on its node or the nearest above), or null.</summary>
    public Canvas? Canvas => Node.GetComponentInParent<Canvas>();

    /// <summary>
    /// The pivot's absolute place on its canvas: canvas units from the canvas's lower-left corner, and
    /// the depth in the canvas's space. On an unscaled screen canvas this is the pivot's window pixel position.
    /// Setting it moves the node there (the anchored position follows).
    /// </summary>
    public Vector3 OverlayPosition
    {
        get
        {
            Sync();
            var canvas = Canvas;
            if (canvas is null) return Node.Position;
            return canvas.WorldToCanvas(Node.Position);
        }
        set
        {
            Sync();
            var canvas = Canvas;
            Node.Position = canvas is null ? value : canvas.CanvasToWorld(value);
            Sync();
        }
    }

    /// <summary>Stretches the rectangle over its parent's: anchors at the corners, no size delta, no offset.</summary>
    public void FillParent()
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Relayout();
    }

    /// <summary>
    /// The bounding box, in this rectangle's own space, of the corners of <paramref name="target"/>'s
    /// rectangle and of every rectangle below it whose node is active (inactive subtrees are skipped).
    /// </summary>
    public UiRect RelativeBounds(RectNode target)
    {
        Sync();
        Matrix4x4.Invert(Node.WorldMatrix, out var toThis);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        target.AddCornersTo(toThis, ref min, ref max);
        AddChildCornersTo(target.Node, toThis, ref min, ref max);
        return new UiRect(min, max);
    }

    private static void AddChildCornersTo(Node node, in Matrix4x4 toSpace, ref Vector2 min, ref Vector2 max)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf) continue;
            child.GetComponent<RectNode>()?.AddCornersTo(toSpace, ref min, ref max);
            AddChildCornersTo(child, toSpace, ref min, ref max);
        }
    }

    private void AddCornersTo(in Matrix4x4 toSpace, ref Vector2 min, ref Vector2 max)
    {
        Sync();
        var rect = Rect;
        var m = Node.WorldMatrix * toSpace;
        Add(rect.Min, m, ref min, ref max);
        Add(new Vector2(rect.Max.X, rect.Min.Y), m, ref min, ref max);
        Add(new Vector2(rect.Min.X, rect.Max.Y), m, ref min, ref max);
        Add(rect.Max, m, ref min, ref max);

        static void Add(Vector2 corner, in Matrix4x4 m, ref Vector2 min, ref Vector2 max)
        {
            var p = Vector3.Transform(new Vector3(corner, 0f), m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
    }

    /// <inheritdoc />
    protected internal override void OnCreate() => Relayout();

    private RectNode? ParentRect => Node.Parent?.GetComponent<RectNode>();

    /// <summary>Lays out this rectangle and everything below it; called on changes and by the canvas on resize.</summary>
    internal void Relayout()
    {
        if (!IsAttached) return; // configured before being added: laid out when added
        Sync();
        WritePosition();
        RelayoutChildren(Node);
    }

    private static void RelayoutChildren(Node node)
    {
        for (int i = 0; i < node.ChildCount; i++)
            node.GetChild(i).GetComponent<RectNode>()?.Relayout();
    }

    /// <summary>Takes over changes that others made to the node's position since the last layout.</summary>
    private void Sync()
    {
        if (!laidOut) return;
        var local = LocalXY;
        if (Node.Parent != layoutParent)
        {
            // Reparented: where the node now stands, relative to the new parent's anchors.
            if (TryGetReference(out var reference)) anchoredPosition = local - reference;
            else laidOut = false;
            layoutParent = Node.Parent;
            appliedReference = reference;
            writtenPosition = local;
        }
        else if (local != writtenPosition)
        {
            anchoredPosition = local - appliedReference;
            writtenPosition = local;
        }
    }

    private void WritePosition()
    {
        if (!IsAttached || !TryGetReference(out var reference))
        {
            laidOut = false; // a free root: its node is placed by whoever owns it
            return;
        }
        var p = reference + anchoredPosition;
        Node.LocalPosition = new Vector3(p, Node.LocalPosition.Z);
        writtenPosition = p;
        appliedReference = reference;
        layoutParent = Node.Parent;
        laidOut = true;
    }

    private Vector2 LocalXY => new(Node.LocalPosition.X, Node.LocalPosition.Y);

    /// <summary>
    /// The anchor reference point in the parent's space. A screen canvas's own rectangle has its lower-left
    /// corner at the window's (its node's scale makes the rest of its tree canvas units); a world canvas or a rectangle without a parent rectangle has none.
    /// </summary>
    private bool TryGetReference(out Vector2 reference)
    {
        var parent = ParentRect;
        if (parent is not null)
        {
            var parentSize = parent.Size;
            var parentMin = -parent.pivot * parentSize;
            reference = parentMin + parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);
            return true;
        }
        var canvas = Node.GetComponent<Canvas>();
        if (canvas is { Space: CanvasSpace.Screen })
        {
            // The canvas's node is not scaled by itself: its pivot stands at a point of the window in pixels.
            reference = pivot * canvas.WindowSize;
            return true;
        }
        reference = Vector2.Zero;
        return false;
    }
}
