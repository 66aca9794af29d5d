using System.Numerics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>Everything one frame draws, gathered from the scene by <see cref="DrawListBuilder"/>; reused frame after frame.</summary>
internal sealed class DrawList
{
    /// <summary>Opaque primitives that are not static scenery, in scene order.</summary>
    public List<MeshDraw> Opaque { get; } = new(512);

    /// <summary>Trees of static scenery, whose opaque primitives are not in <see cref="Opaque"/> (their see-through ones and shadows are in the other lists).</summary>
    public List<StaticGroup> Statics { get; } = new(8);

    /// <summary>See-through primitives, farthest first.</summary>
    public List<MeshDraw> Transparent { get; } = new(64);

    /// <summary>The best run's ghost squad: see-through primitives of one tint, drawn over the rest in batches, unsorted.</summary>
    public List<MeshDraw> Ghosts { get; } = new(0);

    /// <summary>Round shadows on the ground.</summary>
    public List<BlobShadow> Shadows { get; } = new(128);

    /// <summary>Particles, drawn as small lit cubes.</summary>
    public List<ParticleDraw> Particles { get; } = new(1024);

    /// <summary>The light, sky, fog and vignette.</summary>
    public SceneLighting Lighting;

    /// <summary>The depth of field to draw the world with: the post-processing volume's, when it has one and it is on; else null.</summary>
    public DepthOfField? DepthOfField;

    /// <summary>The camera the picture is taken from; null when the scene has none, and then nothing but the sky is drawn.</summary>
    public Camera? Camera;

    /// <summary>The camera's view matrix when the list was built (row vectors, mirrored in x).</summary>
    public Matrix4x4 View;

    /// <summary>The camera's projection matrix when the list was built (row vectors, OpenGL depth).</summary>
    public Matrix4x4 Projection;

    /// <summary>Where the camera was when the list was built.</summary>
    public Vector3 EyePosition;

    /// <summary>True when the scene has a camera.</summary>
    public bool HasCamera => Camera is not null;

    /// <summary>Empties the lists and resets the lighting, keeping the lists' storage.</summary>
    public void Clear()
    {
        Opaque.Clear();
        Statics.Clear();
        Transparent.Clear();
        Ghosts.Clear();
        Shadows.Clear();
        Particles.Clear();
        Lighting = SceneLighting.Default;
        DepthOfField = null;
        Camera = null;
    }
}
