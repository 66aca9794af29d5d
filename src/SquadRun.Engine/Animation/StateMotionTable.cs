namespace SquadRun.Engine.Animation;

/// <summary>
/// Which motion each animation state shows, by state name: content fills it once per kind of figure
/// ("Walking" swings arms and legs, "Victory" raises them) and every copy of the figure shares it. A
/// state without an entry shows the rest pose.
/// </summary>
/// <typeparam name="TMotion">The delegate that gives a state's motion at a time into the state.</typeparam>
public sealed class StateMotionTable<TMotion> where TMotion : Delegate
{
    private readonly Dictionary<string, TMotion> motions = new(StringComparer.Ordinal);

    /// <summary>Sets the motion of the state named <paramref name="stateName"/>, replacing an earlier one; returns the table for chaining.</summary>
    public StateMotionTable<TMotion> Set(string stateName, TMotion motion)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        ArgumentNullException.ThrowIfNull(motion);
        motions[stateName] = motion;
        return this;
    }

    /// <summary>The motion of the state named <paramref name="stateName"/>, or null.</summary>
    public TMotion? Find(string stateName) => motions.GetValueOrDefault(stateName);
}
