using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Ui;

/// <summary>
/// Routes pointer presses, moves and releases from the host to UI elements, and keeps the live canvases
/// in drawing order. The host queues input at any time; it is dispatched, in the order queued, in the
/// next engine frame, right after that frame's first runs (so every handler it reaches has started).
/// </summary>
/// <remarks>
/// A press goes to the topmost element that catches pointers under it, searched over the active screen
/// canvases from the last drawn: within a canvas later siblings and children lie over earlier ones; an
/// element catches when it is enabled and its <see cref="UiGraphic.RaycastTarget"/> is set, on an active
/// node, and no enabled fade group at or above it has <see cref="FadeGroup.BlocksPointers"/> off. The
/// press handlers called are those on the nearest node, from that element upward, that carries a
/// pointer handler (the press target); the release goes to the same node, wherever the pointer is then.
/// An element with no handler above it still takes the press: nothing beneath gets it. Handlers are
/// called only on enabled components of active nodes, the release included. World canvases are drawn
/// but never hit.
/// </remarks>
public sealed class PointerEventSystem
{
    private readonly GameEngine engine;
    private readonly List<PointerRecord> pointers = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Component> handlers = [];
    private List<PointerInput> queued = [];
    private List<PointerInput> dispatching = [];

    internal PointerEventSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The engine this system belongs to.</summary>
    public GameEngine Engine => engine;

    /// <summary>Game time, in seconds, of the latest release of any held pointer; negative infinity before the first.</summary>
    public double LastReleaseTime { get; private set; } = double.NegativeInfinity;

    /// <summary>Every live canvas, screen and world, in drawing order (ascending sort order, then creation).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Told of every press, move and release as it is queued, in order, before it is dispatched; null for none. A host records input through it.</summary>
    public IPointerInputListener? Listener { get; set; }

    /// <summary>Queues a press of pointer <paramref name="pointerId"/> at a window position (pixels, origin lower left, y up).</summary>
    public void QueuePress(int pointerId, Vector2 position) => Queue(PointerInputKind.Press, pointerId, position);

    /// <summary>Queues a move of a pointer; moves of a pointer that is not held are ignored.</summary>
    public void QueueMove(int pointerId, Vector2 position) => Queue(PointerInputKind.Move, pointerId, position);

    /// <summary>Queues a release of a pointer at a window position; a release of a pointer that is not held is ignored.</summary>
    public void QueueRelease(int pointerId, Vector2 position) => Queue(PointerInputKind.Release, pointerId, position);

    private void Queue(PointerInputKind kind, int pointerId, Vector2 position)
    {
        queued.Add(new PointerInput(kind, pointerId, position));
        Listener?.OnQueued(kind, pointerId, position);
    }

    /// <summary>The record of pointer <paramref name="pointerId"/>, or null when it was never pressed.</summary>
    public PointerRecord? Find(int pointerId)
    {
        foreach (var p in pointers)
            if (p.PointerId == pointerId) return p;
        return null;
    }

    /// <summary>The topmost element that catches pointers at a window position, or null.</summary>
    public UiGraphic? ElementAt(Vector2 position)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.Space != CanvasSpace.Screen || !canvas.IsActiveAndEnabled) continue;
            var hit = HitBelow(canvas.Node, canvas.CanvasToWorld(new Vector3(canvas.ScreenToCanvas(position), 0f)));
            if (hit is not null) return hit;
        }
        return null;
    }

    private static UiGraphic? HitBelow(Node node, Vector3 worldPoint)
    {
        if (node.GetComponent<FadeGroup>() is { Enabled: true, BlocksPointers: false }) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf) continue;
            var hit = HitBelow(child, worldPoint);
            if (hit is not null) return hit;
        }
        var graphic = node.GetComponent<UiGraphic>();
        return graphic is { Enabled: true, RaycastTarget: true } && graphic.Contains(worldPoint) ? graphic : null;
    }

    internal void DispatchPending()
    {
        if (queued.Count == 0) return;
        // Input queued by a handler waits for the next frame.
        (queued, dispatching) = (dispatching, queued);
        try
        {
            foreach (var input in dispatching)
            {
                switch (input.Kind)
                {
                    case PointerInputKind.Press: Press(input.PointerId, input.Position); break;
                    case PointerInputKind.Move: Move(input.PointerId, input.Position); break;
                    case PointerInputKind.Release: Release(input.PointerId, input.Position); break;
                }
            }
        }
        finally
        {
            dispatching.Clear();
        }
    }

    private void Press(int pointerId, Vector2 position)
    {
        var record = Find(pointerId);
        if (record is null)
        {
            record = new PointerRecord(pointerId);
            pointers.Add(record);
        }
        // A press without a release in between: end the earlier press first.
        if (record.IsHeld) Release(pointerId, record.Position);

        var element = ElementAt(position);
        var target = HandlerNodeAbove(element);
        record.Position = position;
        record.PressPosition = position;
        record.PressTime = engine.Clock.Time;
        record.IsHeld = true;
        record.PressedElement = element;
        record.PressTarget = target;
        record.ReleaseTarget = null;
        if (target is null) return;

        CollectHandlers<IPointerPressHandler>(target);
        foreach (var c in handlers)
            if (c.IsActiveAndEnabled) ((IPointerPressHandler)c).OnPointerPressed(record);
        handlers.Clear();
    }

    private void Move(int pointerId, Vector2 position)
    {
        var record = Find(pointerId);
        if (record is { IsHeld: true }) record.Position = position;
    }

    private void Release(int pointerId, Vector2 position)
    {
        var record = Find(pointerId);
        if (record is not { IsHeld: true }) return;
        record.Position = position;
        record.IsHeld = false;
        LastReleaseTime = engine.Clock.Time;
        record.ReleaseTarget = HandlerNodeAbove(ElementAt(position));
        var target = record.PressTarget;
        if (target is null || !target.IsAlive) return;

        CollectHandlers<IPointerReleaseHandler>(target);
        foreach (var c in handlers)
            if (c.IsActiveAndEnabled) ((IPointerReleaseHandler)c).OnPointerReleased(record);
        handlers.Clear();
    }

    /// <summary>The nearest node, from the element's node upward, with a live pointer handler on it.</summary>
    private static Node? HandlerNodeAbove(UiGraphic? element)
    {
        for (var n = element?.Node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerPressHandler or IPointerReleaseHandler && components[i].IsActiveAndEnabled) return n;
        }
        return null;
    }

    // Handlers may add or remove components: call a copy of the list taken before the first call.
    private void CollectHandlers<T>(Node node) where T : class
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) handlers.Add(components[i]);
    }

    internal void Register(Canvas canvas)
    {
        int at = canvases.Count;
        while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder) at--;
        canvases.Insert(at, canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Moves a canvas whose sort order changed to its place; among equal orders it goes last.</summary>
    internal void Reorder(Canvas canvas)
    {
        canvases.Remove(canvas);
        Register(canvas);
    }

    private readonly record struct PointerInput(PointerInputKind Kind, int PointerId, Vector2 Position);
}
