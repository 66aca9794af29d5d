using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace SquadRun.Engine.Core;

/// <summary>
/// Deep-copies a node tree. Every node and component is copied; references held by copied components
/// that point into the copied tree are redirected to the copies, references outside stay as they are.
/// Component fields are copied this way:
/// nodes and components are remapped; arrays and lists are copied with their elements remapped;
/// objects of classes marked [CopiedByValue] and structs are copied member by member; events keep
/// only their content-wired listeners (run-time listeners belong to the original); fields marked
/// [RuntimeState] start at their default in the copy; anything else (assets such as materials,
/// clips, templates and definitions) is shared.
/// </summary>
internal static class NodeCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static Node Clone(Node original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component From, Component To)>();
        var copy = CopyTree(original, map, components);
        // Remapping adds the by-value copies it makes to the map, so walk the component pairs instead.
        foreach (var (from, to) in components) RemapFields(from, to, map);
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
            if (field.IsDefined(typeof(RuntimeStateAttribute), inherit: false))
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
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(NeedsDeepCopy(element) ? CopyValue(item, element, map) : item);
            return list;
        }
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
        return value; // a shared asset
    }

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
            throw new InvalidOperationException(
                $"Cannot copy a lambda ({d.Method.Name}) held by a copied component: wire a method of a component instead.");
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
