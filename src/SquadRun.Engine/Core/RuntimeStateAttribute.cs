namespace SquadRun.Engine.Core;

/// <summary>
/// Marks a component field that holds run-time state (a running tween, a routine, a cache): an
/// instantiated copy starts with the field's default instead of the original's value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute;
