using System.Runtime.CompilerServices;

namespace SquadRun.Engine.Core;

/// <summary>
/// Deep-copies node trees for one engine. Every node and component is copied; the fields of a copied
/// component (and of whatever is copied with it) follow one rule by their type:
/// nodes and components are remapped into the copy; fields marked [RuntimeState] and engine handles
/// (tweens, sequences, routines, voices) start at their default; arrays, lists, dictionaries, sets,
/// queues and stacks are copied with their elements remapped, and other collections are refused;
/// objects of classes marked [CopiedByValue] and structs are copied member by member; events keep
/// only their content-wired listeners (run-time listeners belong to the original); anything else is
/// an asset (materials, meshes, clips, sprites, templates, definitions) and is shared. An asset
/// belongs to no one copy, so it never refers into the copied tree: an unmarked object that does is
/// per-copy state the cloner cannot copy by guessing, and is refused.
/// </summary>
/// <remarks>
/// The rules are compiled once per type (<see cref="CopyRules"/>) and the cloner's working sets are
/// reused, so a copy of a warm template allocates only the copy itself.
/// </remarks>
internal sealed class NodeCloner
{
    private static readonly Func<object, object> memberwiseClone =
        typeof(object).GetMethod(nameof(MemberwiseClone), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    /// <summary>Originals (nodes, components, objects copied by value, events) to their copies.</summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> components = [];
    private readonly HashSet<object> visited = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Delegate, Delegate> remapDelegate;

    public NodeCloner() => remapDelegate = RemapDelegate;

    public Node Clone(Node original)
    {
        try
        {
            var copy = CopyTree(original);
            foreach (var (from, to) in components)
            {
                try
                {
                    CopyRules.ComponentPlan(from.GetType())?.Invoke(from, to, this);
                }
                catch (RefusedCopyException refused)
                {
                    throw new InvalidOperationException($"Cannot copy {from.GetType().Name} on '{from.Node.Name}': {refused.Message}");
                }
            }
            return copy;
        }
        finally
        {
            map.Clear();
            components.Clear();
        }
    }

    private Node CopyTree(Node original)
    {
        var copy = new Node(original.Name);
        copy.CopyStateFrom(original);
        map[original] = copy;
        foreach (var component in original.ComponentList)
        {
            if (!component.IsAlive) continue;
            var c = component.CloneShallow();
            copy.AddClonedComponent(c);
            map[component] = c;
            components.Add((component, c));
        }
        foreach (var child in original.ChildList)
            if (child.IsAlive) copy.AddClonedChild(CopyTree(child));
        return copy;
    }

    /// <summary>The copy of a node or component of the copied tree, else the same object.</summary>
    internal object Remap(object value) => map.TryGetValue(value, out var copy) ? copy : value;

    /// <summary>A value declared as a base class, an interface or object, copied by the rule of its own type.</summary>
    internal object CopyObject(object value) =>
        map.TryGetValue(value, out var copy) ? copy : CopyRules.CopyByRuntimeType(value.GetType())(value, this);

    internal object CopyByValue(object value, Action<object, object, NodeCloner>? fix)
    {
        if (map.TryGetValue(value, out var done)) return done;
        var copy = memberwiseClone(value);
        map[value] = copy;
        fix?.Invoke(value, copy, this);
        return copy;
    }

    internal GameEvent CopyEvent(GameEvent value)
    {
        if (map.TryGetValue(value, out var done)) return (GameEvent)done;
        var copy = value.CloneContentListeners(remapDelegate);
        map[value] = copy;
        return copy;
    }

    /// <summary>A copy of a <see cref="GameEvent{T}"/>, of the event's own class, with its content-wired listeners.</summary>
    internal object CopyTypedEvent(object value)
    {
        if (map.TryGetValue(value, out var done)) return done;
        var copy = ((ICopiedEvent)value).CloneContentListeners(remapDelegate);
        map[value] = copy;
        return copy;
    }

    /// <summary>A delegate rebound to the copies of the components it calls; unchanged when it calls none.</summary>
    internal Delegate RemapDelegate(Delegate d)
    {
        if (d.HasSingleTarget) return RemapSingle(d);
        bool changes = false;
        foreach (var call in Delegate.EnumerateInvocationList(d))
            if (!ReferenceEquals(RemapSingle(call), call)) changes = true;
        if (!changes) return d;
        var calls = d.GetInvocationList();
        for (int i = 0; i < calls.Length; i++) calls[i] = RemapSingle(calls[i]);
        return Delegate.Combine(calls)!;
    }

    private Delegate RemapSingle(Delegate d)
    {
        if (d.Target is null) return d;
        if (map.TryGetValue(d.Target, out var target)) return Delegate.CreateDelegate(d.GetType(), target, d.Method);
        // NOTE: a capturing lambda's target is its closure, which the copy cannot see into: whatever it
        // captured would stay bound to the original. Content wires methods of its components instead.
        // (A lambda that captures nothing has a shared, stateless target and is safe to share.)
        var targetType = d.Target.GetType();
        if (targetType.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && targetType.Name != "<>c")
            throw new RefusedCopyException($"it holds a lambda ({d.Method.Name}) that captures what it uses: wire a method of a component instead.");
        return d;
    }

    /// <summary>Refuses to share an asset that refers into the copied tree: it would tie the copy to the original.</summary>
    internal void RequireOutsideTree(object asset)
    {
        visited.Clear();
        if (PointsInto(asset))
            throw new RefusedCopyException(
                $"it holds a {Describe(asset.GetType())} that refers into the copied tree, so it cannot be shared as an asset: mark the class [CopiedByValue] to copy it, or the field [RuntimeState] to start it empty.");
    }

    /// <summary>True when <paramref name="value"/> holds, anywhere inside it, a node or component of the copied tree or a delegate bound to one.</summary>
    internal bool PointsInto(object value)
    {
        if (map.ContainsKey(value)) return true;
        if (value is Node or Component or string || !visited.Add(value)) return false;
        if (value is Delegate d)
        {
            foreach (var call in Delegate.EnumerateInvocationList(d))
                if (call.Target is { } target && PointsInto(target)) return true;
            return false;
        }
        return CopyRules.ReachByRuntimeType(value.GetType()) is { } reach && reach(value, this);
    }

    internal static string Describe(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>" : type.Name;
}
