using SquadRun.Content;
using SquadRun.Engine.Content;
using SquadRun.Desktop.Rendering;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Desktop.Text;
using SquadRun.Desktop.Ui;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SteadyFrameTests
{
    private const int Width = 540;
    private const int Height = 960;

    [DisplayFact]
    public void ASteadyFrameOfTheGameAllocatesNothing()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 2, Resources = new ResourceLibrary(AppContext.BaseDirectory) });
        engine.Screen.Resize(Width, Height);
        GameContent.Start(engine);
        using var window = TestWindow.Open(Width, Height);
        var log = new DebugLog();
        using var renderer = new SceneRenderer(log);
        using var font = GameFont.Load(AppContext.BaseDirectory, log);
        using var canvases = new CanvasDrawer(font);
        var builder = new DrawListBuilder();
        void Frame()
        {
            engine.Step(1f / 60f);
            Raylib_cs.Raylib.BeginDrawing();
            var list = builder.Build(engine.Scenes.Active);
            renderer.Draw(list, Width, Height);
            canvases.Draw(engine.Pointer.Canvases, list.Camera, Height);
            Raylib_cs.Raylib.EndDrawing();
        }
        for (int i = 0; i < 90; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
