using System.Runtime.InteropServices;

namespace SquadRun.Engine.Tweening;

/// <summary>
/// Where a sequence's playhead stands, and where its members sit on its timeline. A sequence's members are
/// linked through their placements in start order (members that start together in the order added). A row is
/// a sequence or a member, never both, so the two share their bytes and a row fits half a cache line.
/// </summary>
[StructLayout(LayoutKind.Explicit)]
internal struct SequencePlacement
{
    /// <summary>Members: where they begin on their sequence's timeline (their own delay included).</summary>
    [FieldOffset(0)] internal double Start;
    /// <summary>Members: where the sequence last put them, -1 before their beginning.</summary>
    [FieldOffset(8)] internal double Local;
    /// <summary>Members: their length after the delay, which cannot change once they belong to a sequence.</summary>
    [FieldOffset(16)] internal double Length;
    /// <summary>Members: the rows of the members before and after them; -1 at either end.</summary>
    [FieldOffset(24)] internal int Previous;
    [FieldOffset(28)] internal int Next;

    /// <summary>Sequences: where their own timeline was last shown.</summary>
    [FieldOffset(0)] internal double Playhead;
    /// <summary>Sequences: the first and last member rows; -1 without members.</summary>
    [FieldOffset(8)] internal int First;
    [FieldOffset(12)] internal int Last;
    /// <summary>Sequences: the cycle last shown.</summary>
    [FieldOffset(16)] internal int ShownCycle;
}
