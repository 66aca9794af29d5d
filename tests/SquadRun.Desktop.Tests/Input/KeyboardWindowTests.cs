using Raylib_cs;
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Rendering;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Ui;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;
using SquadRun.Game.Ui;

namespace SquadRun.Desktop.Tests.Input;

/// <summary>
/// Real keys through the real window: xdotool types into the test window on its display of its own
/// (<see cref="TestWindow"/>), and the frames run as the host runs them (pointer, keys, step, draw),
/// each of a fixed 1/60 s. Holding D steers the squad right, Escape pauses it with the pause screen drawn over the game, and
/// Escape again lets it run on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private const float Frame = 1f / 60f;
    private const string Title = "SquadRun keyboard test";

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("squadrun-keys-");
    private readonly TestWindow window;

    public KeyboardWindowTests(TestWindow window)
    {
        this.window = window;
        GameInstances.Forget();
    }

    public void Dispose()
    {
        GameInstances.Forget();
        data.Delete(recursive: true);
    }

    [PrivateDisplayFact]
    public void Holding_D_steers_right_and_Escape_pauses_under_the_pause_screen_then_resumes()
    {
        window.Resize(Width, Height);
        var display = window.Display;
        Assert.NotNull(display);
        Raylib.SetWindowTitle(Title);
        using var view = new GameView(new DebugLog());
        var engine = GameSetup.Start(new HostOptions { DataDirectory = data.FullName, Seed = 5 }, new DebugLog());
        var mouse = new RaylibPointerInput();
        var sink = new EnginePointerSink(engine.Pointer);
        var controls = new DesktopControls(engine, new RaylibWindow());
        var pause = PausePanel.instance!;

        void Step()
        {
            engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            mouse.Poll(sink);
            controls.Apply(RaylibControls.Read(), Frame, sink);
            engine.Step(Frame);
            Raylib.BeginDrawing();
            view.Draw(engine, Width, Height);
            Raylib.EndDrawing();
        }
        // Typed keys arrive with the window's next poll of its events, a frame or a few later.
        void StepUntil(Func<bool> done, string what)
        {
            for (int i = 0; i < 120 && !done(); i++) Step();
            Assert.True(done(), what);
        }

        Step();
        var start = UIManager.instance!.Node.Find("Main panel/Start button")!.GetComponent<RectNode>()!;
        engine.Pointer.QueuePress(PointerTracker.MousePointerId, ScreenPoints.Centre(start));
        engine.Pointer.QueueRelease(PointerTracker.MousePointerId, ScreenPoints.Centre(start));
        for (int i = 0; i < 60; i++) Step();
        var squad = CameraManager.instance!.playerController!;
        float x = squad.Node.Position.X;

        var id = display.Run("xdotool", "search", "--sync", "--name", Title).Trim();
        // With no window manager the keys go to the window under the pointer.
        display.Run("xdotool", "mousemove", "--window", id, "270", "480");
        display.Run("xdotool", "keydown", "d");
        StepUntil(() => squad.Node.Position.X > x + 1f, "holding D did not steer the squad right");
        display.Run("xdotool", "keyup", "d");
        StepUntil(() => !controls.Pointer.IsHeld, "letting go of D did not let go of the pointer");
        float steered = squad.Node.Position.X;
        for (int i = 0; i < 10; i++) Step();
        Assert.Equal(steered, squad.Node.Position.X);

        display.Run("xdotool", "key", "Escape");
        StepUntil(() => engine.Paused, "Escape did not pause");
        for (int i = 0; i < 20; i++) Step(); // the screen fades and pops in
        float z = squad.Node.Position.Z;
        var picture = window.Capture(() => view.Draw(engine, Width, Height));
        Assert.Equal(z, squad.Node.Position.Z);
        Assert.True(pause.IsVisible());
        AssertPauseScreen(picture);

        display.Run("xdotool", "key", "Escape");
        StepUntil(() => !engine.Paused, "Escape again did not resume");
        for (int i = 0; i < 10; i++) Step();
        Assert.True(squad.Node.Position.Z > z);
        Assert.False(pause.Node.ActiveSelf);
    }

    // The resume button's green and the quit button's red stand where the pause screen puts them,
    // above the middle of the window, on the card's dark blue (seen at its edge beside the settings).
    private static void AssertPauseScreen(TestWindow.Picture picture)
    {
        var resume = picture[Width / 2, Height / 2 - 275];
        var quit = picture[Width / 2, Height / 2 - 170];
        var card = picture[Width / 2 - 225, Height / 2 + 100];
        Assert.True(resume.G > 150 && resume.R < 110 && resume.B < 130, $"no green resume button: {resume}");
        Assert.True(quit.R > 180 && quit.G < 110 && quit.B < 110, $"no red quit button: {quit}");
        Assert.True(card.R < 60 && card.G < 60 && card.B < 80, $"no dark card: {card}");
    }
}
