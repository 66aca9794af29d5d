using System.Globalization;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Hosting;

/// <summary>Runs the simulation without a window: the frames asked for, each exactly 1/60 s long.</summary>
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
            tools.BeforeStep();
            engine.Step(FrameTimer.NominalSeconds);
            tools.AfterStep();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Ran {frames} frames headless ({engine.Clock.Time:0.00} s of game time) in scene '{engine.Scenes.Active.Name}'."));
        return 0;
    }
}
