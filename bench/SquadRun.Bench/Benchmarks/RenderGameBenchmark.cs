using Raylib_cs;
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Rendering;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Ui;
using SquadRun.Game.Services;
using SquadRun.Game.Ui;
using SquadRun.Tests.Shared;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// The game itself in a 540 × 960 window: the main scene as the host starts it, the start button
/// pressed where a player would press it, and then frames stepped and drawn as the host does (the
/// scene through the <see cref="SceneRenderer"/>, the canvases over it) while the level runs; then the
/// same with a full level's crowd added (<see cref="StressCrowd"/>). Each is measured with the
/// renderer's batching (instanced primitives, merged static scenery) and with every primitive drawn
/// alone, in the same run; then the crowd again in a 1920 × 1080 window, with the world drawn at
/// every pixel and at half scale. Reports the frame times and what a frame draws. Needs a display
/// with room for the large window (<c>xvfb-run -a -s "-screen 0 1920x1080x24"</c> under Linux).
/// </summary>
public sealed class RenderGameBenchmark : IBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const int WideWidth = 1920;
    private const int WideHeight = 1080;
    private const int Frames = 300;
    private const float FrameSeconds = 1f / 60f;

    public string Name => "render-game";

    public string Description => "the main scene with a running level, stepped and drawn as the host does at 540 x 960";

    public void Run(BenchReport report)
    {
        if (!BenchWindow.Open(report, Width, Height, "SquadRun game benchmark")) return;
        var data = Directory.CreateTempSubdirectory("squadrun-bench-");
        try
        {
            Measure(report, data.FullName);
        }
        finally
        {
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
    }

    private static void Measure(BenchReport report, string dataDirectory)
    {
        var log = new DebugLog();
        var engine = GameSetup.Start(new HostOptions { DataDirectory = dataDirectory, Seed = 1, Width = Width, Height = Height }, log);
        using var view = new GameView(log);
        var size = (Width, Height);
        Action<int> frame = _ => Frame(engine, view, size.Width, size.Height);

        for (int i = 0; i < 10; i++) frame(i);
        PressStart(engine);
        // Let the main panel fade out and the in-game panel in.
        for (int i = 0; i < 60; i++) frame(i);
        if (!UIManager.instance!.gamePanel!.IsVisible()) report.Note("the level did not start: the in-game panel is not showing");

        MeasureBothWays(report, "render-game", view, frame);
        StressCrowd.Spawn(engine, CameraManager.instance!.Node);
        for (int i = 0; i < 10; i++) frame(i);
        var stress = MeasureBothWays(report, "render-stress", view, frame);
        MeasureEmpty(report, "render-empty");

        // The same crowd in a full-HD window, four times the pixels: drawn whole, then with the world at
        // half the width and height (a quarter of its pixels) stretched over the window.
        Raylib.SetWindowSize(WideWidth, WideHeight);
        size = (WideWidth, WideHeight);
        engine.Screen.Resize(WideWidth, WideHeight);
        for (int i = 0; i < 10; i++) frame(i);
        if (Raylib.GetScreenWidth() != WideWidth || Raylib.GetScreenHeight() != WideHeight)
        {
            report.Note($"the window is {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, not {WideWidth} x {WideHeight}: give the display room (xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }
        MeasureEmpty(report, "render-empty-1080p");
        foreach (float scale in (ReadOnlySpan<float>)[1f, 0.5f])
        {
            view.Renderer.RenderScale = scale;
            var wide = SquadRun.Bench.Measure.Frames(Frames, frame);
            string name = scale == 1f ? "render-stress-1080p" : "render-stress-1080p-half-scale";
            report.Milliseconds(name + "-frame-ms", wide);
            report.Figure(name + "-draw-calls", view.Counts.DrawCalls, "calls");
            report.Allocations(name + "-alloc-bytes", wide);
            // 4 when the frame were all pixels, 1 when it had none.
            if (scale == 1f) report.Figure("render-stress-1080p-per-540p-p50", wide.MedianMicroseconds / stress.MedianMicroseconds, "x");
        }
        view.Renderer.RenderScale = 1f;
    }

    /// <summary>The floor of a frame at the window's size: the picture cleared and shown, nothing drawn.</summary>
    private static void MeasureEmpty(BenchReport report, string name)
    {
        var empty = SquadRun.Bench.Measure.Frames(Frames, _ =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.EndDrawing();
        });
        report.Milliseconds(name + "-frame-ms", empty);
    }

    /// <summary>Measures every primitive drawn alone, then batched; returns the batched figures.</summary>
    private static SquadRun.Bench.Measure.Result MeasureBothWays(BenchReport report, string name, GameView view, Action<int> frame)
    {
        SquadRun.Bench.Measure.Result result = default;
        // Every primitive alone first, then batched: on a busy machine the first figures of a run came
        // out slower even after the warm-up, and that should fall on the baseline, not on the result.
        foreach (bool batching in (ReadOnlySpan<bool>)[false, true])
        {
            view.Renderer.Batching = batching;
            result = SquadRun.Bench.Measure.Frames(Frames, frame);
            string prefix = batching ? name : name + "-alone";
            report.Milliseconds(prefix + "-frame-ms", result);
            report.Figure(prefix + "-meshes", view.Counts.Meshes, "meshes");
            report.Figure(prefix + "-draw-calls", view.Counts.DrawCalls, "calls");
            report.Allocations(prefix + "-alloc-bytes", result);
        }
        view.Renderer.Batching = true;
        return result;
    }

    /// <summary>One frame as the host runs it: a nominal step, then the scene and the canvases drawn.</summary>
    private static void Frame(GameEngine engine, GameView view, int width, int height)
    {
        engine.Step(FrameSeconds);
        Raylib.BeginDrawing();
        view.Draw(engine, width, height);
        Raylib.EndDrawing();
    }

    /// <summary>Presses and releases the start button at its centre, through the host's pointer sink.</summary>
    internal static void PressStart(GameEngine engine)
    {
        var button = UIManager.instance!.mainPanel!.Node.Find("Start button")!.GetComponent<RectNode>()!;
        var at = ScreenPoints.Centre(button);
        var sink = new EnginePointerSink(engine.Pointer);
        sink.OnPointer(new PointerSample(PointerTracker.MousePointerId, PointerPhase.Pressed, at));
        sink.OnPointer(new PointerSample(PointerTracker.MousePointerId, PointerPhase.Released, at));
    }
}
