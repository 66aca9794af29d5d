namespace SquadRun.Engine.Tweening;

/// <summary>
/// Where a sequence's playhead stands, and where its members sit on its timeline. A sequence's members are
/// linked through their placements in start order (members that start together in the order added).
/// </summary>
internal struct SequencePlacement
{
    /// <summary>Members: where they begin on their sequence's timeline (their own delay included).</summary>
    internal double Start;
    /// <summary>Members: where the sequence last put them, -1 before their beginning.</summary>
    internal double Local;
    /// <summary>Members: their length after the delay, which cannot change once they belong to a sequence.</summary>
    internal double Length;
    /// <summary>Sequences: where their own timeline was last shown.</summary>
    internal double Playhead;
    /// <summary>Sequences: the first and last member rows; -1 without members.</summary>
    internal int First;
    internal int Last;
    /// <summary>Members: the rows of the members before and after them; -1 at either end.</summary>
    internal int Previous;
    internal int Next;
    /// <summary>Sequences: the cycle last shown.</summary>
    internal int ShownCycle;
}
