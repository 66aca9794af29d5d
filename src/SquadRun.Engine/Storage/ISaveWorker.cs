namespace SquadRun.Engine.Storage;

/// <summary>
/// Where a <see cref="PreferenceStore"/> does its disk work, so that a save asked for on the game thread
/// never waits on the disk there. The store attaches its work once; after that each
/// <see cref="Wake"/> asks for it to run soon, and the work always writes the latest values, so wakes
/// that come while it runs fold into one more run.
/// </summary>
public interface ISaveWorker : IDisposable
{
    /// <summary>Gives the worker the store's work: writing the latest values, returning when that is done.</summary>
    void Attach(Action work);

    /// <summary>A save was asked for: run the work soon, off the caller's thread.</summary>
    void Wake();

    /// <summary>Returns once the work asked for by every wake so far has run.</summary>
    void Drain();
}
