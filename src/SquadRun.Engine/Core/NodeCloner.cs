using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Core;

/// <summary>
/// Deep-copies a node tree. Every node and component is copied; references held by copied components
/// that point into the copied tree are redirected to the copies, references outside stay as they are.
/// Component fields are copied this way:
/// nodes and components are remapped; fields marked [RuntimeState] and engine handles (tweens,
/// sequences, routines, voices) start at their default in the copy; arrays, lists, dictionaries, sets,
/// queues and stacks are copied with their elements remapped, and other collections are refused;
/// objects of classes marked [CopiedByValue] and structs are copied member by member; events keep
/// only their content-wired listeners (run-time listeners belong to the original); anything else is
/// an asset (materials, meshes, clips, sprites, templates, definitions) and is shared. An asset
/// belongs to no one copy, so it never points into the copied tree: an unmarked object that does is
/// per-copy state the cloner cannot copy by guessing, and is refused.
/// </summary>
internal static class NodeCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>Engine handles of run-time state: a copy starts without them, whatever the field says.</summary>
    private static readonly Type[] handleTypes = [typeof(Tween), typeof(Sequence), typeof(Routine), typeof(AudioVoice)];

    /// <summary>Collections copied element by element; any other collection is refused.</summary>
    private static readonly Type[] copiedCollections = [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>)];

    public static Node Clone(Node original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component From, Component To)>();
        var copy = CopyTree(original, map, components);
        // Remapping adds the by-value copies it makes to the map, so walk the component pairs instead.
        foreach (var (from, to) in components)
        {
            try
            {
                RemapFields(from, to, map);
            }
            catch (RefusedCopyException refused)
            {
                throw new InvalidOperationException($"Cannot copy {from.GetType().Name} on '{from.Node.Name}': {refused.Message}");
            }
        }
        return copy;
    }

    private static Node CopyTree(Node original, Dictionary<object, object> map, List<(Component, Component)> components)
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
        {
            if (!child.IsAlive) continue;
            copy.AddClonedChild(CopyTree(child, map, components));
        }
        return copy;
    }

    private static void RemapFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            if (field.IsDefined(typeof(RuntimeStateAttribute), inherit: false) || IsHandle(field.FieldType))
            {
                field.SetValue(target, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
                continue;
            }
            var value = field.GetValue(source);
            var copied = CopyValue(value, field.FieldType, map);
            if (!ReferenceEquals(copied, value) || field.FieldType.IsValueType) field.SetValue(target, copied);
        }
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        if (value is null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        var type = value.GetType();
        if (IsHandle(type)) return type.IsValueType ? Activator.CreateInstance(type) : null;
        switch (value)
        {
            case string:
                return value;
            case Node or Component:
                return value;
            case GameEvent plain:
                return plain.CloneContentListeners(d => RemapDelegate(d, map));
            case Delegate del:
                return RemapDelegate(del, map);
            case Array array:
            {
                var element = type.GetElementType()!;
                if (!NeedsDeepCopy(element)) return array.Clone();
                var result = Array.CreateInstance(element, array.Length);
                for (int i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), element, map), i);
                return result;
            }
        }
        if (type.IsGenericType && Array.IndexOf(copiedCollections, type.GetGenericTypeDefinition()) >= 0) return CopyCollection(value, type, map);
        if (IsOtherCollection(type))
            throw new RefusedCopyException($"it holds a {Describe(type)}; only arrays, List, Dictionary, HashSet, Queue and Stack are copied. Use one of those or mark the field [RuntimeState].");
        if (IsGameEventOfT(type))
        {
            var copy = Activator.CreateInstance(type)!;
            type.GetMethod("CopyContentListenersTo", BindingFlags.Instance | BindingFlags.NonPublic)!
                .Invoke(value, [copy, (Func<Delegate, Delegate>)(d => RemapDelegate(d, map))]);
            return copy;
        }
        if (type.IsValueType)
        {
            if (type.IsPrimitive || type.IsEnum || !ContainsReferences(type)) return value;
            var boxed = value; // a boxed copy the fields can be written into
            RemapFields(value, boxed, map);
            return boxed;
        }
        if (type.IsDefined(typeof(CopiedByValueAttribute), inherit: false))
        {
            var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            foreach (var field in FieldsOf(type)) field.SetValue(copy, field.GetValue(value));
            RemapFields(value, copy, map);
            return copy;
        }
        if (PointsInto(value, map, new HashSet<object>(ReferenceEqualityComparer.Instance)))
            throw new RefusedCopyException(
                $"it holds a {Describe(type)} that refers into the copied tree, so it cannot be shared as an asset: mark the class [CopiedByValue] to copy it, or the field [RuntimeState] to start it empty.");
        return value; // a shared asset
    }

    private static object CopyCollection(object value, Type type, Dictionary<object, object> map)
    {
        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        object? Element(object? item, Type elementType) => NeedsDeepCopy(elementType) ? CopyValue(item, elementType, map) : item;
        if (definition == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(Element(item, arguments[0]));
            return list;
        }
        if (definition == typeof(Dictionary<,>))
        {
            var dictionary = (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            foreach (DictionaryEntry entry in (IDictionary)value) dictionary.Add(Element(entry.Key, arguments[0])!, Element(entry.Value, arguments[1]));
            return dictionary;
        }
        var copy = definition == typeof(HashSet<>)
            ? Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!
            : Activator.CreateInstance(type)!;
        var add = type.GetMethod(definition == typeof(HashSet<>) ? "Add" : definition == typeof(Queue<>) ? "Enqueue" : "Push")!;
        var items = new List<object?>();
        foreach (var item in (IEnumerable)value) items.Add(Element(item, arguments[0]));
        if (definition == typeof(Stack<>)) items.Reverse(); // a stack lists its top first
        foreach (var item in items) add.Invoke(copy, [item]);
        return copy;
    }

    private static bool IsHandle(Type type) => Array.IndexOf(handleTypes, Nullable.GetUnderlyingType(type) ?? type) >= 0;

    private static bool IsOtherCollection(Type type) =>
        typeof(IEnumerable).IsAssignableFrom(type) && type.Namespace is { } ns && ns.StartsWith("System.Collections", StringComparison.Ordinal)
        && !ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) && !ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal);

    /// <summary>True when <paramref name="value"/> holds, anywhere inside it, a node or component of the copied tree or a delegate bound to one.</summary>
    private static bool PointsInto(object value, Dictionary<object, object> map, HashSet<object> visited)
    {
        if (map.ContainsKey(value)) return true;
        if (value is Node or Component or string || !visited.Add(value)) return false;
        if (value is Delegate d)
        {
            foreach (var call in d.GetInvocationList())
                if (call.Target is { } target && PointsInto(target, map, visited)) return true;
            return false;
        }
        var type = value.GetType();
        if (value is Array array)
        {
            if (!NeedsDeepCopy(type.GetElementType()!)) return false;
            foreach (var item in array)
                if (item is not null && PointsInto(item, map, visited)) return true;
            return false;
        }
        foreach (var field in FieldsOf(type))
            if (NeedsDeepCopy(field.FieldType) && field.GetValue(value) is { } inner && PointsInto(inner, map, visited)) return true;
        return false;
    }

    private static string Describe(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>" : type.Name;

    /// <summary>A copy the rules refuse; reported with the component that holds it.</summary>
    private sealed class RefusedCopyException(string reason) : Exception(reason);

    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var calls = d.GetInvocationList();
        if (calls.Length > 1)
        {
            var combined = new Delegate[calls.Length];
            for (int i = 0; i < calls.Length; i++) combined[i] = RemapDelegate(calls[i], map);
            return Delegate.Combine(combined)!;
        }
        if (d.Target is null) return d;
        if (map.TryGetValue(d.Target, out var target)) return Delegate.CreateDelegate(d.GetType(), target, d.Method);
        // NOTE: a capturing lambda's target is its closure, which the copy cannot see into: whatever it
        // captured would stay bound to the original. Content wires methods of its components instead.
        // (A lambda that captures nothing has a shared, stateless target and is safe to share.)
        var targetType = d.Target.GetType();
        if (targetType.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), inherit: false) && targetType.Name != "<>c")
            throw new RefusedCopyException($"it holds a lambda ({d.Method.Name}) that captures what it uses: wire a method of a component instead.");
        return d;
    }

    private static bool IsGameEventOfT(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(GameEvent<>)) return true;
        return false;
    }

    private static bool NeedsDeepCopy(Type element) =>
        !(element.IsPrimitive || element.IsEnum || element == typeof(string)) &&
        (!element.IsValueType || ContainsReferences(element));

    private static bool ContainsReferences(Type valueType)
    {
        foreach (var f in FieldsOf(valueType))
            if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && (!f.FieldType.IsValueType || ContainsReferences(f.FieldType)))
                return true;
        return false;
    }

    /// <summary>Every instance field of the type and its bases below <see cref="Component"/>.</summary>
    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
