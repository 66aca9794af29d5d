namespace SquadRun.Desktop.Tests.Support;

/// <summary>A theory that opens a real window: skipped, saying why, when no display is set on Linux.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.NoDisplay) Skip = DisplayFactAttribute.SkipReason;
    }
}
