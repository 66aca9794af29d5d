namespace SquadRun.Engine.Tweening;

/// <summary>
/// A timeline of tweens. The sequence's own time runs linearly; each member is placed at a start time and
/// shown at its own eased time. Members read their start values when the playhead first reaches them, so a
/// member that follows another on the same property starts where that one ended.
/// </summary>
internal sealed class SequenceAnimation : TimedAnimation
{
    // Ordered by start time; members that start together keep the order they were added in.
    private readonly List<PropertyAnimation> members = [];
    private double lastStart;
    private double position;
    private int shownCycle;

    internal IReadOnlyList<PropertyAnimation> Members => members;

    internal override bool TargetsAlive
    {
        get
        {
            if (!IsLive(Target)) return false;
            foreach (var member in members)
                if (!member.TargetsAlive) return false;
            return true;
        }
    }

    /// <summary>Places <paramref name="member"/> after everything added so far.</summary>
    internal void Append(PropertyAnimation member)
    {
        lastStart = Duration;
        Place(member, Duration);
    }

    /// <summary>Places <paramref name="member"/> at the start of the item added last.</summary>
    internal void Join(PropertyAnimation member) => Place(member, lastStart);

    /// <summary>Places <paramref name="member"/> at <paramref name="time"/> seconds into the sequence.</summary>
    internal void Insert(double time, PropertyAnimation member)
    {
        lastStart = time;
        Place(member, time);
    }

    /// <summary>Adds a pause after everything added so far.</summary>
    internal void AppendInterval(float seconds)
    {
        lastStart = Duration;
        Duration += seconds;
    }

    private void Place(PropertyAnimation member, double time)
    {
        // A member's own delay becomes part of its place on the timeline.
        member.Parent = this;
        member.SequenceStart = time + member.Delay;
        member.SequenceLocal = -1;
        int index = members.Count;
        while (index > 0 && members[index - 1].SequenceStart > member.SequenceStart) index--;
        members.Insert(index, member);
        Duration = (float)Math.Max(Duration, member.SequenceStart + member.Length);
    }

    protected override void OnStart()
    {
        position = 0;
        shownCycle = 0;
    }

    protected override void Evaluate(int cycle, float cycleTime)
    {
        if (cycle != shownCycle)
        {
            // Finish the cycle on screen first, so its members complete and late ones get their start values.
            // The move into the new cycle then rewinds (restart) or turns around (yoyo) member by member.
            MoveTo(IsForward(shownCycle) ? Duration : 0);
            if (!IsActive) return;
            shownCycle = cycle;
        }
        MoveTo(IsForward(cycle) ? cycleTime : Duration - cycleTime);
    }

    private bool IsForward(int cycle) => LoopMode != LoopMode.Yoyo || (cycle & 1) == 0;

    /// <summary>
    /// Moves the playhead: forward, members are shown in start order; backward, in reverse, so that where two
    /// members animate the same property the earlier one has the last word, as it had when first played.
    /// </summary>
    private void MoveTo(double target)
    {
        if (target >= position)
        {
            for (int i = 0; i < members.Count && IsActive; i++) Show(members[i], target, forward: true);
        }
        else
        {
            for (int i = members.Count - 1; i >= 0 && IsActive; i--) Show(members[i], target, forward: false);
        }
        position = target;
    }

    private static void Show(PropertyAnimation member, double sequenceTime, bool forward)
    {
        double local = sequenceTime < member.SequenceStart ? -1 : Math.Min(sequenceTime - member.SequenceStart, member.Length);
        if (local == member.SequenceLocal) return;
        double before = member.SequenceLocal;
        member.SequenceLocal = local;
        if (local < 0)
        {
            if (member.Started) member.ApplyStartValue();
            return;
        }
        member.Start();
        member.RenderAt(local);
        if (forward && local >= member.Length && before < member.Length) member.Completed?.Invoke();
    }

    internal override void Reset()
    {
        base.Reset();
        members.Clear();
        lastStart = 0;
        position = 0;
        shownCycle = 0;
    }
}
