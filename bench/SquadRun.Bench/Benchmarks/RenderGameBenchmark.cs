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
/// alone, in the same run. Reports the frame times and what a frame draws. Needs a display
/// (xvfb-run under Linux).
/// </summary>
public sealed class RenderGameBenchmark : IBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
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
        Action<int> frame = _ => Frame(engine, view);

        for (int i = 0; i < 10; i++) frame(i);
        PressStart(engine);
        // Let the main panel fade out and the in-game panel in.
        for (int i = 0; i < 60; i++) frame(i);
        if (!UIManager.instance!.gamePanel!.IsVisible()) report.Note("the level did not start: the in-game panel is not showing");

        MeasureBothWays(report, "render-game", view, frame);
        StressCrowd.Spawn(engine, CameraManager.instance!.Node);
        for (int i = 0; i < 10; i++) frame(i);
        MeasureBothWays(report, "render-stress", view, frame);
    }

    private static void MeasureBothWays(BenchReport report, string name, GameView view, Action<int> frame)
    {
        // Every primitive alone first, then batched: on a busy machine the first figures of a run came
        // out slower even after the warm-up, and that should fall on the baseline, not on the result.
        foreach (bool batching in (ReadOnlySpan<bool>)[false, true])
        {
            view.Renderer.Batching = batching;
            var result = SquadRun.Bench.Measure.Frames(Frames, frame);
            string prefix = batching ? name : name + "-alone";
            report.Milliseconds(prefix + "-frame-ms", result);
            report.Figure(prefix + "-meshes", view.Counts.Meshes, "meshes");
            report.Figure(prefix + "-draw-calls", view.Counts.DrawCalls, "calls");
            report.Allocations(prefix + "-alloc-bytes", result);
        }
        view.Renderer.Batching = true;
    }

    /// <summary>One frame as the host runs it: a nominal step, then the scene and the canvases drawn.</summary>
    private static void Frame(GameEngine engine, GameView view)
    {
        engine.Step(FrameSeconds);
        Raylib.BeginDrawing();
        view.Draw(engine, Width, Height);
        Raylib.EndDrawing();
    }

    /// <summary>Presses and releases the start button at its centre, through the host's pointer sink.</summary>
    private static void PressStart(GameEngine engine)
    {
        var button = UIManager.instance!.mainPanel!.Node.Find("Start button")!.GetComponent<RectNode>()!;
        var at = ScreenPoints.Centre(button);
        var sink = new EnginePointerSink(engine.Pointer);
        sink.OnPointer(new PointerSample(PointerTracker.MousePointerId, PointerPhase.Pressed, at));
        sink.OnPointer(new PointerSample(PointerTracker.MousePointerId, PointerPhase.Released, at));
    }
}
