namespace SquadRun.Desktop.Rendering;

/// <summary>Everything one frame draws, gathered from the scene by <see cref="DrawListBuilder"/>; reused frame after frame.</summary>
internal sealed class DrawList
{
    /// <summary>Opaque primitives, in scene order.</summary>
    public List<MeshDraw> Opaque { get; } = new(512);

    /// <summary>See-through primitives, farthest first.</summary>
    public List<MeshDraw> Transparent { get; } = new(64);

    /// <summary>Round shadows on the ground.</summary>
    public List<BlobShadow> Shadows { get; } = new(128);

    /// <summary>Particles, drawn as small lit cubes.</summary>
    public List<ParticleDraw> Particles { get; } = new(1024);

    /// <summary>The light, sky, fog and vignette.</summary>
    public SceneLighting Lighting;

    /// <summary>The pose the picture is taken from.</summary>
    public CameraPose Camera;

    /// <summary>False when the scene has no camera: then nothing but the sky is drawn.</summary>
    public bool HasCamera;

    /// <summary>Empties the lists and resets the lighting, keeping the lists' storage.</summary>
    public void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Shadows.Clear();
        Particles.Clear();
        Lighting = SceneLighting.Default;
        HasCamera = false;
        Camera = default;
    }
}
