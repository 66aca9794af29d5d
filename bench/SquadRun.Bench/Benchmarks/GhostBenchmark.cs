using Raylib_cs;
using SquadRun.Desktop.Ghosts;
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Rendering;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// The best run's ghost in a 540 × 960 window: the bot wins level 1 once, keeping its ghost; then
/// level 1 is started again from its button and its squad held at the start while the ghost runs its
/// course, each frame stepped, recorded and drawn as the host does, first with the ghost setting off
/// and then on, in the same run. Reports the frame times and what a frame draws either way. Needs a
/// display (xvfb-run under Linux).
/// </summary>
public sealed class GhostBenchmark : IBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Frames = 300;
    private const float FrameSeconds = 1f / 60f;

    public string Name => "render-ghost";

    public string Description => "level 1 beside the ghost of the bot's win, drawn with the ghost off and on at 540 x 960";

    public void Run(BenchReport report)
    {
        if (!BenchWindow.Open(report, Width, Height, "SquadRun ghost benchmark")) return;
        var data = Directory.CreateTempSubdirectory("squadrun-bench-");
        try
        {
            var log = new DebugLog();
            var bot = new HostOptions { DataDirectory = data.FullName, Seed = 1, Level = 1, Autoplay = true, Width = Width, Height = Height };
            var first = GameSetup.Start(bot, log);
            using (var tools = PlayTools.Start(bot, first))
            {
                for (int i = 0; i < 1000; i++) Step(first, tools);
            }
            first.Preferences.Dispose();
            first.Shutdown();
            Measure(report, bot with { Autoplay = false }, log);
        }
        finally
        {
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
    }

    private static void Measure(BenchReport report, HostOptions options, DebugLog log)
    {
        var engine = GameSetup.Start(options, log);
        using var tools = PlayTools.Start(options, engine);
        using var view = new GameView(log);
        Action<int> frame = _ =>
        {
            Step(engine, tools);
            Raylib.BeginDrawing();
            view.Draw(engine, Width, Height, default, tools.Ghost);
            Raylib.EndDrawing();
        };
        for (int i = 0; i < 10; i++) frame(i);
        RenderGameBenchmark.PressStart(engine);
        for (int i = 0; i < 5; i++) frame(i);
        engine.Scenes.Active.FindRoot(SquadRun.Content.Scenes.SquadRig.NodeName)!.GetComponent<PlayerController>()!.moveSpeed = 0f;
        foreach (bool on in (ReadOnlySpan<bool>)[false, true])
        {
            DataManager.instance!.SetGhost(on);
            var result = SquadRun.Bench.Measure.Frames(Frames, frame);
            string prefix = on ? "render-ghost-on" : "render-ghost-off";
            report.Milliseconds(prefix + "-frame-ms", result);
            report.Figure(prefix + "-members", tools.Ghost.Ghost.Length, "members");
            report.Figure(prefix + "-meshes", view.Counts.Meshes, "meshes");
            report.Figure(prefix + "-draw-calls", view.Counts.DrawCalls, "calls");
            report.Allocations(prefix + "-alloc-bytes", result);
        }
        engine.Preferences.Dispose();
    }

    private static void Step(GameEngine engine, PlayTools tools)
    {
        tools.BeforeStep(FrameSeconds);
        engine.Step(FrameSeconds);
        tools.AfterStep();
    }
}
