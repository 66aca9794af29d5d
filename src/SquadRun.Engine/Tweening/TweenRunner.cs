using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tweening;

/// <summary>
/// Runs every timed animation of one engine. The engine advances it once per frame, after the frame hooks,
/// by the frame's duration; a tween started during a frame begins advancing on the next one, so a tween of
/// 0.5 s started at game time T ends on the frame that reaches T + 0.5.
/// Tweens and sequences are pooled: the handles given out carry a version and stop reaching an object
/// once it has ended, so a handle kept after its tween finished is harmless.
/// Each tween is registered with a target (the node or UI object it animates, or one given with
/// <c>SetTarget</c>), by which <see cref="Kill(object)"/>, <see cref="Complete"/> and <see cref="IsTweening"/> find it.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly GameEngine engine;
    private readonly List<TimedAnimation> running = [];
    private readonly List<TimedAnimation> ended = [];
    private readonly Stack<PropertyAnimation> tweenPool = new();
    private readonly Stack<SequenceAnimation> sequencePool = new();

    internal TweenRunner(GameEngine engine) => this.engine = engine;

    /// <summary>The engine this runner belongs to.</summary>
    public GameEngine Engine => engine;

    /// <summary>Tweens and sequences that have not ended; members of sequences are counted with their sequence.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var a in running)
                if (a.IsActive && a.Parent is null) count++;
            return count;
        }
    }

    internal int PooledCount => tweenPool.Count + sequencePool.Count;

    /// <summary>Advances every running tween by <paramref name="seconds"/>, or, when <paramref name="pausedOnly"/>, only those that run while the engine is paused.</summary>
    internal void Advance(float seconds, bool pausedOnly = false)
    {
        long frame = engine.Clock.FrameCount;
        int kept = 0;
        // Completion actions may start, kill or complete tweens while this runs: new ones are appended
        // (and wait for the next frame), ended ones are only marked, and the pool is refilled afterwards
        // so that no object is reused within the pass that let it go.
        for (int i = 0; i < running.Count; i++)
        {
            var a = running[i];
            if (a.IsActive && a.Parent is null && a.CreatedFrame != frame && (!pausedOnly || a.RunsWhilePaused))
            {
                if (a.TargetsAlive) a.AdvanceRoot(seconds);
                else End(a, runCompletionAction: false);
            }
            if (a.Parent is not null) { a.InRunningList = false; continue; }
            if (!a.IsActive) { a.InRunningList = false; ended.Add(a); continue; }
            running[kept++] = a;
        }
        running.RemoveRange(kept, running.Count - kept);
        foreach (var a in ended) Recycle(a);
        ended.Clear();
    }

    /// <summary>
    /// Stops every tween and sequence whose target is <paramref name="target"/> where it stands, without
    /// completion actions; a pending completion (such as a deactivation after a fade) is cancelled with it.
    /// Members of sequences are reached only through their sequence. Returns how many were stopped.
    /// </summary>
    public int Kill(object target) => EndByTarget(target, complete: false, runCompletionActions: false);

    /// <summary>Stops <paramref name="sequence"/> and its members where they stand; false when it had already ended.</summary>
    public bool Kill(Sequence sequence)
    {
        bool active = sequence.IsActive;
        sequence.Kill();
        return active;
    }

    /// <summary>Stops <paramref name="tween"/> where it stands; false when it had already ended.</summary>
    public bool Kill(Tween tween)
    {
        bool active = tween.IsActive;
        tween.Kill();
        return active;
    }

    /// <summary>Stops the tweens of <paramref name="target"/>: where they stand, or, when <paramref name="complete"/>, like <see cref="Complete"/>.</summary>
    public int Kill(object target, bool complete) => EndByTarget(target, complete, runCompletionActions: complete);

    /// <summary>
    /// Ends every tween and sequence whose target is <paramref name="target"/> at its end values, then runs
    /// its completion action unless <paramref name="runCompletionActions"/> is false. An endless loop ends
    /// at the end of the cycle it is in (for a yoyo cycle running backwards, that is its start value).
    /// Returns how many were completed.
    /// </summary>
    public int Complete(object target, bool runCompletionActions = true) => EndByTarget(target, complete: true, runCompletionActions);

    /// <summary>True while a tween or sequence with this target has not ended (including one still in its delay).</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var a in running)
            if (a.IsActive && a.Parent is null && ReferenceEquals(a.Target, target)) return true;
        return false;
    }

    private int EndByTarget(object target, bool complete, bool runCompletionActions)
    {
        ArgumentNullException.ThrowIfNull(target);
        int count = 0;
        // Only the tweens that exist now: completion actions may start new ones on the same target.
        int existing = running.Count;
        for (int i = 0; i < existing; i++)
        {
            var a = running[i];
            if (!a.IsActive || a.Parent is not null || !ReferenceEquals(a.Target, target)) continue;
            if (complete) CompleteNow(a, runCompletionActions);
            else End(a, runCompletionAction: false);
            count++;
        }
        return count;
    }

    internal void CompleteNow(TimedAnimation animation, bool runCompletionAction)
    {
        if (!animation.IsActive) return;
        if (animation.TargetsAlive) animation.JumpToEnd();
        else runCompletionAction = false;
        if (animation.IsActive) End(animation, runCompletionAction);
    }

    /// <summary>
    /// Ends an animation: its handles stop reaching it at once, its sequence members end with it, and it
    /// returns to the pool when the next frame's pass has let go of it.
    /// </summary>
    internal void End(TimedAnimation animation, bool runCompletionAction)
    {
        if (!animation.IsActive) return;
        animation.IsActive = false;
        animation.Version++;
        if (animation is SequenceAnimation sequence)
        {
            foreach (var member in sequence.Members)
            {
                member.IsActive = false;
                member.Version++;
                member.Parent = null;
                // A member added to the sequence this frame may still sit in the running list; the pass collects it.
                if (!member.InRunningList) ended.Add(member);
            }
        }
        if (runCompletionAction) animation.Completed?.Invoke();
    }

    private void Recycle(TimedAnimation animation)
    {
        animation.Reset();
        if (animation is SequenceAnimation sequence) sequencePool.Push(sequence);
        else tweenPool.Push((PropertyAnimation)animation);
    }

    private T Register<T>(T animation) where T : TimedAnimation
    {
        animation.Runner = this;
        animation.IsActive = true;
        animation.CreatedFrame = engine.Clock.FrameCount;
        animation.InRunningList = true;
        running.Add(animation);
        return animation;
    }

    private PropertyAnimation RentTween(TweenProperty property, object? subject, float duration)
    {
        if (!(duration >= 0)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is zero seconds or more.");
        var tween = tweenPool.Count > 0 ? tweenPool.Pop() : new PropertyAnimation();
        tween.Property = property;
        tween.Subject = subject;
        tween.Target = subject;
        tween.Duration = duration;
        return Register(tween);
    }

    private SequenceAnimation RentSequence() => Register(sequencePool.Count > 0 ? sequencePool.Pop() : new SequenceAnimation());
}
