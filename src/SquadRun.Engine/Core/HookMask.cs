using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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

    /// <summary>The hooks that components of exactly <paramref name="type"/> override.</summary>
    /// <remarks>
    /// <see cref="Component"/> asks the trimmer to keep the methods of every component class, so a
    /// component's own type (<c>GetType()</c>) carries what this looks for.
    /// </remarks>
    public static HookMask Of([DynamicallyAccessedMembers(Hooks)] Type type)
    {
        if (cache.TryGetValue(type, out var known)) return known;
        return cache[type] = Compute(type);
    }

    /// <summary>The members the search below needs: the hooks are protected, their overrides may be public.</summary>
    internal const DynamicallyAccessedMemberTypes Hooks = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static HookMask Compute([DynamicallyAccessedMembers(Hooks)] Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnFixedStep))) mask |= HookMask.FixedStep;
        if (Overrides(type, nameof(Component.OnFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Component.OnAfterFrame))) mask |= HookMask.AfterFrame;
        return mask;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Hooks)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
