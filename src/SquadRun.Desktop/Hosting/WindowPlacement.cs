using System.Text.Json.Serialization;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// Where the window stood and how large it was (in screen pixels, the top left corner's position), and
/// whether it covered the screen: what the next start opens it with. A stored one names every field.
/// </summary>
internal readonly record struct WindowPlacement(
    [property: JsonRequired] int X,
    [property: JsonRequired] int Y,
    [property: JsonRequired] int Width,
    [property: JsonRequired] int Height,
    [property: JsonRequired] bool Fullscreen)
{
    /// <summary>
    /// This placement on today's screens: on the monitor that holds the window's centre (else the first),
    /// no larger than that monitor and moved so that all of it is on it. Monitors come and go, and a
    /// window larger than its screen or off every screen could not be moved back by hand.
    /// </summary>
    public WindowPlacement FitInto(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var monitor = monitors[0];
        int centreX = X + Width / 2, centreY = Y + Height / 2;
        for (int i = 0; i < monitors.Count; i++)
        {
            if (!monitors[i].Contains(centreX, centreY)) continue;
            monitor = monitors[i];
            break;
        }
        int width = Math.Min(Width, monitor.Width), height = Math.Min(Height, monitor.Height);
        int x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width);
        int y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
