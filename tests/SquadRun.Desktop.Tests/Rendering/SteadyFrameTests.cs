using SquadRun.Content;
using SquadRun.Engine.Content;
using SquadRun.Desktop.Rendering;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Ui;
using SquadRun.Game.Ui;

namespace SquadRun.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SteadyFrameTests
{
    private const int Width = 540;
    private const int Height = 960;

    [DisplayTheory]
    [InlineData(false)] // waiting on the main panel
    [InlineData(true)]  // the level started from its button: the in-game panel over the road
    public void ASteadyFrameOfTheGameAllocatesNothing(bool levelStarted)
    {
        GameInstances.Forget();
        var engine = new GameEngine(new EngineOptions { Seed = 2, Resources = new ResourceLibrary(AppContext.BaseDirectory) });
        engine.Screen.Resize(Width, Height);
        GameContent.Start(engine);
        using var window = TestWindow.Open(Width, Height);
        var log = new DebugLog();
        using var view = new GameView(log);
        void Frame()
        {
            engine.Step(1f / 60f);
            Raylib_cs.Raylib.BeginDrawing();
            view.Draw(engine, Width, Height);
            Raylib_cs.Raylib.EndDrawing();
        }
        for (int i = 0; i < 30; i++) Frame();
        if (levelStarted)
        {
            var start = ScreenPoints.Centre(UIManager.instance!.mainPanel!.Node.Find("Start button")!.GetComponent<RectNode>()!);
            engine.Pointer.QueuePress(0, start);
            engine.Pointer.QueueRelease(0, start);
        }
        // A steady frame creates nothing: the squad reaches the level's first pickup (and later its first
        // target) only after some two seconds of running, and spawning a copy is an allocation of its own.
        for (int i = 0; i < 35; i++) Frame();
        Assert.Equal(levelStarted, UIManager.instance!.gamePanel!.IsVisible());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 45; i++) Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        GameInstances.Forget();
    }
}
