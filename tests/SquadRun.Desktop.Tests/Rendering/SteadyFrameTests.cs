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
public sealed class SteadyFrameTests(TestWindow window)
{
    private const int Width = 540;
    private const int Height = 960;

    private static SquadRun.Game.Squad.PlayerController PlayerControllerOf(GameEngine engine)
    {
        foreach (var root in engine.Scenes.Active.Roots)
            if (root.GetComponent<SquadRun.Game.Squad.PlayerController>() is { } squad) return squad;
        throw new InvalidOperationException("The main scene has no squad.");
    }

    [DisplayTheory]
    [InlineData(false)] // waiting on the main panel
    [InlineData(true)]  // the level started from its button: the in-game panel over the road
    public void ASteadyFrameOfTheGameAllocatesNothing(bool levelStarted)
    {
        GameInstances.Forget();
        var engine = new GameEngine(new EngineOptions { Seed = 2, Resources = new ResourceLibrary(AppContext.BaseDirectory) });
        engine.Screen.Resize(Width, Height);
        GameContent.Start(engine);
        window.Resize(Width, Height);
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
        // A steady frame creates nothing; spawning a copy (a member from a pickup, a shot) is an allocation
        // of its own. So the started squad stands where it started, with the level ahead of it in view.
        if (levelStarted) PlayerControllerOf(engine).moveSpeed = 0f;
        for (int i = 0; i < 90; i++) Frame();
        Assert.Equal(levelStarted, UIManager.instance!.gamePanel!.IsVisible());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        GameInstances.Forget();
    }
}
