namespace SquadRun.Desktop.Tests.Support;

/// <summary>A test that opens a real window: skipped, saying why, when no display is set on Linux.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY is set: the window tests need a display (run them as `xvfb-run -a dotnet test`).";
    }
}
