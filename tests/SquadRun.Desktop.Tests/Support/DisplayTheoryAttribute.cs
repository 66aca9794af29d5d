namespace SquadRun.Desktop.Tests.Support;

/// <summary>A theory that opens a real window: listed as skipped, with the reason, without a display (see <see cref="DisplayFactAttribute"/>).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.NoDisplay) Skip = DisplayFactAttribute.SkipReason;
    }
}
