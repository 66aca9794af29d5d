/*
 * Reflects on a component type for overrides of the step hooks of Component and caches the answer
 * as a bit mask; HookList.Run takes a single one of these bits to pick the hook it calls.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SquadRun.Engine.Core;

/// <summary>Which per-step hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    FixedStep = 1,
    Frame = 2,
    AfterFrame = 4,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask Of(Type type) => cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnFixedStep))) mask |= HookMask.FixedStep;
        if (Overrides(type, nameof(Component.OnFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Component.OnAfterFrame))) mask |= HookMask.AfterFrame;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override, even one inherited from a class in between, has its base definition in
        // Component; a method that only hides the hook with new does not, so it is not counted.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
