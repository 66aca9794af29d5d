namespace SquadRun.Engine.Animation;

/// <summary>One of a humanoid's two hands.</summary>
public enum Hand
{
    /// <summary>The left hand.</summary>
    Left,

    /// <summary>The right hand.</summary>
    Right,
}
