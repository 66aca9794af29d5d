using System.Globalization;
using SquadRun.Desktop.Scripting;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// Runs the simulation without a window: the frames asked for, each exactly
/// <see cref="HostOptions.FrameSeconds"/> long, with the input script played into them.
/// </summary>
internal static class HeadlessRunner
{
    /// <summary>Steps the game <see cref="HostOptions.Frames"/> times and returns the exit code.</summary>
    public static int Run(HostOptions options, DebugLog log)
    {
        var engine = GameSetup.Start(options, log);
        var script = InputScriptPlayer.ForHost(options.Script, engine);
        using var tools = PlayTools.Start(options, engine);
        int frames = options.Frames ?? 0;
        for (int i = 0; i < frames; i++)
        {
            script?.BeforeStep(engine, options.FrameSeconds);
            tools.BeforeStep();
            engine.Step(options.FrameSeconds);
            tools.AfterStep();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Ran {frames} frames headless ({engine.Clock.Time:0.00} s of game time) in scene '{engine.Scenes.Active.Name}'."));
        if (script?.PendingLine is int line)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The script's events from line {line} on were not yet due."));
        return 0;
    }
}
