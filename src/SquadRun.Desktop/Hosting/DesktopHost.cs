using System.Diagnostics;
using Raylib_cs;
using SquadRun.Desktop.Audio;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Rendering;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;
using SquadRun.Game.State;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// The window and its frame loop: hand the pointer, the keys and the gamepad to the engine's event system,
/// step the engine by the real frame time, draw the active scene through its camera, then its canvases.
/// Sounds play through the audio device when there is one, held while the game is paused; haptic
/// impulses jolt the picture. The game's quit request closes the window. With --frames the loop ends
/// after that many frames, each stepped by exactly --frame-time (1/60 s by default) so that the picture
/// is repeatable, as fast as the window draws them unless a sound device plays (<see cref="FrameTimer"/>),
/// and --screenshot saves the last one. The input of a script, the bot or a replay
/// (<see cref="PlayTools"/>) is played in after the window's own.
/// </summary>
internal static class DesktopHost
{
    /// <summary>The window's title.</summary>
    public const string Title = "SquadRun 小队快跑";

    /// <summary>raylib's own messages shown on the console: warnings and errors, not its start-up chatter.</summary>
    public const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    /// <summary>
    /// Opens the window, plays until it closes (or the frames run out) and returns the exit code; without
    /// a display it says so in one line and returns 1 before raylib is touched.
    /// </summary>
    public static int Run(HostOptions options, DebugLog log, TerminationSignal stop)
    {
        if (!Display.Available)
        {
            Console.Error.WriteLine(Display.MissingMessage);
            return 1;
        }
        // Before the window opens: a second game on the folder is refused at once, and writes nothing there.
        using var dataFolder = GameSetup.HoldDataFolder(options, log);
        Raylib.SetTraceLogLevel(TraceLevel);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Multisampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var remembered = !options.WindowAsGiven ? new RememberedWindow(GameSetup.DataDirectory(options), log) : null;
        Raylib.InitWindow(remembered?.Stored?.Width ?? options.Width, remembered?.Stored?.Height ?? options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("SquadRun: the window could not be opened (is a display available? try --headless or xvfb-run)");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            if (remembered?.Stored is not null) remembered.Restore();
            else if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            return Loop(options, log, stop, remembered);
        }
        finally
        {
            remembered?.Save();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(HostOptions options, DebugLog log, TerminationSignal stop, RememberedWindow? remembered)
    {
        using var audio = AudioDevice.Open(log);
        var timer = FrameTimer.For(options, soundDevice: audio.IsReady);
        Raylib.SetTargetFPS(timer.TargetFramesPerSecond);
        var jolt = new CameraJolt();
        var watcher = options.WatchLevels ? new ContentWatcher(GameSetup.ContentRoot) : null;
        var run = options;
        while (true)
        {
            var engine = GameSetup.Start(run, log, jolt, run.Replay is null ? new BackgroundSaveWorker() : null);
            int? reloadLevel;
            int result;
            try
            {
                result = Frames(run, log, stop, remembered, engine, audio, timer, jolt, watcher, out reloadLevel);
            }
            finally
            {
                // Every save is on the disk before the window goes, or before the next engine reads them.
                engine.Preferences.Dispose();
            }
            if (reloadLevel is null) return result;
            // The level files changed and are good: the level that was running starts again on them.
            engine.Shutdown();
            run = run with { Level = reloadLevel };
        }
    }

    /// <summary>
    /// Runs frames of <paramref name="engine"/> until the window closes, the game quits, a signal
    /// stops it or its frames are done (returning the exit code), or until <paramref name="watcher"/>
    /// finds good new level files: then <paramref name="reloadLevel"/> is the level to start again.
    /// </summary>
    private static int Frames(HostOptions options, DebugLog log, TerminationSignal stop, RememberedWindow? remembered, GameEngine engine, AudioDevice audio, FrameTimer timer, CameraJolt jolt,
        ContentWatcher? watcher, out int? reloadLevel)
    {
        reloadLevel = null;
        WindowIcon.Apply(engine.Resources);
        using var tools = PlayTools.Start(options, engine);
        using var sound = audio.IsReady ? new RaylibAudioBackend() : null;
        tools.AttachAudio(sound);
        using var view = new GameView(log);
        view.Renderer.RenderScale = options.RenderScale;
        var pointer = new RaylibPointerInput();
        var pointerSink = new EnginePointerSink(engine.Pointer);
        var controls = new DesktopControls(engine, new RaylibWindow(), pauseOnFocusLoss: options.Frames is null, actions: tools);
        long frame = 0;
        long frameStarted = Stopwatch.GetTimestamp();

        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && !stop.Requested)
        {
            long started = Stopwatch.GetTimestamp();
            double now = started / (double)Stopwatch.Frequency;
            if (watcher is not null && watcher.ReloadDue(now))
            {
                reloadLevel = GameManager.instance.IsLive() ? GameManager.instance!.level : options.Level;
                log.Write($"The level files changed: level {reloadLevel} starts again on them.");
                return 0;
            }
            float dt = timer.Next(now);
            dt = tools.FrameSeconds(dt);
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            if (!tools.Replaying) engine.Screen.Resize(width, height);
            // While the bot or a replay plays, the mouse, touch and steering keys stay out of its way; the window's keys still work.
            if (tools.TakesWindowInput) pointer.Poll(pointerSink);
            var keys = RaylibControls.Read();
            controls.Apply(tools.TakesWindowInput ? keys : keys with { Steer = 0f, Tap = false }, dt, pointerSink);
            if (options.Debug && !engine.Paused && tools.TakesWindowInput) LevelShortcuts.Poll(tools.PressKey);
            tools.BeforeStep(dt);
            engine.Step(dt);
            tools.AfterStep();
            if (sound is not null)
            {
                sound.Paused = engine.Paused;
                sound.Update();
            }

            Raylib.BeginDrawing();
            view.Draw(engine, width, height, jolt.Offset(height), tools.Ghost);
            if (watcher?.Fault is { } fault) view.DrawBanner(fault, width);
            if (options.Debug)
            {
                // The frame before this one, from its start to this one's, and this one's work so far.
                view.Readout.AddFrame((float)Stopwatch.GetElapsedTime(frameStarted, started).TotalSeconds, (float)Stopwatch.GetElapsedTime(started).TotalSeconds);
                view.DrawReadout(engine, height);
            }
            frameStarted = started;
            jolt.Advance(dt);
            frame++;
            bool last = options.Frames is int frames && frame >= frames;
            if (last && options.ScreenshotPath is not null && !SaveScreenshot(options.ScreenshotPath))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            remembered?.Observe();
            if (last) break;
        }
        return stop.Requested ? stop.ExitCode : 0;
    }

    /// <summary>Saves what has been drawn so far this frame, before the buffers swap, as a PNG file.</summary>
    private static unsafe bool SaveScreenshot(string path)
    {
        // raylib batches 2D drawing until the end of the frame: flush it so the picture holds everything.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            // Encoded in memory and written by .NET, so that the file name may hold any characters.
            byte* png;
            fixed (byte* type = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0)
            {
                Console.Error.WriteLine("SquadRun: the screenshot could not be encoded");
                return false;
            }
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
            return true;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"SquadRun: the screenshot could not be saved to '{path}': {e.Message}");
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"SquadRun: the screenshot could not be saved to '{path}': {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
