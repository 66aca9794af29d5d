namespace SquadRun.Engine.Tweening;

// What tweens and sequences share: a delay, a cycle length, loops, a completion action, and a position on the
// timeline from which the animated values follow.
public sealed partial class TweenRunner
{
    /// <summary>Length after the delay: every cycle, endless when looping forever (a zero-length cycle ends at once).</summary>
    private static double Length(ref TweenState s) =>
        s.Loops < 0 && s.Duration > 0 ? double.PositiveInfinity : (double)s.Duration * Math.Max(1, s.Loops);

    /// <summary>The cycle the timeline is in; before the start and in the delay, the first.</summary>
    private static int CurrentCycle(ref TweenState s)
    {
        double t = s.Elapsed - s.Delay;
        if (t <= 0 || s.Duration <= 0) return 0;
        double cycles = Math.Floor(t / s.Duration);
        return s.Loops > 0 ? (int)Math.Min(cycles, s.Loops - 1) : (int)Math.Min(cycles, int.MaxValue);
    }

    /// <summary>Reads the start values, once, when the row starts after its delay.</summary>
    private void Start(int row, ref TweenState s)
    {
        if (s.Started) return;
        s.Started = true;
        if (s.IsSequence)
        {
            ref var placement = ref placements[row];
            placement.Playhead = 0;
            placement.ShownCycle = 0;
        }
        else
        {
            StartProperty(row, ref s);
        }
    }

    /// <summary>Moves a free-standing tween or sequence on by one frame; it ends itself when its last cycle is done.</summary>
    private void AdvanceRoot(int row, ref TweenState s, double seconds)
    {
        s.HasAdvanced = true;
        s.Elapsed += seconds;
        if (s.Elapsed - s.Delay < s.SteadyUntil)
        {
            Evaluate(row, ref s, s.Cycle, (float)(s.Elapsed - s.Delay - s.CycleStart));
            return;
        }
        if (s.Elapsed < s.Delay - EndTolerance) return;
        if (!s.Started) Start(row, ref s);
        double t = s.Elapsed - s.Delay;
        double length = Length(ref s);
        if (t >= length - EndTolerance)
        {
            RenderAt(row, ref s, length, length);
            End(row, runCompletionAction: true);
            return;
        }
        RenderAt(row, ref s, t, length);
    }

    /// <summary>Shows the row <paramref name="t"/> seconds after its delay, clamped to its end (<paramref name="length"/> after the delay).</summary>
    private void RenderAt(int row, ref TweenState s, double t, double length)
    {
        if (s.Duration <= 0) { Evaluate(row, ref s, 0, 0f); return; }
        if (t >= length) { Evaluate(row, ref s, Math.Max(1, s.Loops) - 1, s.Duration); return; }
        if (!(t >= s.CycleStart && t < s.CycleStart + s.Duration))
        {
            double whole = Math.Floor(Math.Max(0, t) / s.Duration);
            s.Cycle = (int)Math.Min(whole, int.MaxValue);
            s.CycleStart = whole * s.Duration;
            s.SteadyUntil = Math.Min(s.CycleStart + s.Duration, length - EndTolerance);
        }
        // Also when the cycle is the one shown before (the first cycle of every tween, or any after a timing
        // change): otherwise a tween that never leaves its first cycle would take this way every frame.
        else if (double.IsNegativeInfinity(s.SteadyUntil))
        {
            s.SteadyUntil = Math.Min(s.CycleStart + s.Duration, length - EndTolerance);
        }
        Evaluate(row, ref s, s.Cycle, (float)(t - s.CycleStart));
    }

    /// <summary>Shows the row at <paramref name="cycleTime"/> seconds into cycle <paramref name="cycle"/>.</summary>
    private void Evaluate(int row, ref TweenState s, int cycle, float cycleTime)
    {
        if (s.IsSequence) EvaluateSequence(ref s, ref placements[row], cycle, cycleTime);
        else EvaluateProperty(row, ref s, cycle, cycleTime);
    }

    /// <summary>
    /// Jumps to the end: the end of the last cycle, or for endless loops the end of the current cycle.
    /// A row still in its delay starts first, so its start values are read now.
    /// </summary>
    private void JumpToEnd(int row, ref TweenState s)
    {
        Start(row, ref s);
        double length = Length(ref s);
        if (double.IsPositiveInfinity(length)) Evaluate(row, ref s, CurrentCycle(ref s), s.Duration);
        else RenderAt(row, ref s, length, length);
    }

    /// <summary>Fails loudly when a member of a sequence is changed or controlled on its own.</summary>
    internal void EnsureFreeStanding(int row, string action)
    {
        if (states[row].InSequence)
            throw new InvalidOperationException($"Cannot {action} a tween that is part of a sequence; the sequence drives it.");
    }

    internal void SetDelay(int row, float seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero seconds or more.");
        ref var s = ref states[row];
        s.Delay = seconds;
        s.SteadyUntil = double.NegativeInfinity;
    }

    internal void SetLoops(int row, int count, LoopMode mode)
    {
        if (count < 1 && count != -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a count of 1 or more, or -1 for endless.");
        ref var s = ref states[row];
        s.Loops = count;
        s.LoopMode = mode;
        s.SteadyUntil = double.NegativeInfinity;
    }

    internal void SetTarget(int row, object target)
    {
        extras[row].Target = target;
        WatchTargets(row);
    }

    internal void SetCompletion(int row, Action action)
    {
        extras[row].Completed = action;
        states[row].HasCompletion = action is not null;
    }
}
