namespace SquadRun.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over its normalised time; <see cref="Easing.Evaluate"/> gives the value.
/// "In" curves start slowly, "Out" curves end slowly, "InOut" curves do both.
/// </summary>
public enum Ease : byte
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Accelerating from zero, t².</summary>
    InQuad,
    /// <summary>Decelerating to zero, the default of every tween.</summary>
    OutQuad,
    /// <summary>Quadratic acceleration, then deceleration.</summary>
    InOutQuad,
    /// <summary>Accelerating, t³.</summary>
    InCubic,
    /// <summary>Decelerating, cubic.</summary>
    OutCubic,
    /// <summary>Cubic acceleration, then deceleration.</summary>
    InOutCubic,
    /// <summary>Accelerating, t⁴.</summary>
    InQuart,
    /// <summary>Decelerating, quartic.</summary>
    OutQuart,
    /// <summary>Quartic acceleration, then deceleration.</summary>
    InOutQuart,
    /// <summary>Accelerating, t⁵.</summary>
    InQuint,
    /// <summary>Decelerating, quintic.</summary>
    OutQuint,
    /// <summary>Quintic acceleration, then deceleration.</summary>
    InOutQuint,
    /// <summary>Accelerating along a quarter sine wave.</summary>
    InSine,
    /// <summary>Decelerating along a quarter sine wave.</summary>
    OutSine,
    /// <summary>Half a cosine wave: gentle at both ends.</summary>
    InOutSine,
    /// <summary>Exponential acceleration.</summary>
    InExpo,
    /// <summary>Exponential deceleration.</summary>
    OutExpo,
    /// <summary>Exponential acceleration, then deceleration.</summary>
    InOutExpo,
    /// <summary>Accelerating along a quarter circle.</summary>
    InCirc,
    /// <summary>Decelerating along a quarter circle.</summary>
    OutCirc,
    /// <summary>Circular acceleration, then deceleration.</summary>
    InOutCirc,
    /// <summary>Pulls back below the start before moving (overshoot 1.70158).</summary>
    InBack,
    /// <summary>Overshoots the end and settles back (overshoot 1.70158).</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Growing oscillation before snapping to the end.</summary>
    InElastic,
    /// <summary>Snaps past the end and oscillates into it.</summary>
    OutElastic,
    /// <summary>Elastic at both ends.</summary>
    InOutElastic,
    /// <summary>Bounces off the start before moving to the end.</summary>
    InBounce,
    /// <summary>Falls to the end and bounces on it.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
    /// <summary>
    /// Sweeps to the end and back a given number of times at constant speed: with two flashes the value
    /// is at the end at half time and back at the start at the end. Odd counts finish at the end.
    /// </summary>
    Flash,
}
