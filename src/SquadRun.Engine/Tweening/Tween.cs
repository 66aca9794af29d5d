namespace SquadRun.Engine.Tweening;

/// <summary>
/// A handle to one running tween, made by the <see cref="TweenRunner"/>. Setters return the handle so calls
/// chain: <c>tweens.Scale(node, 1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(done)</c>.
/// Once the tween has ended (completed, killed, or dropped with its target) the handle is inert: setters
/// and controls do nothing, even after the runner has reused the pooled tween for another animation.
/// A tween placed in a sequence belongs to it: changing or controlling it on its own throws.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRunner? runner;
    private readonly int row;
    private readonly int version;

    internal Tween(TweenRunner runner, int row)
    {
        this.runner = runner;
        this.row = row;
        version = runner.VersionOf(row);
    }

    /// <summary>The runner while the tween has not ended, else null.</summary>
    internal TweenRunner? Runner => runner is not null && runner.VersionOf(row) == version ? runner : null;

    /// <summary>The tween's row in its runner's tables; it is the tween's only while <see cref="Runner"/> is not null.</summary>
    internal int Row => row;

    /// <summary>True until the tween completes, is killed, or is dropped because its target was destroyed.</summary>
    public bool IsActive => Runner is not null;

    /// <summary>Sets the easing curve (out-quad unless set); <paramref name="flashes"/> counts the sweeps of <see cref="Ease.Flash"/>.</summary>
    public Tween SetEase(Ease ease, int flashes = 1)
    {
        if (flashes < 1) throw new ArgumentOutOfRangeException(nameof(flashes), flashes, "A flash curve makes one flash or more.");
        if (Editable("set the easing of") is { } r)
        {
            ref var s = ref r.State(row);
            s.Ease = ease;
            s.Flashes = flashes;
        }
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start values are read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        Editable("set the delay of")?.SetDelay(row, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: endless), each begun as <paramref name="mode"/> says.</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Editable("set the loops of")?.SetLoops(row, count, mode);
        return this;
    }

    /// <summary>Makes the end value relative: the end is the start value (read when the tween starts) plus the given value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Editable("make relative") is { } r) r.State(row).Relative = relative;
        return this;
    }

    /// <summary>Registers the tween under <paramref name="target"/> instead of the object it animates; a destroyed node or component as target drops the tween.</summary>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Editable("set the target of")?.SetTarget(row, target);
        return this;
    }

    /// <summary>Lets the tween advance while the engine is paused (the motion of a pause screen); others wait for the game to go on.</summary>
    public Tween SetRunsWhilePaused(bool runs = true)
    {
        if (Editable("let run while paused") is { } r) r.State(row).RunsWhilePaused = runs;
        return this;
    }

    /// <summary>Sets the action run once the tween has reached its end (not when it is killed or dropped).</summary>
    public Tween OnComplete(Action action)
    {
        Editable("set the completion of")?.SetCompletion(row, action);
        return this;
    }

    /// <summary>Stops the tween where it stands, without its completion action. Does nothing once it has ended.</summary>
    public void Kill() => Editable("kill")?.End(row, runCompletionAction: false);

    /// <summary>Jumps the tween to its end values and ends it, running its completion action unless told not to.</summary>
    public void Complete(bool runCompletionAction = true) => Editable("complete")?.CompleteNow(row, runCompletionAction);

    private TweenRunner? Editable(string action)
    {
        var r = Runner;
        r?.EnsureFreeStanding(row, action);
        return r;
    }
}
