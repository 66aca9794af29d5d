namespace SquadRun.Engine.Core;

/// <summary>
/// An event without a value. Content-wired listeners run before run-time ones, each in order of
/// addition; every listener has returned when <see cref="Raise"/> returns.
/// </summary>
public sealed class GameEvent
{
    private ListenerList<Action> listeners;

    /// <summary>Adds a listener wired by content; these run before run-time listeners.</summary>
    public void AddContentListener(Action listener) => listeners.AddContent(listener);

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action listener) => listeners.AddRuntime(listener);

    /// <summary>Removes every registration of the same target and method.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.RemoveAll();

    /// <summary>Number of registrations.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Runs the listeners registered when the raise began.</summary>
    public void Raise()
    {
        // Both groups are taken now: a content listener that changes the run-time group does not change this raise.
        listeners.AtRaise(out var content, out var runtime);
        foreach (var l in content) l();
        foreach (var l in runtime) l();
    }

    internal GameEvent CloneContentListeners(Func<Delegate, Delegate> remap)
    {
        var copy = new GameEvent();
        foreach (var l in listeners.Content) copy.AddContentListener((Action)remap(l));
        return copy;
    }
}
