using System.Runtime.CompilerServices;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tweening;

/// <summary>
/// Runs every tween and sequence of one engine. The engine advances it once per frame, after the frame hooks,
/// by the frame's duration; a tween started during a frame begins advancing on the next one, so a tween of
/// 0.5 s started at game time T ends on the frame that reaches T + 0.5.
/// Tweens and sequences are rows of the runner's tables, pooled: the handles given out carry a row and its
/// version and stop reaching the row once it has ended, so a handle kept after its tween finished is harmless.
/// Each tween is registered with a target (the node or UI object it animates, or one given with
/// <c>SetTarget</c>), by which <see cref="Kill(object)"/>, <see cref="Complete"/> and <see cref="IsTweening"/> find it.
/// </summary>
public sealed partial class TweenRunner
{
    // Frame times are floats summed into a double: without a little slack a 0.6 s tween stepped by 0.02 s
    // frames could end one frame late because 0.02f is slightly below 0.02.
    private const double EndTolerance = 1e-5;

    private readonly GameEngine engine;
    // One row per tween or sequence in each table, by the same index.
    private readonly SlotTable<TweenState> states = new();
    private readonly SlotTable<TweenMotion> motions = new();
    private readonly SlotTable<SequencePlacement> placements = new();
    private readonly SlotTable<TweenExtras> extras = new();
    // Rows of the free-standing tweens and sequences in the order they were made: the order they advance in,
    // so that of two tweens on one property the later one has the last word.
    private int[] order = new int[64];
    private int orderCount;
    private readonly List<int> ended = [];
    private readonly Stack<int> pool = new();

    internal TweenRunner(GameEngine engine) => this.engine = engine;

    /// <summary>The engine this runner belongs to.</summary>
    public GameEngine Engine => engine;

    /// <summary>Tweens and sequences that have not ended; members of sequences are counted with their sequence.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < orderCount; i++)
            {
                ref var s = ref states[order[i]];
                if (s.IsActive && !s.InSequence) count++;
            }
            return count;
        }
    }

    internal int PooledCount => pool.Count;

    internal ref TweenState State(int row) => ref states[row];

    /// <summary>The version of a row: it changes whenever the row's tween or sequence ends.</summary>
    internal int VersionOf(int row) => extras[row].Version;

    /// <summary>Advances every running tween by <paramref name="seconds"/>, or, when <paramref name="pausedOnly"/>, only those that run while the engine is paused.</summary>
    internal void Advance(float seconds, bool pausedOnly = false)
    {
        long frame = engine.Clock.FrameCount;
        int kept = 0;
        // Completion actions may start, kill or complete tweens while this runs: new ones are appended
        // (and wait for the next frame), ended ones are only marked, and the pool is refilled afterwards
        // so that no row is reused within the pass that let it go.
        for (int i = 0; i < orderCount; i++)
        {
            int row = order[i];
            ref var s = ref states[row];
            if (pausedOnly || !AdvanceSteady(row, ref s, seconds)) AdvanceAny(row, ref s, seconds, frame, pausedOnly);
            if (s.InSequence) { s.InOrder = false; continue; }
            if (!s.IsActive) { s.InOrder = false; ended.Add(row); continue; }
            order[kept++] = row;
        }
        orderCount = kept;
        foreach (int row in ended) Recycle(row);
        ended.Clear();
    }

    /// <summary>
    /// Most frames of most rows: a free-standing tween or sequence, advanced before, whose targets need no look,
    /// moving on inside the cycle it showed last. Kept small so that the pass over ten thousand of them stays
    /// tight; false (with nothing changed) for any other row, which <see cref="AdvanceAny"/> then moves on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool AdvanceSteady(int row, ref TweenState s, float seconds)
    {
        if (!s.IsPlainRunning || s.DestroysChecked != engine.DestroyCount) return false;
        double elapsed = s.Elapsed + seconds;
        double t = elapsed - s.Delay;
        if (!(t < s.SteadyUntil)) return false;
        s.Elapsed = elapsed;
        float cycleTime = (float)(t - s.CycleStart);
        if (s.IsSequence) EvaluateSequence(ref s, ref placements[row], s.Cycle, cycleTime);
        else EvaluateProperty(row, ref s, s.Cycle, cycleTime);
        return true;
    }

    /// <summary>Moves any row on by one frame, as far as it moves this frame: starts, cycle changes, ends, sequences, lost targets.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AdvanceAny(int row, ref TweenState s, float seconds, long frame, bool pausedOnly)
    {
        if (!s.IsActive || s.InSequence || (!s.HasAdvanced && extras[row].CreatedFrame == frame) || (pausedOnly && !s.RunsWhilePaused)) return;
        if (StillAlive(row, ref s)) AdvanceRoot(row, ref s, seconds);
        else End(row, runCompletionAction: false);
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
        for (int i = 0; i < orderCount; i++)
        {
            int row = order[i];
            ref var s = ref states[row];
            if (s.IsActive && !s.InSequence && ReferenceEquals(extras[row].Target, target)) return true;
        }
        return false;
    }

    private int EndByTarget(object target, bool complete, bool runCompletionActions)
    {
        ArgumentNullException.ThrowIfNull(target);
        int count = 0;
        // Only the tweens that exist now: completion actions may start new ones on the same target.
        int existing = orderCount;
        for (int i = 0; i < existing; i++)
        {
            int row = order[i];
            ref var s = ref states[row];
            if (!s.IsActive || s.InSequence || !ReferenceEquals(extras[row].Target, target)) continue;
            if (complete) CompleteNow(row, runCompletionActions);
            else End(row, runCompletionAction: false);
            count++;
        }
        return count;
    }

    internal void CompleteNow(int row, bool runCompletionAction)
    {
        ref var s = ref states[row];
        if (!s.IsActive) return;
        if (TargetsAlive(row, ref s)) JumpToEnd(row, ref s);
        else runCompletionAction = false;
        if (s.IsActive) End(row, runCompletionAction);
    }

    /// <summary>
    /// Ends a tween or sequence: its handles stop reaching it at once, a sequence's members end with it, and
    /// the rows return to the pool when the next frame's pass has let go of them.
    /// </summary>
    internal void End(int row, bool runCompletionAction)
    {
        ref var s = ref states[row];
        if (!s.IsActive) return;
        s.IsActive = false;
        extras[row].Version++;
        if (s.IsSequence)
        {
            for (int memberRow = placements[row].First; memberRow >= 0; memberRow = placements[memberRow].Next)
            {
                ref var member = ref states[memberRow];
                member.IsActive = false;
                extras[memberRow].Version++;
                member.InSequence = false;
                // A member added to the sequence this frame may still sit in the list; the pass collects it.
                if (!member.InOrder) ended.Add(memberRow);
            }
        }
        if (runCompletionAction) extras[row].Completed?.Invoke();
    }

    /// <summary>
    /// True while every target of the row lives. Nodes and components end only by the engine's destroys, which
    /// it counts: the targets are looked at again only after one (a destroy hook or completion action may
    /// destroy a target in the middle of this pass), unless some target is another kind of living object.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool StillAlive(int row, ref TweenState s)
    {
        int destroys = engine.DestroyCount;
        if (s.DestroysChecked == destroys && !s.AsksLife) return true;
        if (!TargetsAlive(row, ref s)) return false;
        s.DestroysChecked = destroys;
        return true;
    }

    /// <summary>Notes whether the row's targets need asking every frame, and has them looked at on the row's next advance.</summary>
    private void WatchTargets(int row)
    {
        ref var s = ref states[row];
        bool asks = AsksLife(extras[row].Target) || AsksLife(s.Subject);
        if (s.IsSequence)
            for (int member = placements[row].First; member >= 0; member = placements[member].Next)
                asks |= states[member].AsksLife;
        s.AsksLife = asks;
        s.DestroysChecked = unchecked(engine.DestroyCount - 1);
    }

    // Nodes first: the test of an interface searches the object's interfaces, and nearly every target is a node.
    private static bool AsksLife(object? value) => value is not (null or Node or Component) && value is ILiving;

    private bool TargetsAlive(int row, ref TweenState s)
    {
        if (!s.IsSequence) return TweenTargetsAlive(row, ref s);
        if (!IsLive(extras[row].Target)) return false;
        for (int member = placements[row].First; member >= 0; member = placements[member].Next)
            if (!TweenTargetsAlive(member, ref states[member])) return false;
        return true;
    }

    private bool TweenTargetsAlive(int row, ref TweenState s)
    {
        bool subjectAlive = s.Subject is Node node ? node.IsAlive : IsLive(s.Subject);
        var target = extras[row].Target;
        return subjectAlive && (ReferenceEquals(target, s.Subject) || IsLive(target));
    }

    // Nodes and components are asked directly: the interface is the way for anything else that lives.
    private static bool IsLive(object? value) => value switch
    {
        Node node => node.IsAlive,
        Component component => component.IsAlive,
        ILiving living => living.IsAlive,
        _ => true,
    };

    private void Recycle(int row)
    {
        // Motions and placements hold no references, and every field of theirs is set before it is read (by
        // the tween's maker, its start, or its joining a sequence): left as they are, a pop that restarts
        // itself every few frames writes two rows fewer that are no longer in the cache.
        states[row] = default;
        // The shake's list is kept for the row's next use, and the version carries on, so that handles from
        // the row's earlier uses stay stale.
        ref var x = ref extras[row];
        var waypoints = x.Waypoints;
        int version = x.Version;
        waypoints?.Clear();
        x = default;
        x.Waypoints = waypoints;
        x.Version = version;
        pool.Push(row);
    }

    /// <summary>Takes a row from the pool (or adds one), with the defaults of a new tween, in the frame's list.</summary>
    private int Rent(bool sequence, float duration)
    {
        if (!(duration >= 0)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is zero seconds or more.");
        int row = pool.Count > 0 ? pool.Pop() : AddRow();
        ref var s = ref states[row];
        s.IsActive = true;
        s.IsSequence = sequence;
        extras[row].CreatedFrame = engine.Clock.FrameCount;
        s.Duration = duration;
        s.Loops = 1;
        s.Ease = Ease.OutQuad;
        s.Flashes = 1;
        s.AxisIndex = -1;
        s.DestroysChecked = unchecked(engine.DestroyCount - 1);
        s.InOrder = true;
        s.SteadyUntil = double.NegativeInfinity;
        // A member's placement is filled in when it joins its sequence.
        if (sequence)
        {
            ref var placement = ref placements[row];
            placement.First = -1;
            placement.Last = -1;
        }
        if (orderCount == order.Length) Array.Resize(ref order, order.Length * 2);
        order[orderCount++] = row;
        return row;
    }

    private int AddRow()
    {
        motions.Add();
        placements.Add();
        extras.Add();
        return states.Add();
    }
}
