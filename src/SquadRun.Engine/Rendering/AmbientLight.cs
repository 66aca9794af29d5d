using SquadRun.Engine.Core;

namespace SquadRun.Engine.Rendering;

/// <summary>
/// Light from all around: surfaces facing up get <see cref="Color"/>, surfaces facing down
/// <see cref="GroundColor"/>, and those between a blend. The host uses the first one it finds.
/// </summary>
public sealed class AmbientLight : Component
{
    /// <summary>The light coming from the sky.</summary>
    public Color Color { get; set; } = new(0.55f, 0.6f, 0.7f);

    /// <summary>The light bounced up from the ground.</summary>
    public Color GroundColor { get; set; } = new(0.35f, 0.33f, 0.3f);

    /// <summary>Scales both colours.</summary>
    public float Intensity { get; set; } = 1f;
}
