namespace SquadRun.Engine.Animation;

/// <summary>
/// One state of an <see cref="AnimatorGraph"/>: a named pose cycle (idle, walking, dizzy) that the
/// renderer turns into a procedural pose from the time spent in it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(string name, int index, float cycleSeconds, bool loop)
    {
        Name = name;
        Index = index;
        CycleSeconds = cycleSeconds;
        Loop = loop;
    }

    /// <summary>The state's name, unique within its graph.</summary>
    public string Name { get; }

    /// <summary>Length of one cycle of the state's motion in seconds.</summary>
    public float CycleSeconds { get; }

    /// <summary>True when the motion repeats every cycle; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>Transitions that leave this state, in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal int Index { get; }

    internal void AddTransition(AnimatorTransition transition) => transitions.Add(transition);
}
