using System.Diagnostics.CodeAnalysis;

namespace SquadRun.Engine.Core;

/// <summary>
/// The empty rule shared by every reference to a scene object: a reference is empty when it was never
/// set, was cleared, or points at something the engine has destroyed.
/// </summary>
public static class References
{
    /// <summary>True when <paramref name="reference"/> is null or no longer alive.</summary>
    public static bool IsEmpty([NotNullWhen(false)] this ILiving? reference) => reference is null || !reference.IsAlive;

    /// <summary>True when <paramref name="reference"/> is set and alive.</summary>
    public static bool IsLive([NotNullWhen(true)] this ILiving? reference) => reference is not null && reference.IsAlive;
}
