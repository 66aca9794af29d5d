using System.Reflection;

namespace SquadRun.Engine.Core;

/// <summary>
/// An action without arguments, seen as a method and the object it is called on. Two callbacks are
/// for the same method when their methods are equal, whatever their targets.
/// </summary>
public readonly struct Callback
{
    private readonly Action? action;

    /// <summary>Wraps <paramref name="action"/>.</summary>
    public Callback(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        this.action = action;
    }

    /// <summary>The method's identity, or null for the empty callback.</summary>
    public MethodInfo? Method => action?.Method;

    /// <summary>The object the method is called on (null for a static method or the empty callback).</summary>
    public object? Target => action?.Target;

    /// <summary>True for the default (empty) callback.</summary>
    public bool IsEmpty => action is null;

    /// <summary>True when both callbacks are for the same method; targets are not compared.</summary>
    public bool IsSameMethod(Callback other) => action is not null && other.action is not null && action.Method == other.action.Method;

    /// <summary>Calls the method on its target.</summary>
    public void Invoke() => action?.Invoke();

    /// <summary>Wraps a delegate.</summary>
    public static implicit operator Callback(Action action) => new(action);
}
