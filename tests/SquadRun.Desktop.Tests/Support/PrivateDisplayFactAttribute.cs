namespace SquadRun.Desktop.Tests.Support;

/// <summary>
/// A test that types into the test window on its display of its own (<see cref="TestWindow"/>): it
/// needs Linux with Xvfb and xdotool (which .ci/run installs); elsewhere it is listed as skipped,
/// saying why.
/// </summary>
public sealed class PrivateDisplayFactAttribute : FactAttribute
{
    public PrivateDisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux runs a private X display for the keyboard test.";
        else if (PrivateDisplay.Missing() is { } tool) Skip = $"{tool} is not installed: the test window opens on an Xvfb display of its own, and the keyboard test types into it with xdotool.";
    }
}
