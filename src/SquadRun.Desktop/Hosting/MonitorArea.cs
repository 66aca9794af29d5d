namespace SquadRun.Desktop.Hosting;

/// <summary>A monitor's rectangle on the desktop, in screen pixels from the top left.</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>True when the point lies on the monitor.</summary>
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
