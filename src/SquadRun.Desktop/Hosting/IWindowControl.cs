namespace SquadRun.Desktop.Hosting;

/// <summary>What the desktop controls change about the window: full screen, for now.</summary>
internal interface IWindowControl
{
    /// <summary>True while the window covers the screen.</summary>
    bool IsFullscreen { get; }

    /// <summary>Switches between full screen and a window.</summary>
    void ToggleFullscreen();
}
