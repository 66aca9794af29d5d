using System.Collections;

namespace SquadRun.Engine.Core;

/// <summary>
/// Runs routines. A routine's first part runs inside <see cref="Start"/>; after that it is resumed at
/// the frame point it yielded. A routine stops when it ends, when stopped by handle, or when the
/// component that owns it is destroyed. A routine that yields another iterator runs it and goes on
/// when it ends (or is stopped), at the point where the inner one would have resumed; stopping the
/// outer one stops the inner one with it.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Clock clock;
    private readonly RoutineQueue nextFrame = new();
    private readonly RoutineQueue fixedStep = new();
    private readonly RoutineQueue endOfFrame = new();
    private readonly List<Routine> timed = [];
    private readonly List<Routine> timedDue = [];
    private long frameHooksStartedIn = -1;

    internal RoutineRunner(Clock clock) => this.clock = clock;

    /// <summary>Starts <paramref name="body"/>, owned by <paramref name="owner"/> when given.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var routine = new Routine(body, owner);
        Advance(routine);
        return routine;
    }

    /// <summary>Stops a routine and the routines it waits on (the iterators it yielded); none is resumed again.</summary>
    public void Stop(Routine? routine)
    {
        for (var r = routine; r is not null; r = r.Inner) r.IsRunning = false;
    }

    /// <summary>Number of routines waiting anywhere.</summary>
    public int WaitingCount => nextFrame.Count + fixedStep.Count + endOfFrame.Count + timed.Count;

    internal void ResumeAfterFixedStep() => fixedStep.ResumeAll(this, long.MaxValue);

    /// <summary>Called as the frame hooks begin: a routine that waits for a frame from now on waits for the next one.</summary>
    internal void FrameHooksStarting() => frameHooksStartedIn = clock.FrameCount;

    internal void ResumeNextFrame()
    {
        nextFrame.ResumeAll(this, clock.FrameCount);
        if (timed.Count == 0) return;
        timedDue.Clear();
        for (int i = timed.Count - 1; i >= 0; i--)
        {
            var r = timed[i];
            if (!r.IsRunning || clock.Time + GameEngine.TimeTolerance >= r.ResumeAt)
            {
                timed.RemoveAt(i);
                timedDue.Add(r);
            }
        }
        // Resume in the order the routines started waiting.
        for (int i = timedDue.Count - 1; i >= 0; i--) Advance(timedDue[i]);
    }

    internal void ResumeEndOfFrame() => endOfFrame.ResumeAll(this, long.MaxValue);

    private void Advance(Routine routine)
    {
        if (routine.IsRunning && routine.OwnerEnded) routine.IsRunning = false;
        if (!routine.IsRunning || !routine.Body.MoveNext())
        {
            routine.IsRunning = false;
            HandBack(routine);
            return;
        }
        switch (routine.Body.Current)
        {
            case null:
                WaitForFrame(routine);
                break;
            case Wait wait:
                if (wait.Resume == RoutineResume.FixedStep) fixedStep.Enqueue(routine);
                else if (wait.Resume == RoutineResume.EndOfFrame) endOfFrame.Enqueue(routine);
                else WaitForFrame(routine);
                break;
            case WaitSeconds seconds:
                routine.ResumeAt = clock.Time + seconds.Seconds;
                timed.Add(routine);
                break;
            case IEnumerator nested:
                routine.Inner = new Routine(nested, routine.Owner) { Continuation = routine };
                Advance(routine.Inner);
                break;
            default:
                throw new InvalidOperationException($"A routine yielded {routine.Body.Current.GetType().Name}; yield null, a Wait, a WaitSeconds or another iterator.");
        }
    }

    /// <summary>Resumes the routine that waited for <paramref name="ended"/>, if one did.</summary>
    private void HandBack(Routine ended)
    {
        var waiting = ended.Continuation;
        ended.Continuation = null;
        if (waiting is null) return;
        waiting.Inner = null;
        Advance(waiting);
    }

    /// <summary>
    /// Queues a routine for the next-frame point: this frame's when the frame hooks have not begun yet
    /// (it waited from a first run or a fixed step), else the next frame's, so a frame always passes.
    /// </summary>
    private void WaitForFrame(Routine routine)
    {
        routine.ResumeFrame = frameHooksStartedIn == clock.FrameCount ? clock.FrameCount + 1 : clock.FrameCount;
        nextFrame.Enqueue(routine);
    }

    /// <summary>A double-buffered queue: routines that yield while it is being resumed wait for its next turn.</summary>
    private sealed class RoutineQueue
    {
        private List<Routine> waiting = [];
        private List<Routine> resuming = [];

        public int Count => waiting.Count;

        public void Enqueue(Routine routine) => waiting.Add(routine);

        /// <summary>Resumes the routines whose resume frame has come by <paramref name="frame"/>; the others keep waiting.</summary>
        public void ResumeAll(RoutineRunner runner, long frame)
        {
            if (waiting.Count == 0) return;
            (waiting, resuming) = (resuming, waiting);
            foreach (var r in resuming)
            {
                if (r.ResumeFrame > frame) waiting.Add(r);
                else runner.Advance(r);
            }
            resuming.Clear();
        }
    }
}
