namespace SquadRun.Engine.Tweening;

/// <summary>How a rotation tween travels from its start to its end.</summary>
public enum RotationPath
{
    /// <summary>The shortest way between the two orientations (at most 180 degrees).</summary>
    Shortest,
    /// <summary>
    /// Per Euler angle, the whole numeric difference: a turn to (0, 0, -360) from (0, 0, 0) makes a full turn.
    /// Start angles are read in (-180, 180].
    /// </summary>
    FullAngle,
}
