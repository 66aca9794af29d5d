using System.Diagnostics.CodeAnalysis;

namespace SquadRun.Engine.Core;

/// <summary>An event carrying one value, with the ordering rules of <see cref="GameEvent"/>.</summary>
/// <remarks>A copied tree gets an event of the original's own class, made through its parameterless constructor, which the trimmer keeps for that reason.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
public class GameEvent<T> : ICopiedEvent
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

    object ICopiedEvent.CloneContentListeners(Func<Delegate, Delegate> remap)
    {
        var copy = (GameEvent<T>)Activator.CreateInstance(GetType())!;
        foreach (var l in listeners.Content) copy.AddContentListener((Action<T>)remap(l));
        return copy;
    }
}
