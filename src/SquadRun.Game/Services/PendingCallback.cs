using System.Reflection;
using SquadRun.Engine.Core;

namespace SquadRun.Game.Services;

/// <summary>
/// What the two kinds of pending timer share: the method to run, the object it runs on, and the
/// cancel mark. A holder whose method is empty never runs.
/// </summary>
public abstract class PendingCallback
{
    private readonly Callback action;

    /// <summary>Set when the holder was cancelled (or, for frame timers, has fired); its next tick then removes it.</summary>
    protected bool disabled;

    /// <summary>Takes the method and the target out of <paramref name="action"/>.</summary>
    protected PendingCallback(Callback action)
    {
        if (action.IsEmpty) throw new ArgumentException("A timer needs a callback.", nameof(action));
        this.action = action;
        mInfo = action.Method;
        trgt = action.Target;
    }

    /// <summary>The method to run; null once the holder has fired or been disabled.</summary>
    public MethodInfo? mInfo { get; private set; }

    /// <summary>The object the method is called on (null for a static method).</summary>
    public object? trgt { get; }

    /// <summary>Cancels the holder: it never runs, and its next tick removes it.</summary>
    public void Disable()
    {
        disabled = true;
        mInfo = null;
    }

    /// <summary>Runs the method on its target, then empties the method.</summary>
    protected void Fire()
    {
        // The method is still set while it runs, so a cancel made from inside the callback
        // consumes this holder rather than a later one of the same method.
        action.Invoke();
        mInfo = null;
    }
}
