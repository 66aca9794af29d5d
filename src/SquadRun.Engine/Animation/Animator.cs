using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Animation;

/// <summary>
/// The animation controller of one model: flags and triggers driving the states of a shared
/// <see cref="AnimatorGraph"/>, the time spent in the current state (from which the renderer poses
/// the model procedurally), and an inverse-kinematics pass that collects hand, elbow and look-at goals.
/// </summary>
/// <remarks>
/// Everything happens after the frame's updates and tweens, in <see cref="OnAfterFrame"/>: the state
/// time advances by the frame time, at most one transition is taken, then the inverse-kinematics pass
/// runs. So parameters set anywhere during the frame's updates take effect in the same frame, and the
/// goals are read from the poses the frame ended with. Every pass starts with all goal weights at zero
/// (positions are kept); a handler that sets nothing leaves the figure unposed.
/// </remarks>
public sealed class Animator : Component
{
    [RuntimeState] private bool[]? values;
    [RuntimeState] private AnimatorState? current;
    [RuntimeState] private HandGoal left;
    [RuntimeState] private HandGoal right;
    [RuntimeState] private LookAtGoal lookAt;
    [RuntimeState] private bool inPass;

    /// <summary>The state machine this controller runs; shared by every copy of the model.</summary>
    public AnimatorGraph? Graph { get; set; }

    /// <summary>The current state, or null without a graph.</summary>
    public AnimatorState? CurrentState => EnsureStarted() ? current : null;

    /// <summary>The name of the current state, or an empty string without a graph.</summary>
    public string CurrentStateName => CurrentState?.Name ?? string.Empty;

    /// <summary>The state before the last transition, for a renderer that blends into the new one; null before any transition.</summary>
    [field: RuntimeState]
    public AnimatorState? PreviousState { get; private set; }

    /// <summary>Seconds spent in the current state.</summary>
    [field: RuntimeState]
    public float StateTime { get; private set; }

    /// <summary>
    /// How far the current state's motion has run through its cycle, 0 to 1: it wraps for a looping
    /// state and holds at 1 for one that plays once.
    /// </summary>
    public float CyclePhase
    {
        get
        {
            var state = CurrentState;
            if (state is null) return 0f;
            float cycles = StateTime / state.CycleSeconds;
            return state.Loop ? cycles - MathF.Floor(cycles) : MathF.Min(cycles, 1f);
        }
    }

    /// <summary>Sets the flag <paramref name="name"/>; an unknown name is ignored.</summary>
    public void SetBool(string name, bool value) => Write(name, value, trigger: false);

    /// <summary>The value of the flag <paramref name="name"/>; false for an unknown name.</summary>
    public bool GetBool(string name)
    {
        int index = Graph?.ParameterIndex(name) ?? -1;
        return index >= 0 && EnsureStarted() && values![index];
    }

    /// <summary>Sets the trigger <paramref name="name"/>; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Write(name, true, trigger: true);

    /// <summary>Clears the trigger <paramref name="name"/> without taking a transition.</summary>
    public void ResetTrigger(string name) => Write(name, false, trigger: true);

    /// <summary>This frame's goal of <paramref name="hand"/>, as the last inverse-kinematics pass left it.</summary>
    public HandGoal GetHandGoal(Hand hand) => hand == Hand.Left ? left : right;

    /// <summary>This frame's look-at goal, as the last inverse-kinematics pass left it.</summary>
    public LookAtGoal LookAt => lookAt;

    /// <summary>Sets where <paramref name="hand"/> should be, in world space. Only during the inverse-kinematics pass.</summary>
    public void SetHandGoal(Hand hand, Vector3 position, Quaternion rotation)
    {
        ref var goal = ref HandRef(hand);
        goal = goal with { Position = position, Rotation = rotation };
    }

    /// <summary>Sets how strongly <paramref name="hand"/> follows its goal position and rotation (each 0 to 1). Only during the pass.</summary>
    public void SetHandGoalWeight(Hand hand, float positionWeight, float rotationWeight)
    {
        ref var goal = ref HandRef(hand);
        goal = goal with { PositionWeight = Weight(positionWeight), RotationWeight = Weight(rotationWeight) };
    }

    /// <summary>Sets the world point the elbow of <paramref name="hand"/> bends toward, and how strongly (0 to 1). Only during the pass.</summary>
    public void SetElbowHint(Hand hand, Vector3 position, float weight)
    {
        ref var goal = ref HandRef(hand);
        goal = goal with { HintPosition = position, HintWeight = Weight(weight) };
    }

    /// <summary>Sets the world point the figure looks at. Only during the pass.</summary>
    public void SetLookAt(Vector3 position)
    {
        RequirePass();
        lookAt = lookAt with { Position = position };
    }

    /// <summary>Sets the look-at weights, each 0 to 1: overall, and the shares of body and head. Only during the pass.</summary>
    public void SetLookAtWeights(float weight, float bodyWeight, float headWeight)
    {
        RequirePass();
        lookAt = lookAt with { Weight = Weight(weight), BodyWeight = Weight(bodyWeight), HeadWeight = Weight(headWeight) };
    }

    /// <summary>Advances the state machine by the frame time, then runs the inverse-kinematics pass.</summary>
    protected internal override void OnAfterFrame()
    {
        if (EnsureStarted())
        {
            StateTime += Time.Delta;
            TakeTransition();
        }
        RunInverseKinematicsPass();
    }

    private bool EnsureStarted()
    {
        var graph = Graph;
        if (graph is null || graph.DefaultState is null) return false;
        if (values is not null && values.Length == graph.ParameterCount && current is not null) return true;
        // First use, or content swapped the graph: start over from its default state and values.
        values = new bool[graph.ParameterCount];
        for (int i = 0; i < values.Length; i++) values[i] = graph.InitialValue(i);
        current = graph.DefaultState;
        PreviousState = null;
        StateTime = 0f;
        return true;
    }

    private void Write(string name, bool value, bool trigger)
    {
        var graph = Graph;
        int index = graph?.ParameterIndex(name) ?? -1;
        if (index < 0 || graph!.IsTrigger(index) != trigger || !EnsureStarted()) return;
        values![index] = value;
    }

    private void TakeTransition()
    {
        var graph = Graph!;
        var anyState = graph.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
            if (TryTake(anyState[i])) return;
        var own = current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryTake(own[i])) return;
    }

    private bool TryTake(AnimatorTransition transition)
    {
        if (transition.ExitSeconds is { } exit && StateTime < exit) return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool value = values![c.Parameter];
            if (c.Kind == AnimatorConditionKind.IsFalse ? value : !value) return false;
        }
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == AnimatorConditionKind.Trigger) values![conditions[i].Parameter] = false;
        // A transition from any state into the current one is taken in place: the state keeps running.
        if (transition.From is null && transition.To == current) return true;
        PreviousState = current;
        current = transition.To;
        StateTime = 0f;
        return true;
    }

    private void RunInverseKinematicsPass()
    {
        left = left with { PositionWeight = 0f, RotationWeight = 0f, HintWeight = 0f };
        right = right with { PositionWeight = 0f, RotationWeight = 0f, HintWeight = 0f };
        lookAt = lookAt with { Weight = 0f, BodyWeight = 0f, HeadWeight = 0f };
        var components = Node.Components;
        inPass = true;
        try
        {
            // Indexed so that a handler adding a component cannot break the walk.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IInverseKinematicsHandler handler && components[i].IsActiveAndEnabled)
                    handler.OnInverseKinematics(this);
        }
        finally
        {
            inPass = false;
        }
    }

    private ref HandGoal HandRef(Hand hand)
    {
        RequirePass();
        if (hand == Hand.Left) return ref left;
        return ref right;
    }

    private void RequirePass()
    {
        // Goals set outside the pass would be wiped by the next pass before anyone read them.
        if (!inPass) throw new InvalidOperationException($"Inverse-kinematics goals of '{Node.Name}' are set only from {nameof(IInverseKinematicsHandler)}.{nameof(IInverseKinematicsHandler.OnInverseKinematics)}.");
    }

    private static float Weight(float w) => Math.Clamp(w, 0f, 1f);
}
