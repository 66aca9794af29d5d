using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Ui;

/// <summary>
/// The root of a UI tree. A screen canvas spans the window with the origin at the lower-left corner
/// and y up, and it lays its tree out again when the window is resized. Its canvas units are window
/// pixels, unless it has a <see cref="ReferenceResolution"/>: then a canvas unit is
/// <see cref="ScaleFactor"/> pixels, so that a layout made for that window size grows and shrinks with
/// the window (matching its width, its height, or whichever fits). A world canvas is a rectangle of <see cref="WorldSize"/> world units centred on its node's
/// pivot; its canvas units are world units and the host draws it facing the camera (health bars).
/// </summary>
/// <remarks>
/// Make a world canvas with <c>AddComponent(new Canvas { Space = CanvasSpace.World, WorldSize = ... })</c>.
/// A screen canvas should be a root node (or sit under nodes with no rotation or scale), so that its
/// tree's world positions are window pixels; it sets its own node's scale to its scale factor. Its node
/// keeps a <see cref="RectNode"/>, added when missing.
/// </remarks>
public sealed class Canvas : Component
{
    private Vector2 worldSize = new(1f, 0.15f);
    private Vector2 referenceResolution;
    private CanvasMatch match;
    private int sortOrder;
    private RectNode? rect;
    [RuntimeState] private bool registered;

    /// <summary>Whether the canvas spans the window or stands in the world; chosen when the canvas is made.</summary>
    public CanvasSpace Space { get; init; }

    /// <summary>Width and height in world units of a world canvas (1 × 0.15 by default); unused on the screen.</summary>
    public Vector2 WorldSize
    {
        get => worldSize;
        set
        {
            worldSize = value;
            if (IsAttached) Layout();
        }
    }

    /// <summary>
    /// The window size in pixels a screen canvas's layout is made for; zero (the default) keeps one canvas
    /// unit to a pixel. With one, the canvas scales by <see cref="ScaleFactor"/> as <see cref="Match"/> says.
    /// </summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            if (IsAttached) Layout();
        }
    }

    /// <summary>Which side of the window the scale factor follows when there is a reference resolution (<see cref="CanvasMatch.Fit"/> by default).</summary>
    public CanvasMatch Match
    {
        get => match;
        set
        {
            match = value;
            if (IsAttached) Layout();
        }
    }

    /// <summary>
    /// Window pixels per canvas unit: 1 on a world canvas, on a template and without a reference resolution;
    /// otherwise the ratio of the window to the reference resolution along the side <see cref="Match"/> names.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Node.Engine?.Screen;
            if (Space == CanvasSpace.World || screen is null || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
            float byWidth = screen.Width / referenceResolution.X;
            float byHeight = screen.Height / referenceResolution.Y;
            return match switch
            {
                CanvasMatch.Width => byWidth,
                CanvasMatch.Height => byHeight,
                _ => MathF.Min(byWidth, byHeight),
            };
        }
    }

    /// <summary>Canvases draw in ascending sort order (then in order of creation), and the last drawn gets pointers first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (registered) Engine.Pointer.Reorder(this);
        }
    }

    /// <summary>
    /// The canvas's size in canvas units: on the screen the window's pixels over <see cref="ScaleFactor"/>
    /// (zero on a template), else <see cref="WorldSize"/>.
    /// </summary>
    public Vector2 Size
    {
        get
        {
            if (Space == CanvasSpace.World) return worldSize;
            var window = WindowSize;
            return window / ScaleFactor;
        }
    }

    /// <summary>The window's size in pixels (zero on a template); what a screen canvas spans.</summary>
    internal Vector2 WindowSize
    {
        get
        {
            var screen = Node.Engine?.Screen;
            return screen is null ? Vector2.Zero : new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>The canvas's own rectangle, on its node.</summary>
    public RectNode Rect => rect ??= Node.GetComponent<RectNode>() ?? Node.AddComponent<RectNode>();

    /// <summary>The lower-left corner relative to the canvas node's position, in canvas units.</summary>
    public Vector2 Origin => Rect.Rect.Min;

    /// <summary>The world point of a canvas point (canvas units from the lower-left corner, z along the node's depth).</summary>
    public Vector3 CanvasToWorld(Vector3 canvasPoint) => Node.TransformPoint(canvasPoint + new Vector3(Origin, 0f));

    /// <summary>The canvas point (canvas units from the lower-left corner) of a world point.</summary>
    public Vector3 WorldToCanvas(Vector3 worldPoint) => Node.InverseTransformPoint(worldPoint) - new Vector3(Origin, 0f);

    /// <summary>The screen canvas's point (canvas units from its lower-left corner) under a window position in pixels.</summary>
    public Vector2 ScreenToCanvas(Vector2 windowPosition) => windowPosition / ScaleFactor;

    /// <summary>
    /// Where a world canvas's point lands when drawn facing the camera: from the node's position along the
    /// camera's on-screen <paramref name="right"/> and <paramref name="up"/> directions, times the node's scale.
    /// </summary>
    public Vector3 BillboardPoint(Vector2 canvasPoint, Vector3 right, Vector3 up)
    {
        var p = (canvasPoint + Origin) * Node.LossyScale.X;
        return Node.Position + right * p.X + up * p.Y;
    }

    /// <summary>Scales a screen canvas's node to the scale factor and lays out every rectangle of the canvas again.</summary>
    public void Layout()
    {
        if (Space == CanvasSpace.Screen)
        {
            float scale = ScaleFactor;
            Node.LocalScale = new Vector3(scale, scale, 1f);
        }
        Rect.Relayout();
    }

    /// <summary>
    /// Appends what the canvas shows, in drawing order (parents before children, earlier siblings
    /// first), to <paramref name="items"/>: every enabled image and text label on an active node
    /// whose effective alpha is above zero. Nothing when the canvas itself is not active and enabled.
    /// </summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        if (!IsActiveAndEnabled) return;
        Matrix4x4.Invert(Node.WorldMatrix, out var toCanvas);
        toCanvas *= Matrix4x4.CreateTranslation(-Origin.X, -Origin.Y, 0f);
        Collect(Node, 1f, toCanvas, items);
    }

    private static void Collect(Node node, float alpha, in Matrix4x4 toCanvas, List<UiDrawItem> items)
    {
        var group = node.GetComponent<FadeGroup>();
        if (group is { Enabled: true }) alpha *= group.Alpha;
        if (alpha <= 0f) return;

        var graphic = node.GetComponent<UiGraphic>();
        if (graphic is { Enabled: true, Draws: true } && node.GetComponent<RectNode>() is { } rect)
        {
            var m = node.WorldMatrix * toCanvas;
            var transform = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            items.Add(new UiDrawItem(graphic, rect.Rect, transform, alpha));
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf) Collect(child, alpha, toCanvas, items);
        }
    }

    /// <inheritdoc />
    protected internal override void OnCreate()
    {
        Engine.Screen.Resized += OnScreenResized;
        Engine.Pointer.Register(this);
        registered = true;
        Layout();
    }

    /// <inheritdoc />
    protected internal override void OnDestroyed()
    {
        Engine.Screen.Resized -= OnScreenResized;
        Engine.Pointer.Unregister(this);
        registered = false;
    }

    private void OnScreenResized()
    {
        if (Space == CanvasSpace.Screen) Layout();
    }
}
