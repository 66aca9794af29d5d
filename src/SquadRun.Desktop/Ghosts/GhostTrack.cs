using System.Numerics;
using SquadRun.Desktop.Replays;

namespace SquadRun.Desktop.Ghosts;

/// <summary>
/// The squad of a ghost's record as it moved: the members' ground positions at any time after the
/// level's start, between two recorded places in a straight line. Time moves forward frame by frame,
/// so a cursor finds the places; it allocates nothing.
/// </summary>
internal sealed class GhostTrack(IReadOnlyList<ReplaySquad> samples)
{
    private int cursor;

    /// <summary>
    /// Fills <paramref name="places"/> with the ground position (x, z) of every member <paramref name="seconds"/>
    /// after the start and returns how many there are: the members of the last place recorded at or
    /// before then (the first place before it, the last after the record's end).
    /// </summary>
    public int PlaceAt(float seconds, Span<Vector2> places)
    {
        if (samples.Count == 0) return 0;
        if (cursor >= samples.Count || samples[cursor].Seconds > seconds) cursor = 0;
        while (cursor + 1 < samples.Count && samples[cursor + 1].Seconds <= seconds) cursor++;
        var from = samples[cursor];
        var to = cursor + 1 < samples.Count ? samples[cursor + 1] : from;
        float span = to.Seconds - from.Seconds;
        float t = span > 0f ? Math.Clamp((seconds - from.Seconds) / span, 0f, 1f) : 0f;
        int count = 0, inFrom = 0, inTo = 0;
        for (int slot = 0; slot < GhostRecorder.Slots && count < places.Length; slot++)
        {
            bool before = (from.Slots >> slot & 1) != 0, after = (to.Slots >> slot & 1) != 0;
            // A member that is in both places moves between them; one only in the first stays where it was.
            if (before) places[count++] = after ? Vector2.Lerp(from.Places[inFrom], to.Places[inTo], t) : from.Places[inFrom];
            if (before) inFrom++;
            if (after) inTo++;
        }
        return count;
    }
}
