namespace SquadRun.Engine.Rendering;

/// <summary>Full-screen effect settings held by a <see cref="PostProcessVolume"/>.</summary>
public sealed class PostProcessProfile
{
    /// <summary>How dark the screen's edges get, 0 (none) to 1.</summary>
    public float VignetteIntensity { get; set; }

    /// <summary>Whether depth of field is on.</summary>
    public bool DepthOfFieldEnabled { get; set; }

    /// <summary>Distance from the eye, in world units, that depth of field keeps sharp.</summary>
    public float DepthOfFieldFocusDistance { get; set; } = 10f;

    /// <summary>A new profile with the same settings.</summary>
    public PostProcessProfile Copy() => (PostProcessProfile)MemberwiseClone();
}
