using System.Numerics;

namespace SquadRun.Engine.Tweening;

/// <summary>A rectangle whose anchored position tweens can animate.</summary>
public interface IAnchoredPositionTweenable
{
    /// <summary>Position of the rectangle's pivot relative to its anchor reference point, in canvas units.</summary>
    Vector2 AnchoredPosition { get; set; }
}
