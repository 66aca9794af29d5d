namespace SquadRun.Engine.Tweening;

/// <summary>One coordinate axis, for tweens that animate a single component of a vector.</summary>
public enum Axis
{
    /// <summary>The x component.</summary>
    X,
    /// <summary>The y component.</summary>
    Y,
    /// <summary>The z component.</summary>
    Z,
}
