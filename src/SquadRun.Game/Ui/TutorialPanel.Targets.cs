using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Game.Ui;

public sealed partial class TutorialPanel
{
    private enum SpotKind
    {
        Screen,
        Viewport,
        Node,
        Rect,
    }

    /// <summary>What a guide points at, or an offset: a screen point, a viewport point, a scene node or a rectangle node.</summary>
    private readonly struct Spot
    {
        private Spot(SpotKind kind, Vector2 point, Node? node, RectNode? rect)
        {
            Kind = kind;
            Point = point;
            Node = node;
            Rect = rect;
        }

        public SpotKind Kind { get; }

        public Vector2 Point { get; }

        public Node? Node { get; }

        public RectNode? Rect { get; }

        public static Spot Screen(Vector2 point) => new(SpotKind.Screen, point, null, null);

        public static Spot Viewport(Vector2 point) => new(SpotKind.Viewport, point, null, null);

        public static Spot Of(Node node) => new(SpotKind.Node, default, node, null);

        public static Spot Of(RectNode rect) => new(SpotKind.Rect, default, null, rect);
    }

    private enum TextPlaceKind
    {
        Default,
        Kept,
        Beside,
        At,
    }

    /// <summary>
    /// Where a guide puts its hint: back at its default place, left where it stands, beside the guide's
    /// first target by an offset, or at a screen point of its own.
    /// </summary>
    private readonly struct TextPlace
    {
        private TextPlace(TextPlaceKind kind, Spot spot)
        {
            Kind = kind;
            Spot = spot;
        }

        public TextPlaceKind Kind { get; }

        public Spot Spot { get; }

        public static TextPlace Default => new(TextPlaceKind.Default, default);

        public static TextPlace Kept => new(TextPlaceKind.Kept, default);

        /// <summary>Reset to the default place, or kept where it stands.</summary>
        public static TextPlace Reset(bool reset) => reset ? Default : Kept;

        /// <summary>At the first target plus <paramref name="offset"/> (a viewport offset is a share of the canvas).</summary>
        public static TextPlace Beside(Spot offset) => new(TextPlaceKind.Beside, offset);

        /// <summary>At the screen point <paramref name="point"/>.</summary>
        public static TextPlace At(Vector2 point) => new(TextPlaceKind.At, Spot.Screen(point));
    }
}
