namespace SquadRun.Engine.Core;

/// <summary>
/// Marks a plain data class held by components (a pool description, a panel's parts) as part of its
/// owner: instantiating the owner copies it member by member instead of sharing it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CopiedByValueAttribute : Attribute;
