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
    private readonly PropertyAnimation? animation;
    private readonly int version;

    internal Tween(PropertyAnimation animation)
    {
        this.animation = animation;
        version = animation.Version;
    }

    /// <summary>The tween while it has not ended, else null.</summary>
    internal PropertyAnimation? Animation => animation is not null && animation.Version == version ? animation : null;

    /// <summary>True until the tween completes, is killed, or is dropped because its target was destroyed.</summary>
    public bool IsActive => Animation is not null;

    /// <summary>Sets the easing curve (out-quad unless set); <paramref name="flashes"/> counts the sweeps of <see cref="Ease.Flash"/>.</summary>
    public Tween SetEase(Ease ease, int flashes = 1)
    {
        if (flashes < 1) throw new ArgumentOutOfRangeException(nameof(flashes), flashes, "A flash curve makes one flash or more.");
        if (Editable("set the easing of") is { } a) { a.Ease = ease; a.Flashes = flashes; }
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start values are read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        Editable("set the delay of")?.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: endless), each begun as <paramref name="mode"/> says.</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Editable("set the loops of")?.SetLoops(count, mode);
        return this;
    }

    /// <summary>Makes the end value relative: the end is the start value (read when the tween starts) plus the given value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Editable("make relative") is { } a) a.Relative = relative;
        return this;
    }

    /// <summary>Rounds every written value to whole units.</summary>
    public Tween SetSnapping(bool snapping = true)
    {
        if (Editable("set snapping of") is { } a) a.Snapping = snapping;
        return this;
    }

    /// <summary>Registers the tween under <paramref name="target"/> instead of the object it animates; a destroyed node or component as target drops the tween.</summary>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Editable("set the target of") is { } a) a.Target = target;
        return this;
    }

    /// <summary>Lets the tween advance while the engine is paused (the motion of a pause screen); others wait for the game to go on.</summary>
    public Tween SetRunsWhilePaused(bool runs = true)
    {
        if (Editable("let run while paused") is { } a) a.RunsWhilePaused = runs;
        return this;
    }

    /// <summary>Sets the action run once the tween has reached its end (not when it is killed or dropped).</summary>
    public Tween OnComplete(Action action)
    {
        if (Editable("set the completion of") is { } a) a.Completed = action;
        return this;
    }

    /// <summary>Stops the tween where it stands, without its completion action. Does nothing once it has ended.</summary>
    public void Kill()
    {
        if (Editable("kill") is { } a) a.Runner.End(a, runCompletionAction: false);
    }

    /// <summary>Jumps the tween to its end values and ends it, running its completion action unless told not to.</summary>
    public void Complete(bool runCompletionAction = true)
    {
        if (Editable("complete") is { } a) a.Runner.CompleteNow(a, runCompletionAction);
    }

    private PropertyAnimation? Editable(string action)
    {
        var a = Animation;
        a?.EnsureFreeStanding(action);
        return a;
    }
}
