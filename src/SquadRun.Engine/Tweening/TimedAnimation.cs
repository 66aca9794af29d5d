using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tweening;

/// <summary>
/// What tweens and sequences share: a delay, a cycle length, loops, a completion action, a target to be
/// found by, and a position on the timeline from which the animated values follow. Pooled by the runner;
/// <see cref="Version"/> changes whenever the object ends, so that old handles stop reaching it.
/// </summary>
internal abstract class TimedAnimation
{
    // Frame times are floats summed into a double: without a little slack a 0.6 s tween stepped by 0.02 s
    // frames could end one frame late because 0.02f is slightly below 0.02.
    internal const double EndTolerance = 1e-5;

    internal TweenRunner Runner = null!;
    internal int Version;
    internal bool IsActive;
    internal bool InRunningList;
    internal long CreatedFrame;
    internal SequenceAnimation? Parent;
    internal object? Target;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopMode LoopMode;
    internal Action? Completed;
    internal bool Started;
    internal bool HasAdvanced;
    internal double Elapsed;
    internal bool RunsWhilePaused;

    // Placement inside a parent sequence: where the member begins on the sequence's timeline, and where
    // the sequence last put it (-1 before its beginning).
    internal double SequenceStart;
    internal double SequenceLocal = -1;

    /// <summary>Length after the delay: every cycle, endless when looping forever (a zero-length cycle ends at once).</summary>
    internal double Length => Loops < 0 && Duration > 0 ? double.PositiveInfinity : (double)Duration * Math.Max(1, Loops);

    /// <summary>True while every object the animation writes to or is kept by is alive.</summary>
    internal abstract bool TargetsAlive { get; }

    /// <summary>Reads the start values; called once, when the animation starts after its delay.</summary>
    protected abstract void OnStart();

    /// <summary>Shows the animation at <paramref name="cycleTime"/> seconds into cycle <paramref name="cycle"/>.</summary>
    protected abstract void Evaluate(int cycle, float cycleTime);

    /// <summary>The cycle the timeline is in; before the start and in the delay, the first.</summary>
    internal int CurrentCycle
    {
        get
        {
            double t = Elapsed - Delay;
            if (t <= 0 || Duration <= 0) return 0;
            double cycles = Math.Floor(t / Duration);
            return Loops > 0 ? (int)Math.Min(cycles, Loops - 1) : (int)Math.Min(cycles, int.MaxValue);
        }
    }

    internal static bool IsLive(object? value) => value is not ILiving living || living.IsAlive;

    internal void Start()
    {
        if (Started) return;
        Started = true;
        OnStart();
    }

    /// <summary>Shows the animation <paramref name="t"/> seconds after its delay, clamped to its end.</summary>
    internal void RenderAt(double t)
    {
        if (Duration <= 0) { Evaluate(0, 0f); return; }
        if (t >= Length) { Evaluate(Math.Max(1, Loops) - 1, Duration); return; }
        double cycle = Math.Floor(Math.Max(0, t) / Duration);
        Evaluate((int)Math.Min(cycle, int.MaxValue), (float)(t - cycle * Duration));
    }

    /// <summary>Moves a free-standing animation on by one frame; it ends itself when its last cycle is done.</summary>
    internal void AdvanceRoot(double seconds)
    {
        HasAdvanced = true;
        Elapsed += seconds;
        if (Elapsed < Delay - EndTolerance) return;
        Start();
        double t = Elapsed - Delay;
        if (t >= Length - EndTolerance)
        {
            RenderAt(Length);
            Runner.End(this, runCompletionAction: true);
            return;
        }
        RenderAt(t);
    }

    /// <summary>
    /// Jumps to the end: the end of the last cycle, or for endless loops the end of the current cycle.
    /// An animation still in its delay starts first, so its start values are read now.
    /// </summary>
    internal void JumpToEnd()
    {
        Start();
        if (double.IsPositiveInfinity(Length)) Evaluate(CurrentCycle, Duration);
        else RenderAt(Length);
    }

    /// <summary>Fails loudly when a member of a sequence is changed or controlled on its own.</summary>
    internal void EnsureFreeStanding(string action)
    {
        if (Parent is not null)
            throw new InvalidOperationException($"Cannot {action} a tween that is part of a sequence; the sequence drives it.");
    }

    internal void SetDelay(float seconds)
    {
        EnsureFreeStanding("set the delay of");
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero seconds or more.");
        Delay = seconds;
    }

    internal void SetLoops(int count, LoopMode mode)
    {
        EnsureFreeStanding("set the loops of");
        if (count < 1 && count != -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a count of 1 or more, or -1 for endless.");
        Loops = count;
        LoopMode = mode;
    }

    /// <summary>Puts the object back into its just-made state before it returns to the pool.</summary>
    internal virtual void Reset()
    {
        IsActive = false;
        Parent = null;
        Target = null;
        Delay = 0;
        Duration = 0;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Completed = null;
        Started = false;
        HasAdvanced = false;
        Elapsed = 0;
        RunsWhilePaused = false;
        SequenceStart = 0;
        SequenceLocal = -1;
    }
}
