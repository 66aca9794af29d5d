namespace SquadRun.Engine.Core;

/// <summary>
/// Marks a component field that holds run-time state (a cache, a counter, what the component is busy
/// with): an instantiated copy starts with the field's default instead of the original's value. Tween,
/// sequence, routine and voice handles start at their default without the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute;
