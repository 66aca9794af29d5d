namespace SquadRun.Engine.Rendering;

/// <summary>Full-screen effect settings held by a <see cref="PostProcessVolume"/>.</summary>
public sealed class PostProcessProfile
{
    private float vignetteIntensity;

    /// <summary>How dark the screen's edges get, 0 (none) to 1; values outside are clamped.</summary>
    public float VignetteIntensity
    {
        get => vignetteIntensity;
        set => vignetteIntensity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The depth-of-field settings, or null when the profile has none.</summary>
    public DepthOfField? DepthOfField { get; set; }

    /// <summary>A new profile with the same settings, its depth of field copied too.</summary>
    public PostProcessProfile Copy() => new() { vignetteIntensity = vignetteIntensity, DepthOfField = DepthOfField?.Copy() };
}
