namespace SquadRun.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens placed on one timeline, made by <see cref="TweenRunner.Sequence"/>.
/// <c>Append</c> places after everything so far, <c>Join</c> at the start of the item added last,
/// <c>Insert</c> at a given time, <c>AppendInterval</c> adds a pause. The sequence's own time runs
/// linearly; each member keeps its easing, delay and (finite) loops, and is driven by the sequence only.
/// A sequence is built in the frame it is made, before it first advances.
/// Like <see cref="Tween"/>, the handle is inert once the sequence has ended.
/// </summary>
public readonly struct Sequence
{
    private readonly TweenRunner? runner;
    private readonly int row;
    private readonly int version;

    internal Sequence(TweenRunner runner, int row)
    {
        this.runner = runner;
        this.row = row;
        version = runner.VersionOf(row);
    }

    /// <summary>The runner while the sequence has not ended, else null.</summary>
    private TweenRunner? Runner => runner is not null && runner.VersionOf(row) == version ? runner : null;

    /// <summary>True until the sequence completes, is killed, or is dropped because a target was destroyed.</summary>
    public bool IsActive => Runner is not null;

    /// <summary>Length of one cycle in seconds (0 once the sequence has ended).</summary>
    public float Duration => Runner?.State(row).Duration ?? 0f;

    /// <summary>Places <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        var r = Building();
        r.Append(row, r.Adopt(tween));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start with the item added last.</summary>
    public Sequence Join(Tween tween)
    {
        var r = Building();
        r.Join(row, r.Adopt(tween));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="seconds"/> into the sequence.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sequence is zero seconds or more.");
        var r = Building();
        r.Insert(row, seconds, r.Adopt(tween));
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval is zero seconds or more.");
        Building().AppendInterval(row, seconds);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the sequence starts.</summary>
    public Sequence SetDelay(float seconds)
    {
        Runner?.SetDelay(row, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: endless), restarting or in yoyo; incremental loops are for tweens only.</summary>
    public Sequence SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (mode == LoopMode.Incremental) throw new ArgumentException("A sequence loops by restarting or in yoyo.", nameof(mode));
        Runner?.SetLoops(row, count, mode);
        return this;
    }

    /// <summary>Registers the sequence under <paramref name="target"/>, so that the runner's controls by target reach it.</summary>
    public Sequence SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Runner?.SetTarget(row, target);
        return this;
    }

    /// <summary>Sets the action run once the whole sequence has reached its end.</summary>
    public Sequence OnComplete(Action action)
    {
        Runner?.SetCompletion(row, action);
        return this;
    }

    /// <summary>Stops the sequence and its members where they stand, without completion actions. Does nothing once it has ended.</summary>
    public void Kill() => Runner?.End(row, runCompletionAction: false);

    /// <summary>Jumps to the end (of the current cycle when endless) and ends, running the completion action unless told not to.</summary>
    public void Complete(bool runCompletionAction = true) => Runner?.CompleteNow(row, runCompletionAction);

    private TweenRunner Building()
    {
        var r = Runner ?? throw new InvalidOperationException("The sequence has ended; build a new one.");
        if (r.State(row).HasAdvanced) throw new InvalidOperationException("A sequence is built before it first advances.");
        return r;
    }
}
