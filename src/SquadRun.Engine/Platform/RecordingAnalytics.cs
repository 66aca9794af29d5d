namespace SquadRun.Engine.Platform;

/// <summary>Analytics that count initialisations; the headless and test default.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    /// <summary>How many times <see cref="Initialise"/> was called.</summary>
    public int InitialiseCount { get; private set; }

    /// <inheritdoc />
    public void Initialise() => InitialiseCount++;
}
