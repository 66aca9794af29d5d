namespace SquadRun.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken when all its conditions hold and its
/// exit time, if any, has passed. Built fluently: <c>graph.AddTransition("Idle", "Walk").WhenTrue("Walking")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorGraph graph;
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorGraph graph, AnimatorState? from, AnimatorState to)
    {
        this.graph = graph;
        From = from;
        To = to;
    }

    /// <summary>The state the transition leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    /// <summary>The state the transition enters.</summary>
    public AnimatorState To { get; }

    /// <summary>Seconds the machine must have spent in the current state before the transition may be taken; null for none.</summary>
    public float? ExitSeconds { get; private set; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Requires the flag <paramref name="flag"/> to be set.</summary>
    public AnimatorTransition WhenTrue(string flag) => Add(flag, AnimatorConditionKind.IsTrue);

    /// <summary>Requires the flag <paramref name="flag"/> to be clear.</summary>
    public AnimatorTransition WhenFalse(string flag) => Add(flag, AnimatorConditionKind.IsFalse);

    /// <summary>Requires the trigger <paramref name="trigger"/>, which the transition consumes when taken.</summary>
    public AnimatorTransition OnTrigger(string trigger) => Add(trigger, AnimatorConditionKind.Trigger);

    /// <summary>Lets the transition be taken only after <paramref name="seconds"/> in the current state.</summary>
    public AnimatorTransition AfterSeconds(float seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An exit time is zero seconds or more.");
        ExitSeconds = seconds;
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorConditionKind kind)
    {
        int index = graph.ParameterIndex(parameter);
        if (index < 0) throw new ArgumentException($"The graph has no parameter '{parameter}'.", nameof(parameter));
        bool isTrigger = graph.IsTrigger(index);
        if (isTrigger != (kind == AnimatorConditionKind.Trigger))
            throw new ArgumentException($"'{parameter}' is a {(isTrigger ? "trigger" : "flag")}; use {(isTrigger ? nameof(OnTrigger) : $"{nameof(WhenTrue)} or {nameof(WhenFalse)}")}.", nameof(parameter));
        conditions.Add(new AnimatorCondition(index, kind));
        return this;
    }
}
