namespace SquadRun.Desktop.Tests.Support;

/// <summary>
/// A test that types into a window of its own on a display of its own: it needs Linux with Xvfb and
/// xdotool (which .ci/run installs); elsewhere it is listed as skipped, saying why.
/// </summary>
public sealed class PrivateDisplayFactAttribute : FactAttribute
{
    public PrivateDisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux runs a private X display for the keyboard test.";
        else if (PrivateDisplay.Missing() is { } tool) Skip = $"{tool} is not installed: the keyboard test starts its own Xvfb display and types with xdotool.";
    }
}
