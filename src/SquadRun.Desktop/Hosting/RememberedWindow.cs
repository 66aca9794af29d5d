using Raylib_cs;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// Opens the window where the last run left it and remembers, when the window closes, where it was
/// (<see cref="WindowPlacementFile"/>): its size and position as a window, and whether it was full screen.
/// </summary>
internal sealed class RememberedWindow(string folder, DebugLog log)
{
    private WindowPlacement windowed;

    /// <summary>The placement stored by the last run, read once; null when there is none to use.</summary>
    public WindowPlacement? Stored { get; } = WindowPlacementFile.Read(folder, log);

    /// <summary>Right after the window opened at the stored size: brings it inside today's screens, moves it there and makes it full screen again if it was.</summary>
    public void Restore()
    {
        if (Stored is not { } stored) return;
        var placement = stored.FitInto(Monitors());
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        windowed = placement;
        if (placement.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Each frame: notes the window's size and position while it is not full screen (full screen keeps what it returns to).</summary>
    public void Observe()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var position = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Fullscreen: false);
    }

    /// <summary>Before the window closes: stores the placement for the next run.</summary>
    public void Save() =>
        WindowPlacementFile.Write(folder, windowed with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }, log);

    private static MonitorArea[] Monitors()
    {
        var monitors = new MonitorArea[Raylib.GetMonitorCount()];
        for (int i = 0; i < monitors.Length; i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }
}
