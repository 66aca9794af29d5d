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
    private readonly SequenceAnimation? animation;
    private readonly int version;

    internal Sequence(SequenceAnimation animation)
    {
        this.animation = animation;
        version = animation.Version;
    }

    private SequenceAnimation? Animation => animation is not null && animation.Version == version ? animation : null;

    /// <summary>True until the sequence completes, is killed, or is dropped because a target was destroyed.</summary>
    public bool IsActive => Animation is not null;

    /// <summary>Length of one cycle in seconds (0 once the sequence has ended).</summary>
    public float Duration => Animation?.Duration ?? 0f;

    /// <summary>Places <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        var sequence = Building();
        sequence.Append(Adopt(sequence, tween));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start with the item added last.</summary>
    public Sequence Join(Tween tween)
    {
        var sequence = Building();
        sequence.Join(Adopt(sequence, tween));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="seconds"/> into the sequence.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sequence is zero seconds or more.");
        var sequence = Building();
        sequence.Insert(seconds, Adopt(sequence, tween));
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval is zero seconds or more.");
        Building().AppendInterval(seconds);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the sequence starts.</summary>
    public Sequence SetDelay(float seconds)
    {
        Animation?.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: endless), restarting or in yoyo; incremental loops are for tweens only.</summary>
    public Sequence SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (mode == LoopMode.Incremental) throw new ArgumentException("A sequence loops by restarting or in yoyo.", nameof(mode));
        Animation?.SetLoops(count, mode);
        return this;
    }

    /// <summary>Registers the sequence under <paramref name="target"/>, so that the runner's controls by target reach it.</summary>
    public Sequence SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Animation is { } a) a.Target = target;
        return this;
    }

    /// <summary>Sets the action run once the whole sequence has reached its end.</summary>
    public Sequence OnComplete(Action action)
    {
        if (Animation is { } a) a.Completed = action;
        return this;
    }

    /// <summary>Stops the sequence and its members where they stand, without completion actions. Does nothing once it has ended.</summary>
    public void Kill()
    {
        if (Animation is { } a) a.Runner.End(a, runCompletionAction: false);
    }

    /// <summary>Jumps to the end (of the current cycle when endless) and ends, running the completion action unless told not to.</summary>
    public void Complete(bool runCompletionAction = true)
    {
        if (Animation is { } a) a.Runner.CompleteNow(a, runCompletionAction);
    }

    private SequenceAnimation Building()
    {
        var a = Animation ?? throw new InvalidOperationException("The sequence has ended; build a new one.");
        if (a.HasAdvanced) throw new InvalidOperationException("A sequence is built before it first advances.");
        return a;
    }

    private static PropertyAnimation Adopt(SequenceAnimation sequence, Tween tween)
    {
        var member = tween.Animation ?? throw new ArgumentException("The tween has ended or was never made.", nameof(tween));
        if (member.Runner != sequence.Runner) throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        member.EnsureFreeStanding("add to another sequence");
        if (member.HasAdvanced) throw new ArgumentException("A tween joins a sequence before it first advances.", nameof(tween));
        if (double.IsPositiveInfinity(member.Length)) throw new ArgumentException("A tween in a sequence needs a finite number of loops.", nameof(tween));
        return member;
    }
}
