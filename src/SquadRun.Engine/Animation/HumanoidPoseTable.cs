namespace SquadRun.Engine.Animation;

/// <summary>
/// Which procedural pose each animation state shows, by state name: content fills it once per kind
/// of figure ("Walking" swings arms and legs, "Victory" raises the arms) and every copy of the figure
/// shares it. A state without an entry shows the rest pose.
/// </summary>
public sealed class HumanoidPoseTable
{
    private readonly Dictionary<string, HumanoidPoseFunction> poses = new(StringComparer.Ordinal);

    /// <summary>Sets the pose of the state named <paramref name="stateName"/>, replacing an earlier one; returns the table for chaining.</summary>
    public HumanoidPoseTable Set(string stateName, HumanoidPoseFunction pose)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        ArgumentNullException.ThrowIfNull(pose);
        poses[stateName] = pose;
        return this;
    }

    /// <summary>The pose function of the state named <paramref name="stateName"/>, or null.</summary>
    public HumanoidPoseFunction? Find(string stateName) => poses.GetValueOrDefault(stateName);
}
