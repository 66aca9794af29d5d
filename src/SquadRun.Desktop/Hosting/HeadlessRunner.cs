using System.Globalization;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// Runs the simulation without a window: the frames asked for, each exactly
/// <see cref="HostOptions.FrameSeconds"/> long (or as long as the replay's), with the tools of
/// <see cref="PlayTools"/> playing their input into them.
/// </summary>
internal static class HeadlessRunner
{
    /// <summary>Steps the game <see cref="HostOptions.Frames"/> times and returns the exit code.</summary>
    public static int Run(HostOptions options, DebugLog log)
    {
        var engine = GameSetup.Start(options, log);
        using var tools = PlayTools.Start(options, engine);
        int frames = options.Frames ?? 0;
        for (int i = 0; i < frames; i++)
        {
            float seconds = tools.FrameSeconds(options.FrameSeconds);
            tools.BeforeStep(seconds);
            engine.Step(seconds);
            tools.AfterStep();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Ran {frames} frames headless ({engine.Clock.Time:0.00} s of game time) in scene '{engine.Scenes.Active.Name}'."));
        if (tools.PendingScriptLine is int line)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The script's events from line {line} on were not yet due."));
        return 0;
    }
}
