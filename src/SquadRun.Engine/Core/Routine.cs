using System.Collections;

namespace SquadRun.Engine.Core;

/// <summary>A running routine: a C# iterator the engine resumes at the points it yields.</summary>
public sealed class Routine
{
    internal Routine(IEnumerator body, Component? owner)
    {
        Body = body;
        Owner = owner;
        if (owner is { IsAttached: true }) OwnerLease = owner.Node.Lease;
    }

    internal IEnumerator Body { get; }

    internal Component? Owner { get; }

    /// <summary>The owner's node's pool lease at the start: once the node goes back to a pool, the routine is over.</summary>
    internal int OwnerLease { get; }

    /// <summary>True when the owner is destroyed or its node went back to a pool since the routine started.</summary>
    internal bool OwnerEnded => Owner is not null && (!Owner.IsAlive || (Owner.IsAttached && Owner.Node.Lease != OwnerLease));

    internal double ResumeAt { get; set; }

    /// <summary>The routine that yielded this one and waits for it to end.</summary>
    internal Routine? Continuation { get; set; }

    /// <summary>The routine this one yielded and waits on, stopped with it.</summary>
    internal Routine? Inner { get; set; }

    /// <summary>The first frame whose next-frame point may resume the routine.</summary>
    internal long ResumeFrame { get; set; }

    /// <summary>True until the routine finishes or is stopped, or its owner is destroyed or goes back to a pool.</summary>
    public bool IsRunning { get; internal set; } = true;
}
