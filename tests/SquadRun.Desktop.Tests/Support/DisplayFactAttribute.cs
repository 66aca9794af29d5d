namespace SquadRun.Desktop.Tests.Support;

/// <summary>A test that opens a real window: skipped, saying why, when no display is set on Linux.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>Why window tests are skipped without a display.</summary>
    public const string SkipReason = "No DISPLAY is set: the window tests need a display (run them as `xvfb-run -a dotnet test`).";

    public DisplayFactAttribute()
    {
        if (NoDisplay) Skip = SkipReason;
    }

    /// <summary>True on Linux without a display.</summary>
    public static bool NoDisplay => OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
