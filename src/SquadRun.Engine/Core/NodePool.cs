namespace SquadRun.Engine.Core;

/// <summary>
/// The idle copies of one template, oldest first, each with the physics step it was released in. A
/// copy is ready once a later physics step has seen it inactive: that step closed its contacts (and
/// reported it leaving the triggers it was in), so the next life starts with none of them.
/// </summary>
internal sealed class NodePool(Node template)
{
    private readonly Queue<(Node Copy, long Step)> idle = new();

    /// <summary>The template the copies are made from and reset to.</summary>
    public Node Template { get; } = template;

    /// <summary>Idle copies held; one destroyed meanwhile counts until it is dropped.</summary>
    public int IdleCount => idle.Count;

    /// <summary>Copies made for the pool and not destroyed, rented or idle alike.</summary>
    public int LiveCount { get; private set; }

    /// <summary>The physics step in which spares were last put by; none before the first.</summary>
    public long SparesStep { get; set; } = -1;

    /// <summary>Counts a copy made for the pool.</summary>
    public void CopyMade() => LiveCount++;

    /// <summary>Counts a copy of the pool destroyed (one that came apart, or went with its scene).</summary>
    public void CopyDestroyed() => LiveCount--;

    /// <summary>Keeps <paramref name="copy"/>, released during or after physics step <paramref name="step"/>.</summary>
    public void Add(Node copy, long step) => idle.Enqueue((copy, step));

    /// <summary>The oldest idle copy that is ready in physics step <paramref name="step"/>, or null; destroyed ones are dropped on the way.</summary>
    public Node? TakeReady(long step)
    {
        while (idle.TryPeek(out var head))
        {
            if (!head.Copy.IsAlive)
            {
                idle.Dequeue();
                continue;
            }
            // Copies are queued in the order they were released, so none behind this one is ready either.
            if (head.Step >= step) return null;
            idle.Dequeue();
            return head.Copy;
        }
        return null;
    }

    /// <summary>Drops the idle copies that were destroyed (with their scene, on a load).</summary>
    public void DropDestroyed()
    {
        for (int i = idle.Count; i > 0; i--)
        {
            var entry = idle.Dequeue();
            if (entry.Copy.IsAlive) idle.Enqueue(entry);
        }
    }
}
