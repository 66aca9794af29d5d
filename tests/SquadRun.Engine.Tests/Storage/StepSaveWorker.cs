using SquadRun.Engine.Storage;

namespace SquadRun.Engine.Tests.Storage;

/// <summary>A save worker that runs the store's work only when the test says so, on the test's own thread.</summary>
internal sealed class StepSaveWorker : ISaveWorker
{
    private Action? work;

    /// <summary>How many times a save woke the worker.</summary>
    public int Wakes { get; private set; }

    /// <summary>True once the store disposed the worker.</summary>
    public bool Disposed { get; private set; }

    public void Attach(Action work) => this.work = work;

    public void Wake() => Wakes++;

    /// <summary>Runs the store's work once, as the worker's thread would.</summary>
    public void Run() => work!();

    public void Drain() => Run();

    public void Dispose() => Disposed = true;
}
