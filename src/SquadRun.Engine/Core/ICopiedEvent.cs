namespace SquadRun.Engine.Core;

/// <summary>An event with a value, seen by the copier without knowing the value's type.</summary>
internal interface ICopiedEvent
{
    /// <summary>A new event of this one's own class with its content-wired listeners, each passed through <paramref name="remap"/>.</summary>
    object CloneContentListeners(Func<Delegate, Delegate> remap);
}
