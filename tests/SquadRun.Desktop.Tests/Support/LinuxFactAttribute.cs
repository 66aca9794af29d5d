namespace SquadRun.Desktop.Tests.Support;

/// <summary>A test of behaviour only Linux has: skipped, saying why, on other systems.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux tells from its environment whether there is a display.";
    }
}
