namespace SquadRun.Engine.Tweening;

/// <summary>How a tween's value follows from its eased time.</summary>
internal enum TweenShape : byte
{
    /// <summary>From the start value to the end value.</summary>
    Interpolate,
    /// <summary>A decaying oscillation around the start value toward a strength.</summary>
    Punch,
    /// <summary>A random zigzag around the start value.</summary>
    Shake,
}
