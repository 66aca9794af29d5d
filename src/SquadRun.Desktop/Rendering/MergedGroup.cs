using System.Numerics;
using Raylib_cs;
using SquadRun.Engine.Rendering;
using Color = SquadRun.Engine.Rendering.Color;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// The opaque shapes of a <see cref="StaticGroup"/> merged into uploaded meshes, one per emission colour
/// (more when one would pass the 16-bit index limit): every shape's vertices in world space, with the
/// shape's colour on them, drawn with the identity transform, leaving out each frame the shapes outside
/// the view (<see cref="MergedMesh"/>). Built once; needs the window's graphics context.
/// </summary>
internal sealed unsafe class MergedGroup : IDisposable
{
    private readonly List<MergedMesh> meshes;

    private MergedGroup(List<MergedMesh> meshes) => this.meshes = meshes;

    /// <summary>Merged meshes.</summary>
    public int Count => meshes.Count;

    /// <summary>The merged mesh at <paramref name="index"/>.</summary>
    public MergedMesh this[int index] => meshes[index];

    /// <summary>
    /// Merges <paramref name="draws"/>, made of the unit meshes of <paramref name="units"/>, and uploads the
    /// result. Smaller shapes go first and the largest (the ground) last: what stands on the ground then
    /// hides its pixels before they are lit, and lighting a pixel is the dearest part of a frame on a
    /// software renderer.
    /// </summary>
    public static MergedGroup Build(List<MeshDraw> draws, PrimitiveMeshes units)
    {
        var ordered = draws.OrderBy(draw => PrimitiveMeshes.Reach(draw.ShapeToWorld)).ToList();
        var kinds = new List<Color>();
        foreach (var draw in ordered)
            if (!kinds.Contains(draw.Emission)) kinds.Add(draw.Emission);
        var meshes = new List<MergedMesh>();
        foreach (var emission in kinds)
        {
            var merged = new MeshBuilder();
            var centres = new List<Vector3>();
            var reaches = new List<float>();
            var ends = new List<int>();
            foreach (var draw in ordered)
            {
                if (draw.Emission != emission) continue;
                var unit = units[draw.Shape];
                if (merged.VertexCount + unit.VertexCount > MeshBuilder.MaxVertices)
                {
                    meshes.Add(new MergedMesh(merged, emission, [.. centres], [.. reaches], [.. ends]));
                    (merged, centres, reaches, ends) = (new MeshBuilder(), [], [], []);
                }
                Append(merged, unit, draw.ShapeToWorld, draw.Color.ToRaylib());
                centres.Add(draw.ShapeToWorld.Translation);
                reaches.Add(PrimitiveMeshes.Reach(draw.ShapeToWorld));
                ends.Add(merged.IndexCount);
            }
            meshes.Add(new MergedMesh(merged, emission, [.. centres], [.. reaches], [.. ends]));
        }
        return new MergedGroup(meshes);
    }
    /// <summary>Adds the triangles of <paramref name="unit"/> placed by <paramref name="toWorld"/>.</summary>
    private static void Append(MeshBuilder merged, in Mesh unit, in Matrix4x4 toWorld, Raylib_cs.Color color)
    {
        Matrix4x4.Invert(toWorld, out var inverse);
        var normalToWorld = Matrix4x4.Transpose(inverse);
        int first = merged.VertexCount;
        var positions = (Vector3*)unit.Vertices;
        var normals = (Vector3*)unit.Normals;
        for (int i = 0; i < unit.VertexCount; i++)
            merged.Vertex(Vector3.Transform(positions[i], toWorld), Vector3.Normalize(Vector3.TransformNormal(normals[i], normalToWorld)), color);
        // A mirroring placement turns the winding round: put it back, so culling keeps the outside.
        bool mirrored = toWorld.GetDeterminant() < 0f;
        for (int t = 0; t < unit.TriangleCount; t++)
        {
            int a = first + unit.Indices[3 * t], b = first + unit.Indices[3 * t + 1], c = first + unit.Indices[3 * t + 2];
            if (mirrored) merged.Triangle(a, c, b);
            else merged.Triangle(a, b, c);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var mesh in meshes) mesh.Dispose();
    }
}
