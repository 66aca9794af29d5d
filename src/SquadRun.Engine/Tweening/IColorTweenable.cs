using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Tweening;

/// <summary>Something with a colour that tweens can animate (an image, a text label).</summary>
public interface IColorTweenable
{
    /// <summary>The colour.</summary>
    Color Color { get; set; }
}
