using SquadRun.Engine.Core;

namespace SquadRun.Engine.Rendering;

/// <summary>
/// The sky and the haze: the host paints the sky from <see cref="ZenithColor"/> at the top down to
/// <see cref="HorizonColor"/>, and blends surfaces toward the horizon colour with distance, from
/// <see cref="FogStart"/> to fully hidden at <see cref="FogEnd"/>. The host uses the first one it finds.
/// </summary>
public sealed class Atmosphere : Component
{
    /// <summary>The sky's colour straight up.</summary>
    public Color ZenithColor { get; set; } = new(0.35f, 0.62f, 0.95f);

    /// <summary>The sky's colour at the horizon, which is also the fog's colour.</summary>
    public Color HorizonColor { get; set; } = new(0.78f, 0.88f, 0.98f);

    /// <summary>Distance from the eye where fog begins, in world units.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the eye where surfaces vanish in the fog, in world units.</summary>
    public float FogEnd { get; set; } = 140f;
}
