using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// The shapes of one <see cref="StaticGeometry"/> tree, gathered once when the tree is first seen and
/// kept while it lives: the renderer merges the opaque ones into a few meshes the first time it draws
/// the group.
/// </summary>
internal sealed class StaticGroup(StaticGeometry source)
{
    /// <summary>Opaque primitives, in scene order.</summary>
    public List<MeshDraw> Opaque { get; } = [];

    /// <summary>See-through primitives, drawn each frame among the scene's others.</summary>
    public List<MeshDraw> Transparent { get; } = [];

    /// <summary>Round shadows on the ground.</summary>
    public List<BlobShadow> Shadows { get; } = [];

    /// <summary>False once the marked tree has been destroyed: the group and its meshes can go.</summary>
    public bool IsAlive => source.IsAlive;
}
