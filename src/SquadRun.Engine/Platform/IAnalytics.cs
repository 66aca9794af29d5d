namespace SquadRun.Engine.Platform;

/// <summary>The analytics service; the game only initialises it.</summary>
public interface IAnalytics
{
    /// <summary>Initialises the service.</summary>
    void Initialise();
}
