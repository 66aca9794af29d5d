namespace SquadRun.Content.Models;

/// <summary>
/// Which motion each animation state shows, by state name: filled once per kind of creature and shared
/// by every copy. A state without an entry holds the rest pose.
/// </summary>
public sealed class CreatureMotionTable
{
    private readonly Dictionary<string, CreatureMotion> motions = new(StringComparer.Ordinal);

    /// <summary>Sets the motion of the state named <paramref name="stateName"/>; returns the table for chaining.</summary>
    public CreatureMotionTable Set(string stateName, CreatureMotion motion)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        ArgumentNullException.ThrowIfNull(motion);
        motions[stateName] = motion;
        return this;
    }

    /// <summary>The motion of the state named <paramref name="stateName"/>, or null.</summary>
    public CreatureMotion? Find(string stateName) => motions.GetValueOrDefault(stateName);
}
