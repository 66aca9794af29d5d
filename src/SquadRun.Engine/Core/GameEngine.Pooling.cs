using System.Numerics;

namespace SquadRun.Engine.Core;

public sealed partial class GameEngine
{
    /// <summary>One pool per template this engine has rented copies of.</summary>
    private readonly Dictionary<Node, NodePool> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A copy of <paramref name="template"/> at a world position and rotation, as a root of the active
    /// scene: an idle copy from the template's pool when one is ready, otherwise a new one
    /// (<see cref="Instantiate(Node, Vector3, Quaternion, Node?)"/>); a pool that runs dry also puts by a
    /// spare for every <see cref="SpareShare"/> of its copies alive, at most once a physics step. A reused copy behaves as a new one:
    /// it is active at that pose with the template's flags, poses and enabled states below its root,
    /// its components get <see cref="Component.OnReuse"/> at once instead of their creation hook, and
    /// their first run comes next frame, before any of their step hooks. A copy ends with
    /// <see cref="Release(Node)"/>.
    /// </summary>
    public Node Rent(Node template, Vector3 position, Quaternion rotation)
    {
        RequireRunning();
        if (template.Engine is not null)
            throw new ArgumentException($"Only templates are pooled: '{template.Name}' lives in a scene.", nameof(template));
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new NodePool(template);
            pools.Add(template, pool);
        }
        var copy = pool.TakeReady(Physics.StepNumber);
        if (copy is null)
        {
            // Run dry: the busiest moment so far has come, and a busier one would make a copy again. A
            // quarter more copies than are alive now, put by at once (once a physics step, as they are
            // ready only after it), give the pool room for the ups and downs of a steady use, so that a
            // steady frame makes none.
            if (pool.SparesStep != Physics.StepNumber && pool.LiveCount >= SpareShare)
            {
                pool.SparesStep = Physics.StepNumber;
                for (int spares = pool.LiveCount / SpareShare; spares > 0; spares--) Release(MakeCopy(pool, position, rotation));
            }
            return MakeCopy(pool, position, rotation);
        }
        copy.Idle = false;
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        copy.SetActive(template.ActiveSelf);
        StartTree(copy, reused: true);
        return copy;
    }

    /// <summary>A pool that runs dry makes one spare copy for every this many of its copies alive.</summary>
    internal const int SpareShare = 4;

    private Node MakeCopy(NodePool pool, Vector3 position, Quaternion rotation)
    {
        var copy = Instantiate(pool.Template, position, rotation);
        copy.Pool = pool;
        pool.CopyMade();
        return copy;
    }

    /// <summary>
    /// Ends <paramref name="node"/> now. A copy rented from a pool that still matches its template (the
    /// same nodes and component types, and still a root) goes back to the pool: deactivated at once, so
    /// it is not stepped, met or drawn again; the tweens of its nodes are killed, and the destroys,
    /// releases and routines that were pending for it are dropped; its nodes take the template's flags,
    /// poses (but the root's place) and enabled states back. Anything else, a copy that lost or gained
    /// parts or was hung under another node included, is destroyed at once.
    /// </summary>
    public void Release(Node node)
    {
        RequireOwn(node);
        if (!node.IsAlive || node.InTreeBeingDestroyed || node.Idle) return;
        var pool = node.Pool;
        if (pool is null || node.Parent is not null || !SameShape(node, pool.Template))
        {
            DestroyImmediate(node);
            return;
        }
        node.SetActive(false);
        EndLife(node, pool.Template);
        node.Idle = true;
        pool.Add(node, Physics.StepNumber);
    }

    /// <summary>Does <see cref="Release(Node)"/> at the end of the first frame <paramref name="seconds"/> of game time from now, unless the node has gone back to its pool before.</summary>
    public void Release(Node node, float seconds) => timedEnds.Add(new TimedEnd(RequireOwn(node), node.Lease, Clock.Time + seconds, ToPool: true));

    /// <summary>Idle copies of <paramref name="template"/> in this engine's pool.</summary>
    internal int IdleCount(Node template) => pools.TryGetValue(template, out var pool) ? pool.IdleCount : 0;

    /// <summary>After a scene load: idle copies went with the old scene's roots, and the pools let go of them.</summary>
    internal void DropDestroyedIdleCopies()
    {
        foreach (var pool in pools.Values) pool.DropDestroyed();
    }

    /// <summary>True when <paramref name="copy"/> has as many children at every level as <paramref name="template"/>, and components of the same types in the same order.</summary>
    private static bool SameShape(Node copy, Node template)
    {
        var components = copy.ComponentList;
        var expected = template.ComponentList;
        if (components.Count != expected.Count || copy.ChildCount != template.ChildCount) return false;
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType() != expected[i].GetType()) return false;
        for (int i = 0; i < copy.ChildCount; i++)
            if (!SameShape(copy.GetChild(i), template.GetChild(i))) return false;
        return true;
    }

    /// <summary>Ends what belongs to the copy's last life on every node of it and puts the template's state back.</summary>
    private void EndLife(Node copy, Node template)
    {
        copy.Lease++;
        Tweens.Kill(copy);
        copy.Tag = template.Tag;
        copy.Layer = template.Layer;
        copy.LocalScale = template.LocalScale;
        // The root stays inactive and where it was until it is rented; the nodes below take their places back.
        if (copy.Parent is not null)
        {
            copy.LocalPosition = template.LocalPosition;
            copy.LocalRotation = template.LocalRotation;
            copy.SetActive(template.ActiveSelf);
        }
        var components = copy.ComponentList;
        for (int i = 0; i < components.Count; i++) components[i].Enabled = template.ComponentList[i].Enabled;
        for (int i = 0; i < copy.ChildCount; i++) EndLife(copy.GetChild(i), template.GetChild(i));
    }
}
