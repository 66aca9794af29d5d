using SquadRun.Desktop.Hosting;

namespace SquadRun.Desktop.Tests.Support;

/// <summary>
/// A test that opens a real window. Without a display it is still listed, as skipped with the reason,
/// by the same rule the host uses before it opens its window.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>Why window tests are skipped without a display.</summary>
    public const string SkipReason = "No display (neither DISPLAY nor WAYLAND_DISPLAY is set): the window tests need one (run them as `xvfb-run -a dotnet test`).";

    public DisplayFactAttribute()
    {
        if (NoDisplay) Skip = SkipReason;
    }

    /// <summary>True when the host would refuse to open a window.</summary>
    public static bool NoDisplay => !Display.Available;
}
