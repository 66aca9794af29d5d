using Raylib_cs;

namespace SquadRun.Desktop.Hosting;

/// <summary>The raylib window's full screen: a borderless window the size of the monitor, as --fullscreen opens it.</summary>
internal sealed class RaylibWindow : IWindowControl
{
    /// <inheritdoc />
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <inheritdoc />
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();
}
