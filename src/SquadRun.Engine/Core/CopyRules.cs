using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Core;

/// <summary>
/// The rules by which <see cref="NodeCloner"/> copies a value, decided once per type and turned into
/// compiled plans, so that a copy reads no field through reflection. A value's rule follows from its
/// type (see <see cref="Rule"/>); a field marked [RuntimeState] starts at its default whatever its type.
/// </summary>
internal static partial class CopyRules
{
    /// <summary>How values of one type are copied.</summary>
    private enum Rule
    {
        /// <summary>Kept as it is: plain values, and assets that cannot refer into a tree.</summary>
        Keep,

        /// <summary>Engine handles of run-time state: the copy starts at the default.</summary>
        Reset,

        /// <summary>Nodes and components: the copy of one in the copied tree, else the same.</summary>
        Remap,

        /// <summary>Rebound to the copies of the components it calls.</summary>
        Delegate,

        /// <summary>A <see cref="GameEvent"/> with its content-wired listeners.</summary>
        Event,

        /// <summary>A <see cref="GameEvent{T}"/> (or a class derived from one) with its content-wired listeners.</summary>
        TypedEvent,

        /// <summary>Copied element by element.</summary>
        Array,

        /// <summary>An array of more than one dimension, of plain values.</summary>
        PlainMultiArray,

        List,
        Dictionary,
        HashSet,
        Queue,
        Stack,

        /// <summary>A collection the rules do not copy: an error when one is met.</summary>
        Refused,

        /// <summary>A struct with fields to copy.</summary>
        Struct,

        /// <summary>A nullable struct with fields to copy.</summary>
        Nullable,

        /// <summary>A [CopiedByValue] class: copied member by member.</summary>
        ByValue,

        /// <summary>An asset that might refer into the tree: shared once checked that it does not.</summary>
        Asset,

        /// <summary>Declared as a base class, an interface or object: the rule of the value's own type.</summary>
        ByRuntimeType,
    }

    private static readonly Type[] handleTypes = [typeof(Tween), typeof(Sequence), typeof(Routine), typeof(AudioVoice)];

    private static readonly Dictionary<Type, Rule> collections = new()
    {
        [typeof(List<>)] = Rule.List,
        [typeof(Dictionary<,>)] = Rule.Dictionary,
        [typeof(HashSet<>)] = Rule.HashSet,
        [typeof(Queue<>)] = Rule.Queue,
        [typeof(Stack<>)] = Rule.Stack,
    };

    private static readonly ConcurrentDictionary<Type, Action<object, object, NodeCloner>?> componentPlans = new();
    private static readonly ConcurrentDictionary<Type, Func<object, NodeCloner, object>> copiesByRuntimeType = new();
    private static readonly ConcurrentDictionary<Type, Func<object, NodeCloner, bool>?> reachesByRuntimeType = new();
    private static readonly ConcurrentDictionary<Type, bool> mayReachTree = new();

    /// <summary>
    /// The plan that turns a shallow copy of a component of exactly <paramref name="type"/> into a proper
    /// copy (source, copy, cloner), or null when the shallow copy already is one.
    /// </summary>
    public static Action<object, object, NodeCloner>? ComponentPlan(Type type) =>
        componentPlans.GetOrAdd(type, static t => EmitClassPlan(t, stopAt: typeof(Component)));

    /// <summary>Copies a value by the rule of its own type.</summary>
    public static Func<object, NodeCloner, object> CopyByRuntimeType(Type type) =>
        copiesByRuntimeType.GetOrAdd(type, static t => Helper<Func<object, NodeCloner, object>>(nameof(BoxedCopy), t));

    /// <summary>Looks inside a value of exactly <paramref name="type"/> for references into the tree, or null when it cannot hold any.</summary>
    public static Func<object, NodeCloner, bool>? ReachByRuntimeType(Type type) =>
        reachesByRuntimeType.GetOrAdd(type, static t => MayReachTree(t) ? Helper<Func<object, NodeCloner, bool>>(nameof(BoxedReach), t) : null);

    /// <summary>The copy of a value declared as <typeparamref name="T"/>; null when values of the type are kept as they are.</summary>
    internal static class Declared<T>
    {
        public static readonly Func<T, NodeCloner, T>? Copy = Build<T>(RuleOf(typeof(T), exact: false));
    }

    /// <summary>The copy of a value of exactly <typeparamref name="T"/>; null when it is kept as it is.</summary>
    private static class Exact<T>
    {
        public static readonly Func<T, NodeCloner, T>? Copy = Build<T>(RuleOf(typeof(T), exact: true));
    }

    /// <summary>The plan of a [CopiedByValue] class, which fixes up its member-wise clone.</summary>
    private static class ByValuePlan<T>
    {
        public static readonly Action<object, object, NodeCloner>? Fix = EmitClassPlan(typeof(T), stopAt: typeof(object));
    }

    /// <summary>Whether the fields of a value of exactly <typeparamref name="T"/> refer into the tree; null when they cannot.</summary>
    private static class Inside<T>
    {
        public static readonly Func<T, NodeCloner, bool>? Reaches = BuildReach<T>();
    }

    private static Rule RuleOf(Type type, bool exact)
    {
        if (IsHandle(type)) return Rule.Reset;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer || type.IsByRefLike) return Rule.Keep;
        if (System.Nullable.GetUnderlyingType(type) is { } inner) return RuleOf(inner, exact: true) == Rule.Keep ? Rule.Keep : Rule.Nullable;
        if (type.IsValueType) return StructHasWork(type) ? Rule.Struct : Rule.Keep;
        if (type == typeof(Node) || typeof(Component).IsAssignableFrom(type)) return Rule.Remap;
        if (typeof(Delegate).IsAssignableFrom(type)) return Rule.Delegate;
        if (type == typeof(GameEvent)) return Rule.Event;
        if (IsTypedEvent(type)) return Rule.TypedEvent;
        if (type.IsSZArray) return Rule.Array;
        if (type.IsArray) return RuleOf(type.GetElementType()!, exact: false) == Rule.Keep ? Rule.PlainMultiArray : Rule.Refused;
        if (!exact && !type.IsSealed) return Rule.ByRuntimeType;
        if (type.IsGenericType && collections.TryGetValue(type.GetGenericTypeDefinition(), out var collection)) return collection;
        if (IsOtherCollection(type)) return Rule.Refused;
        if (type.IsDefined(typeof(CopiedByValueAttribute), inherit: false)) return Rule.ByValue;
        return MayReachTree(type) ? Rule.Asset : Rule.Keep;
    }

    private static bool IsHandle(Type type) => Array.IndexOf(handleTypes, System.Nullable.GetUnderlyingType(type) ?? type) >= 0;

    private static bool IsOtherCollection(Type type) =>
        typeof(IEnumerable).IsAssignableFrom(type) && type.Namespace is { } ns && ns.StartsWith("System.Collections", StringComparison.Ordinal)
        && !ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) && !ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal);

    /// <summary>True for <see cref="GameEvent{T}"/> and the classes derived from one.</summary>
    private static bool IsTypedEvent(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(GameEvent<>)) return true;
        return false;
    }

    private static bool NeedsReset(FieldInfo field) => field.IsDefined(typeof(RuntimeStateAttribute), inherit: false) || IsHandle(field.FieldType);

    private static bool NeedsWork(FieldInfo field) => NeedsReset(field) || RuleOf(field.FieldType, exact: false) != Rule.Keep;

    private static bool StructHasWork(Type type)
    {
        foreach (var field in InstanceFields(type, stopAt: typeof(object)))
            if (NeedsWork(field)) return true;
        return false;
    }

    /// <summary>
    /// True when a value of this type could hold a node or a component, or a delegate (which may be bound
    /// to one). Open class hierarchies, interfaces and object could hold anything.
    /// </summary>
    private static bool MayReachTree(Type type) => mayReachTree.GetOrAdd(type, static t => MayReach(t, []));

    private static bool MayReach(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer || IsHandle(type)) return false;
        if (System.Nullable.GetUnderlyingType(type) is { } inner) return MayReach(inner, seen);
        if (type == typeof(Node) || typeof(Component).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type)) return true;
        if (type.IsArray) return MayReach(type.GetElementType()!, seen);
        if (type.IsGenericType && collections.ContainsKey(type.GetGenericTypeDefinition()))
            return type.GetGenericArguments().Any(a => MayReach(a, seen));
        if (!type.IsValueType && !type.IsSealed) return true;
        if (!seen.Add(type)) return false; // already being looked at further up
        foreach (var field in InstanceFields(type, stopAt: typeof(object)))
            if (MayReach(field.FieldType, seen)) return true;
        return false;
    }

    /// <summary>Every instance field of the type and its bases below <paramref name="stopAt"/>.</summary>
    /// <remarks>
    /// The trimmer cannot follow a field's type to the fields of that type, but the plans need only the
    /// fields an object has: it removes a field only when no code reads or writes it, and such a field
    /// holds its default in the original and the copy alike.
    /// </remarks>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A field the trimmer removed is never set, so there is nothing in it to copy.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A field the trimmer removed is never set, so there is nothing in it to copy.")]
    private static List<FieldInfo> InstanceFields(Type type, Type stopAt)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != stopAt && t != typeof(object); t = t.BaseType)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields;
    }

    private static Func<T, NodeCloner, T>? Build<T>(Rule rule)
    {
        var type = typeof(T);
        return rule switch
        {
            Rule.Keep => null,
            Rule.Reset => static (_, _) => default!,
            Rule.Struct => (Func<T, NodeCloner, T>)EmitStructPlan(type),
            Rule.Array => Helper<Func<T, NodeCloner, T>>(nameof(CopyArray), type.GetElementType()!),
            Rule.List or Rule.Dictionary or Rule.HashSet or Rule.Queue or Rule.Stack =>
                Helper<Func<T, NodeCloner, T>>("Copy" + rule, type.GetGenericArguments()),
            Rule.Nullable => Helper<Func<T, NodeCloner, T>>(nameof(CopyNullable), System.Nullable.GetUnderlyingType(type)!),
            _ => Helper<Func<T, NodeCloner, T>>(rule switch
            {
                Rule.Remap => nameof(Remap),
                Rule.Delegate => nameof(RemapDelegate),
                Rule.Event => nameof(CopyEvent),
                Rule.TypedEvent => nameof(CopyTypedEvent),
                Rule.PlainMultiArray => nameof(CopyPlainMultiArray),
                Rule.Refused => nameof(Refuse),
                Rule.ByValue => nameof(CopyByValue),
                Rule.Asset => nameof(ShareAsset),
                _ => nameof(CopyByRuntimeTypeOf),
            }, type),
        };
    }

    /// <summary>The generic helper of this class called <paramref name="name"/>, made for the given types.</summary>
    /// <remarks>The trimmer keeps every helper (it sees the search by name); none asks anything of its type parameters, so any types may fill them.</remarks>
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "The helpers' type parameters carry no requirements.")]
    private static TDelegate Helper<TDelegate>(string name, params Type[] typeArguments) where TDelegate : Delegate =>
        typeof(CopyRules).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(typeArguments).CreateDelegate<TDelegate>();

    private static T Remap<T>(T value, NodeCloner cloner) where T : class => value is null ? value! : (T)cloner.Remap(value);

    private static T RemapDelegate<T>(T value, NodeCloner cloner) where T : Delegate => value is null ? value! : (T)cloner.RemapDelegate(value);

    private static T CopyEvent<T>(T value, NodeCloner cloner) where T : class => value is null ? value! : (T)(object)cloner.CopyEvent((GameEvent)(object)value);

    private static T CopyTypedEvent<T>(T value, NodeCloner cloner) where T : class => value is null ? value! : (T)cloner.CopyTypedEvent(value);

    private static T CopyPlainMultiArray<T>(T value, NodeCloner cloner) where T : class => value is null ? value! : (T)((Array)(object)value).Clone();

    private static T Refuse<T>(T value, NodeCloner cloner) where T : class =>
        value is null ? value! : throw new RefusedCopyException(
            $"it holds a {NodeCloner.Describe(value.GetType())}; only arrays, List, Dictionary, HashSet, Queue and Stack are copied. Use one of those or mark the field [RuntimeState].");

    private static T CopyByValue<T>(T value, NodeCloner cloner) where T : class => value is null ? value! : (T)cloner.CopyByValue(value, ByValuePlan<T>.Fix);

    private static T ShareAsset<T>(T value, NodeCloner cloner) where T : class
    {
        if (value is not null) cloner.RequireOutsideTree(value);
        return value!;
    }

    private static T CopyByRuntimeTypeOf<T>(T value, NodeCloner cloner) where T : class => value is null ? value! : (T)cloner.CopyObject(value);

    private static object BoxedCopy<T>(object value, NodeCloner cloner) => Exact<T>.Copy is { } copy ? copy((T)value, cloner)! : value;

    private static T? CopyNullable<T>(T? value, NodeCloner cloner) where T : struct =>
        value is { } inner ? Exact<T>.Copy!(inner, cloner) : value;

    private static TElement[] CopyArray<TElement>(TElement[] value, NodeCloner cloner)
    {
        if (value is null) return value!;
        // Cloning keeps the array's own element type, which may be narrower than the declared one.
        var copy = (TElement[])value.Clone();
        if (Declared<TElement>.Copy is { } element)
            for (int i = 0; i < copy.Length; i++) copy[i] = element(copy[i], cloner);
        return copy;
    }

    private static List<TElement> CopyList<TElement>(List<TElement> value, NodeCloner cloner)
    {
        if (value is null) return value!;
        if (Declared<TElement>.Copy is not { } element) return new List<TElement>(value);
        var copy = new List<TElement>(value.Count);
        foreach (var item in value) copy.Add(element(item, cloner));
        return copy;
    }

    private static Dictionary<TKey, TValue> CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue> value, NodeCloner cloner) where TKey : notnull
    {
        if (value is null) return value!;
        var key = Declared<TKey>.Copy;
        var item = Declared<TValue>.Copy;
        if (key is null && item is null) return new Dictionary<TKey, TValue>(value, value.Comparer);
        var copy = new Dictionary<TKey, TValue>(value.Count, value.Comparer);
        foreach (var (k, v) in value) copy.Add(key is null ? k : key(k, cloner), item is null ? v : item(v, cloner));
        return copy;
    }

    private static HashSet<TElement> CopyHashSet<TElement>(HashSet<TElement> value, NodeCloner cloner)
    {
        if (value is null) return value!;
        if (Declared<TElement>.Copy is not { } element) return new HashSet<TElement>(value, value.Comparer);
        var copy = new HashSet<TElement>(value.Count, value.Comparer);
        foreach (var item in value) copy.Add(element(item, cloner));
        return copy;
    }

    private static Queue<TElement> CopyQueue<TElement>(Queue<TElement> value, NodeCloner cloner)
    {
        if (value is null) return value!;
        if (Declared<TElement>.Copy is not { } element) return new Queue<TElement>(value);
        var copy = new Queue<TElement>(value.Count);
        foreach (var item in value) copy.Enqueue(element(item, cloner));
        return copy;
    }

    private static Stack<TElement> CopyStack<TElement>(Stack<TElement> value, NodeCloner cloner)
    {
        if (value is null) return value!;
        // A stack lists its top first and is rebuilt from the bottom up.
        var items = value.ToArray();
        Array.Reverse(items);
        if (Declared<TElement>.Copy is { } element)
            for (int i = 0; i < items.Length; i++) items[i] = element(items[i], cloner);
        return new Stack<TElement>(items);
    }

    private static Func<T, NodeCloner, bool>? BuildReach<T>()
    {
        var type = typeof(T);
        if (!MayReachTree(type)) return null;
        if (type.IsSZArray) return Helper<Func<T, NodeCloner, bool>>(nameof(ArrayReaches), type.GetElementType()!);
        if (type.IsArray) return static (value, cloner) => ((Array)(object)value!).Cast<object?>().Any(item => item is not null && cloner.PointsInto(item));
        if (type.IsGenericType && collections.TryGetValue(type.GetGenericTypeDefinition(), out var collection))
        {
            string walk = collection switch { Rule.Dictionary => nameof(DictionaryReaches), Rule.List => nameof(ListReaches), _ => nameof(SequenceReaches) };
            return Helper<Func<T, NodeCloner, bool>>(walk, type.GetGenericArguments());
        }
        return (Func<T, NodeCloner, bool>)EmitReachPlan(type);
    }

    private static bool BoxedReach<T>(object value, NodeCloner cloner) => Inside<T>.Reaches is { } reaches && reaches((T)value, cloner);

    /// <summary>True when a value declared as <typeparamref name="T"/> refers into the tree.</summary>
    private static bool Reaches<T>(T value, NodeCloner cloner) =>
        typeof(T).IsValueType ? Inside<T>.Reaches is { } reaches && reaches(value, cloner) : value is not null && cloner.PointsInto(value);

    private static bool ArrayReaches<TElement>(TElement[] value, NodeCloner cloner)
    {
        foreach (var item in value)
            if (Reaches(item, cloner)) return true;
        return false;
    }

    private static bool ListReaches<TElement>(List<TElement> value, NodeCloner cloner)
    {
        foreach (var item in value)
            if (Reaches(item, cloner)) return true;
        return false;
    }

    /// <summary>Sets, queues and stacks, walked through their interface: rare enough in assets not to need their own.</summary>
    private static bool SequenceReaches<TElement>(IEnumerable<TElement> value, NodeCloner cloner)
    {
        foreach (var item in value)
            if (Reaches(item, cloner)) return true;
        return false;
    }

    private static bool DictionaryReaches<TKey, TValue>(Dictionary<TKey, TValue> value, NodeCloner cloner) where TKey : notnull
    {
        foreach (var (k, v) in value)
            if (Reaches(k, cloner) || Reaches(v, cloner)) return true;
        return false;
    }
}
