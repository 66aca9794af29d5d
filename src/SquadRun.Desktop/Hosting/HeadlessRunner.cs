using System.Globalization;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// Runs the simulation without a window: the frames asked for, each exactly
/// <see cref="HostOptions.FrameSeconds"/> long (or as long as the replay's), with the tools of
/// <see cref="PlayTools"/> playing their input into them. Saves are written off the frame by the
/// store's writer thread and are all on the disk when the run ends, by its frames or by a signal.
/// </summary>
internal static class HeadlessRunner
{
    /// <summary>Steps the game <see cref="HostOptions.Frames"/> times (fewer when <paramref name="stop"/>, if given, is requested) and returns the exit code.</summary>
    public static int Run(HostOptions options, DebugLog log, TerminationSignal? stop = null)
    {
        using var dataFolder = GameSetup.HoldDataFolder(options, log);
        var engine = GameSetup.Start(options, log, saver: options.Replay is null ? new BackgroundSaveWorker() : null);
        try
        {
            using var tools = PlayTools.Start(options, engine);
            int frames = options.Frames ?? 0;
            int ran = 0;
            while (ran < frames && stop?.Requested != true)
            {
                float seconds = tools.FrameSeconds(options.FrameSeconds);
                tools.BeforeStep(seconds);
                engine.Step(seconds);
                tools.AfterStep();
                ran++;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Ran {ran} frames headless ({engine.Clock.Time:0.00} s of game time) in scene '{engine.Scenes.Active.Name}'{(stop?.Requested == true ? ", ended by a signal" : "")}."));
            if (tools.PendingScriptLine is int line)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The script's events from line {line} on were not yet due."));
            return stop?.Requested == true ? stop.ExitCode : 0;
        }
        finally
        {
            engine.Preferences.Dispose();
        }
    }
}
