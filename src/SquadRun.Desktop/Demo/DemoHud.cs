/*
 * Assembles the demo's HUD as one detached node tree, which the caller must spawn. Build places
 * the elements through Rect, and Label goes through Rect again to lay text over its parent. Two
 * input paths leave the tree: DragSteering moves the squad node, and a button click runs ColorSwap
 * on the shared uniform material. The chime is synthesised once, when the class is initialised,
 * and reused by later builds.
 */
using System.Numerics;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Demo;

/// <summary>
/// The demonstration's screen canvas: a full-screen drag surface that steers the squad, the level
/// banner at the top, the drag hint near the bottom, and a button that recolours the squad.
/// </summary>
internal static class DemoHud
{
    /// <summary>The level banner's text.</summary>
    public const string LevelText = "关卡 1";

    /// <summary>The hint under the squad.</summary>
    public const string HintText = "拖动移动";

    /// <summary>The button's label.</summary>
    public const string ButtonText = "换色";

    /// <summary>The note after a recolouring.</summary>
    public const string NoteText = "新颜色!";

    /// <summary>The name of the button's node.</summary>
    public const string ButtonName = "Colour button";

    private static readonly Color panel = new(0.06f, 0.12f, 0.3f, 0.6f);
    private static readonly AudioClip chime = Chime();

    /// <summary>The canvas, steering <paramref name="squad"/> within <paramref name="halfWidth"/> and recolouring <paramref name="uniform"/>.</summary>
    public static Node Build(Node squad, float halfWidth, Material uniform, Color[] colors)
    {
        var hud = new Node("HUD");
        hud.AddComponent(new Canvas());

        var surface = Rect(hud, "Drag surface", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        surface.Node.AddComponent<PointerCatcher>();
        // Sits on the same node as the catcher, because it handles that node's presses. The scene
        // passes a half width of 4 - 0.8 = 3.2, which keeps the squad's centre off the road's
        // edge.
        surface.Node.AddComponent(new DragSteering { Squad = squad, HalfWidth = halfWidth });

        var banner = Rect(hud, "Level banner", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(200f, 66f));
        // With the pivot on the top edge, the -36 offset is the gap between canvas top and banner
        // top, whatever the banner's height.
        banner.Pivot = new Vector2(0.5f, 1f);
        // Not a raycast target, so a drag can start on the banner and still reach the surface.
        banner.Node.AddComponent(new UiImage { Color = panel, RaycastTarget = false });
        Label(banner.Node, LevelText, 46f);

        var hint = Rect(hud, "Drag hint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(210f, 54f));
        hint.Node.AddComponent(new UiImage { Color = panel, RaycastTarget = false });
        Label(hint.Node, HintText, 32f);

        var note = Rect(hud, "Note", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(260f, 60f));
        // Starts invisible and lets pointers through; the same group is handed to ColorSwap below
        // as its Note.
        var fade = note.Node.AddComponent(new FadeGroup { Alpha = 0f, BlocksPointers = false });
        Label(note.Node, NoteText, 44f).Color = Color.FromBytes(255, 236, 120);

        var button = Rect(hud, ButtonName, Vector2.One, Vector2.One, new Vector2(-18f, -40f), new Vector2(112f, 58f));
        button.Pivot = Vector2.One;
        button.Node.AddComponent(new UiImage { Color = Color.FromBytes(255, 150, 40) });
        var click = button.Node.AddComponent<UiButton>();
        Label(button.Node, ButtonText, 30f);
        // Works on the material instance the runners share, so one change shows on the whole
        // squad.
        var swap = hud.AddComponent(new ColorSwap { Uniform = uniform, Colors = colors, Note = fade, Sound = chime });
        click.Clicked.AddContentListener(swap.Swap);
        return hud;
    }

    /// <summary>A short bright two-note chime, made in code.</summary>
    private static AudioClip Chime()
    {
        const int rate = 22050;
        // A quarter of a second: 22050 / 4 gives 5512 samples.
        var samples = new float[rate / 4];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // The first 0.08 s sound the lower note, the rest the higher.
            float pitch = t < 0.08f ? 988f : 1319f;
            // Peaks below 0.4, and the decay leaves about 3% of that at the end (e^-3.5), so the
            // clip stops without an audible cut.
            samples[i] = 0.4f * MathF.Sin(MathF.Tau * pitch * t) * MathF.Exp(-t * 14f);
        }
        return new AudioClip("Chime", samples, rate);
    }

    private static RectNode Rect(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var node = new Node(name);
        var rect = node.AddComponent(new RectNode { AnchorMin = anchorMin, AnchorMax = anchorMax, AnchoredPosition = position, SizeDelta = sizeDelta });
        // Keeps the layout values just set as relative to the parent instead of recomputing them
        // from a world pose.
        node.SetParent(parent, keepWorldPose: false);
        return rect;
    }

    private static UiText Label(Node parent, string text, float size)
    {
        // Anchors at opposite corners with zero size delta stretch the text over the whole parent.
        var label = Rect(parent, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return label.Node.AddComponent(new UiText { Text = text, FontSize = size });
    }
}
