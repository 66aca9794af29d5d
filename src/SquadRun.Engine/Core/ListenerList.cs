namespace SquadRun.Engine.Core;

/// <summary>
/// The listeners of one event, in two groups: those wired by content run first, then those added at
/// run time, each group in order of addition. The groups are immutable arrays replaced on change, and
/// a raise takes both when it begins (<see cref="AtRaise"/>), so additions and removals made during a
/// raise, by any listener and to either group, take effect from the next raise; raising allocates nothing.
/// </summary>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] content;
    private TDelegate[] runtime;

    public readonly TDelegate[] Content => content ?? [];

    public readonly TDelegate[] Runtime => runtime ?? [];

    /// <summary>Both groups as they stand when a raise begins; the raise walks these and nothing newer.</summary>
    public readonly void AtRaise(out TDelegate[] contentListeners, out TDelegate[] runtimeListeners)
    {
        contentListeners = Content;
        runtimeListeners = Runtime;
    }

    public void AddContent(TDelegate listener) => content = Append(Content, listener);

    public void AddRuntime(TDelegate listener) => runtime = Append(Runtime, listener);

    /// <summary>Drops every registration, in either group, of the same target and method.</summary>
    public void Remove(TDelegate listener)
    {
        content = Without(Content, listener);
        runtime = Without(Runtime, listener);
    }

    public void RemoveAll()
    {
        content = [];
        runtime = [];
    }

    public readonly int Count => Content.Length + Runtime.Length;

    private static TDelegate[] Append(TDelegate[] array, TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new TDelegate[array.Length + 1];
        array.CopyTo(grown, 0);
        grown[^1] = listener;
        return grown;
    }

    private static TDelegate[] Without(TDelegate[] array, TDelegate listener)
    {
        int keep = 0;
        foreach (var d in array)
            if (!SameListener(d, listener)) keep++;
        if (keep == array.Length) return array;
        var result = new TDelegate[keep];
        int i = 0;
        foreach (var d in array)
            if (!SameListener(d, listener)) result[i++] = d;
        return result;
    }

    private static bool SameListener(Delegate a, Delegate b) => a.Method == b.Method && ReferenceEquals(a.Target, b.Target);
}
