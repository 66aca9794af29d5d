namespace SquadRun.Engine.Storage;

/// <summary>
/// Runs a store's disk work on a thread of its own, at once when woken, so a value set is on the disk
/// as soon as one write takes (well within 0.2 s on any disk that works) while the game thread goes
/// on. Disposing first lets the work asked for finish, then ends the thread.
/// </summary>
public sealed class BackgroundSaveWorker : ISaveWorker
{
    private readonly object gate = new();
    private Action? work;
    private Thread? thread;
    private bool requested, running, stopping;

    /// <inheritdoc />
    public void Attach(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            if (this.work is not null) throw new InvalidOperationException("A save worker serves one store.");
            this.work = work;
            // A background thread does not keep the process alive; quitting drains it first.
            thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
            thread.Start();
        }
    }

    /// <inheritdoc />
    public void Wake()
    {
        lock (gate)
        {
            requested = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <inheritdoc />
    public void Drain()
    {
        lock (gate)
        {
            while ((requested || running) && thread is not null) Monitor.Wait(gate);
        }
    }

    public void Dispose()
    {
        Thread? ending;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
            ending = thread;
        }
        ending?.Join();
    }

    private void Run()
    {
        while (true)
        {
            lock (gate)
            {
                while (!requested && !stopping) Monitor.Wait(gate);
                if (!requested)
                {
                    // Stopped: nothing runs the work any more, so a wake after this leaves a drain nothing to wait for.
                    thread = null;
                    return;
                }
                requested = false;
                running = true;
            }
            try
            {
                work!();
            }
            finally
            {
                lock (gate)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
