/*
 * Builds a canvas once, then measures a frame that queues pointer input, resizes one panel, steps
 * the engine and collects the draw items. The engine, panels and item list are shared by all
 * frames, and the frame index alone decides where the pointer lands and which panel changes.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// A screen canvas of 8 panels × 8 buttons with labels: every frame a pointer presses, drags and
/// releases, a panel's size changes (so its subtree is laid out again), and the draw list is collected.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    private const int Panels = 8;
    private const int ButtonsPerPanel = 8;
    private const int Frames = 20_000;

    public string Name => "ui";

    public string Description => "pointer dispatch, relayout and draw-list collection on a 136-element canvas";

    public void Run(BenchReport report)
    {
        var engine = new GameEngine();
        var root = new Node("Canvas");
        engine.Spawn(root);
        var canvas = root.AddComponent<Canvas>();
        var panels = new RectNode[Panels];
        for (int p = 0; p < Panels; p++)
        {
            // Anchors split the canvas into equal bands: panel 2 spans 0.25 to 0.375 of the
            // height. Buttons divide a panel's width the same way.
            panels[p] = UiRects.Add(root, new Vector2(0f, p / (float)Panels), new Vector2(1f, (p + 1) / (float)Panels));
            panels[p].Node.AddComponent<FadeGroup>();
            panels[p].Node.AddComponent<UiImage>();
            for (int b = 0; b < ButtonsPerPanel; b++)
            {
                var button = UiRects.Add(panels[p].Node, new Vector2(b / (float)ButtonsPerPanel, 0f), new Vector2((b + 1) / (float)ButtonsPerPanel, 1f));
                button.Node.AddComponent<UiImage>();
                button.Node.AddComponent<UiButton>();
                // With a label per button the canvas holds 8 + 64 + 64 = 136 elements.
                UiRects.Add(button.Node, Vector2.Zero, Vector2.One).Node.AddComponent<UiText>().Text = "Go";
            }
        }

        var items = new List<UiDrawItem>();
        void Frame(int i)
        {
            var at = new Vector2(i * 7 % engine.Screen.Width, i * 13 % engine.Screen.Height);
            engine.Pointer.QueuePress(0, at);
            engine.Pointer.QueueMove(0, at + new Vector2(5f, 5f));
            engine.Pointer.QueueRelease(0, at + new Vector2(5f, 5f));
            // A panel's turn comes every 8 frames, and 8 is no multiple of 3, so its width differs
            // from the one it last got: panel 0 gets 0, 2, 1, then 0 again.
            panels[i % Panels].SizeDelta = new Vector2(i % 3, 0f);
            engine.Step(1f / 60f);
            // Clearing keeps the list's capacity, so refilling it does not allocate once it has
            // grown, and the count reported at the end is the last frame's.
            items.Clear();
            canvas.CollectDrawItems(items);
        }

        var result = Measure.Frames(Frames, Frame);
        report.Microseconds("ui-us-per-frame", result);
        report.Allocations("ui-alloc-bytes", result);
        report.Figure("ui-draw-items", items.Count, "items");
    }
}
