namespace SquadRun.Engine.Animation;

/// <summary>
/// The state machine of one kind of model, defined by content and shared by every copy: its flags and
/// triggers, its states (the first added is where a controller starts) and the transitions between them.
/// Each <see cref="Animator"/> keeps its own parameter values and current state.
/// </summary>
/// <remarks>
/// A controller tries, once per frame, the transitions from any state in the order they were added,
/// then those of its current state, and takes the first whose conditions hold. A transition from any
/// state that leads to the current state does not restart it: it is taken in place, consuming its
/// triggers, so asking for the state a model is already in keeps that state running.
/// </remarks>
public sealed class AnimatorGraph
{
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    private readonly List<string> parameterNames = [];
    private readonly List<bool> parameterIsTrigger = [];
    private readonly List<bool> parameterDefaults = [];
    private readonly Dictionary<string, int> parameterIndices = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyStateTransitions = [];

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state a controller starts in: the first state added.</summary>
    public AnimatorState? DefaultState => states.Count > 0 ? states[0] : null;

    /// <summary>Transitions tried from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Number of flags and triggers.</summary>
    public int ParameterCount => parameterNames.Count;

    /// <summary>Declares a flag with its starting value.</summary>
    public AnimatorGraph AddFlag(string name, bool initial = false) => AddParameter(name, isTrigger: false, initial);

    /// <summary>Declares a trigger: a flag that a transition clears when it uses it.</summary>
    public AnimatorGraph AddTrigger(string name) => AddParameter(name, isTrigger: true, initial: false);

    /// <summary>Adds a state whose motion lasts <paramref name="cycleSeconds"/> per cycle and repeats when <paramref name="loop"/> is set.</summary>
    public AnimatorState AddState(string name, float cycleSeconds = 1f, bool loop = true)
    {
        if (!(cycleSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(cycleSeconds), cycleSeconds, "A cycle lasts more than zero seconds.");
        if (statesByName.ContainsKey(name)) throw new ArgumentException($"The graph already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, states.Count, cycleSeconds, loop);
        states.Add(state);
        statesByName.Add(name, state);
        return state;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name) => statesByName.GetValueOrDefault(name);

    /// <summary>Adds a transition from the state <paramref name="from"/> to the state <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = RequireState(from);
        var transition = new AnimatorTransition(this, source, RequireState(to));
        source.AddTransition(transition);
        return transition;
    }

    /// <summary>Adds a transition from whatever state the controller is in to the state <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransitionFromAnyState(string to)
    {
        var transition = new AnimatorTransition(this, from: null, RequireState(to));
        anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>The index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int ParameterIndex(string name) => parameterIndices.GetValueOrDefault(name, -1);

    /// <summary>The name of the parameter at <paramref name="index"/>.</summary>
    public string ParameterName(int index) => parameterNames[index];

    /// <summary>True when the parameter at <paramref name="index"/> is a trigger.</summary>
    public bool IsTrigger(int index) => parameterIsTrigger[index];

    internal bool InitialValue(int index) => parameterDefaults[index];

    private AnimatorGraph AddParameter(string name, bool isTrigger, bool initial)
    {
        if (parameterIndices.ContainsKey(name)) throw new ArgumentException($"The graph already has a parameter '{name}'.", nameof(name));
        parameterIndices.Add(name, parameterNames.Count);
        parameterNames.Add(name);
        parameterIsTrigger.Add(isTrigger);
        parameterDefaults.Add(initial);
        return this;
    }

    private AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"The graph has no state '{name}'.", nameof(name));
}
