namespace SquadRun.Engine.Animation;

/// <summary>One condition of a transition: a parameter of the graph and what it must be.</summary>
/// <param name="Parameter">The parameter's index in its graph.</param>
/// <param name="Kind">What the parameter must be.</param>
public readonly record struct AnimatorCondition(int Parameter, AnimatorConditionKind Kind);
