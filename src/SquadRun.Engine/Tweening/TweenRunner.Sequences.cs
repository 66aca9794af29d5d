using System.Runtime.CompilerServices;

namespace SquadRun.Engine.Tweening;

// A sequence: a timeline of tweens. Its own time runs linearly; each member is placed at a start time and shown
// at its own eased time. Members read their start values when the playhead first reaches them, so a member
// that follows another on the same property starts where that one ended.
public sealed partial class TweenRunner
{
    /// <summary>The row of a tween about to join a sequence of this runner, once it is fit to.</summary>
    internal int Adopt(Tween tween)
    {
        var owner = tween.Runner ?? throw new ArgumentException("The tween has ended or was never made.", nameof(tween));
        if (owner != this) throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        EnsureFreeStanding(tween.Row, "add to another sequence");
        ref var m = ref states[tween.Row];
        if (m.HasAdvanced) throw new ArgumentException("A tween joins a sequence before it first advances.", nameof(tween));
        if (double.IsPositiveInfinity(Length(ref m))) throw new ArgumentException("A tween in a sequence needs a finite number of loops.", nameof(tween));
        return tween.Row;
    }

    /// <summary>Places <paramref name="member"/> after everything added so far.</summary>
    internal void Append(int sequence, int member)
    {
        float end = states[sequence].Duration;
        extras[sequence].LastStart = end;
        Place(sequence, member, end);
    }

    /// <summary>Places <paramref name="member"/> at the start of the item added last.</summary>
    internal void Join(int sequence, int member) => Place(sequence, member, extras[sequence].LastStart);

    /// <summary>Places <paramref name="member"/> at <paramref name="time"/> seconds into the sequence.</summary>
    internal void Insert(int sequence, double time, int member)
    {
        extras[sequence].LastStart = time;
        Place(sequence, member, time);
    }

    /// <summary>Adds a pause after everything added so far.</summary>
    internal void AppendInterval(int sequence, float seconds)
    {
        ref var s = ref states[sequence];
        extras[sequence].LastStart = s.Duration;
        s.Duration += seconds;
    }

    private void Place(int sequence, int member, double time)
    {
        ref var s = ref states[sequence];
        ref var m = ref states[member];
        ref var place = ref placements[member];
        ref var owner = ref placements[sequence];
        // A member's own delay becomes part of its place on the timeline.
        m.InSequence = true;
        place.Start = time + m.Delay;
        place.Local = -1;
        place.Length = Length(ref m);
        // Linked in after the last member that does not start later.
        int before = owner.Last;
        while (before >= 0 && placements[before].Start > place.Start) before = placements[before].Previous;
        int after = before >= 0 ? placements[before].Next : owner.First;
        place.Previous = before;
        place.Next = after;
        if (before >= 0) placements[before].Next = member;
        else owner.First = member;
        if (after >= 0) placements[after].Previous = member;
        else owner.Last = member;
        s.Duration = (float)Math.Max(s.Duration, place.Start + place.Length);
        WatchTargets(sequence);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void EvaluateSequence(ref TweenState s, ref SequencePlacement place, int cycle, float cycleTime)
    {
        if (cycle != place.ShownCycle)
        {
            // Finish the cycle on screen first, so its members complete and late ones get their start values.
            // The move into the new cycle then rewinds (restart) or turns around (yoyo) member by member.
            MoveTo(ref s, ref place, IsForward(ref s, place.ShownCycle) ? s.Duration : 0);
            if (!s.IsActive) return;
            place.ShownCycle = cycle;
        }
        MoveTo(ref s, ref place, IsForward(ref s, cycle) ? cycleTime : s.Duration - cycleTime);
    }

    private static bool IsForward(ref TweenState s, int cycle) => s.LoopMode != LoopMode.Yoyo || (cycle & 1) == 0;

    /// <summary>
    /// Moves the playhead: forward, members are shown in start order; backward, in reverse, so that where two
    /// members animate the same property the earlier one has the last word, as it had when first played.
    /// </summary>
    private void MoveTo(ref TweenState s, ref SequencePlacement place, double target)
    {
        if (target >= place.Playhead)
        {
            for (int m = place.First; m >= 0 && s.IsActive; m = placements[m].Next) Show(m, target, forward: true);
        }
        else
        {
            for (int m = place.Last; m >= 0 && s.IsActive; m = placements[m].Previous) Show(m, target, forward: false);
        }
        place.Playhead = target;
    }

    private void Show(int row, double sequenceTime, bool forward)
    {
        ref var place = ref placements[row];
        double length = place.Length;
        double local = sequenceTime < place.Start ? -1 : Math.Min(sequenceTime - place.Start, length);
        if (local == place.Local) return;
        double before = place.Local;
        place.Local = local;
        ref var m = ref states[row];
        if (local < 0)
        {
            // Rewound past its beginning: it shows its start value again.
            if (m.Started) Apply(row, ref m, 0, 0f);
            return;
        }
        Start(row, ref m);
        RenderAt(row, ref m, local, length);
        // The flag first: most members have no completion action, and their extras are not in the cache.
        if (forward && local >= length && before < length && m.HasCompletion) extras[row].Completed?.Invoke();
    }
}
