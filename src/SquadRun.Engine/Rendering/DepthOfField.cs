namespace SquadRun.Engine.Rendering;

/// <summary>
/// Depth-of-field settings of a <see cref="PostProcessProfile"/>: the picture is sharp at
/// <see cref="FocusDistance"/> from the eye and blurs with the distance from it.
/// </summary>
public sealed class DepthOfField
{
    /// <summary>The nearest focus distance the effect takes, in world units.</summary>
    public const float MinFocusDistance = 0.1f;

    private float focusDistance = 10f;

    /// <summary>Whether the profile applies the effect; when false the settings are kept but not drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Distance from the eye, in world units, that stays sharp; values below <see cref="MinFocusDistance"/> are raised to it.</summary>
    public float FocusDistance
    {
        get => focusDistance;
        set => focusDistance = MathF.Max(value, MinFocusDistance);
    }

    /// <summary>How far in front of and behind the focus distance, in world units, the picture stays sharp.</summary>
    public float FocusRange { get; set; } = 4f;

    /// <summary>The widest blur radius in pixels, reached well out of focus.</summary>
    public float MaxBlur { get; set; } = 6f;

    /// <summary>A copy with the same settings.</summary>
    public DepthOfField Copy() => (DepthOfField)MemberwiseClone();
}
