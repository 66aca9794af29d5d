namespace SquadRun.Engine.Core;

/// <summary>An event carrying one value, with the ordering rules of <see cref="GameEvent"/>.</summary>
public class GameEvent<T>
{
    private ListenerList<Action<T>> listeners;

    /// <summary>Adds a listener wired by content; these run before run-time listeners.</summary>
    public void AddContentListener(Action<T> listener) => listeners.AddContent(listener);

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action<T> listener) => listeners.AddRuntime(listener);

    /// <summary>Removes every registration of the same target and method.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.RemoveAll();

    /// <summary>Number of registrations.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Runs the listeners registered when the raise began, with <paramref name="value"/>.</summary>
    public void Raise(T value)
    {
        // Both groups are taken now: a content listener that changes the run-time group does not change this raise.
        listeners.AtRaise(out var content, out var runtime);
        foreach (var l in content) l(value);
        foreach (var l in runtime) l(value);
    }

    internal void CopyContentListenersTo(GameEvent<T> copy, Func<Delegate, Delegate> remap)
    {
        foreach (var l in listeners.Content) copy.AddContentListener((Action<T>)remap(l));
    }
}
