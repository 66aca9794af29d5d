using Raylib_cs;
using SquadRun.Desktop.Hosting;

namespace SquadRun.Bench;

/// <summary>The raylib window of the drawing benchmarks, opened only where there is a display.</summary>
public static class BenchWindow
{
    /// <summary>Opens a window of <paramref name="width"/> × <paramref name="height"/>; false, with a note, when there is no display.</summary>
    public static bool Open(BenchReport report, int width, int height, string title)
    {
        if (!Display.Available)
        {
            report.Note("no display: run it under one (xvfb-run -a)");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        if (Raylib.IsWindowReady()) return true;
        report.Note("no window could be opened on this display");
        return false;
    }
}
