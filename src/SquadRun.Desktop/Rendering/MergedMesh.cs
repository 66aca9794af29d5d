using System.Numerics;
using Raylib_cs;
using Color = SquadRun.Engine.Rendering.Color;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// One uploaded mesh of a <see cref="MergedGroup"/>: shapes of one emission with their vertices in
/// world space, each shape's triangles one after the other. Each frame the shapes outside the view
/// are left out of its index buffer (uploaded again only when the shapes in view change), so that
/// scenery behind the camera or beside the picture costs no vertex work, while it stays one draw.
/// Needs the window's graphics context.
/// </summary>
internal sealed unsafe class MergedMesh : IDisposable
{
    private readonly Mesh mesh;
    private readonly Vector3[] centres;
    private readonly float[] reaches;
    // Where each shape's indices end in the mesh's full index list (raylib keeps it in mesh.Indices).
    private readonly int[] ends;
    private readonly bool[] shown;
    private readonly ushort[] shownIndices;
    private int shownIndexCount;
    private int shownShapes;

    /// <summary>Uploads <paramref name="builder"/>'s triangles, made of shapes ending at <paramref name="ends"/> with the given bounding spheres.</summary>
    public MergedMesh(MeshBuilder builder, Color emission, Vector3[] centres, float[] reaches, int[] ends)
    {
        Emission = emission;
        this.centres = centres;
        this.reaches = reaches;
        this.ends = ends;
        shown = new bool[ends.Length];
        shownIndices = new ushort[builder.IndexCount];
        mesh = builder.Upload();
        // Everything is in the uploaded index buffer.
        Array.Fill(shown, true);
        shownIndexCount = builder.IndexCount;
        shownShapes = ends.Length;
    }

    /// <summary>The light the shapes give off.</summary>
    public Color Emission { get; }

    /// <summary>Shapes merged.</summary>
    public int Shapes => ends.Length;

    /// <summary>Leaves the shapes outside <paramref name="frustum"/> out of the next draws; returns how many are left in.</summary>
    public int Cull(in Frustum frustum)
    {
        bool changed = false;
        for (int i = 0; i < ends.Length; i++)
        {
            bool seen = frustum.Sees(centres[i], reaches[i]);
            changed |= seen != shown[i];
            shown[i] = seen;
        }
        if (changed) Upload();
        return shownShapes;
    }

    /// <summary>Draws the shapes left in with <paramref name="material"/>; false when none is.</summary>
    public bool Draw(in Raylib_cs.Material material)
    {
        if (shownIndexCount == 0) return false;
        var part = mesh;
        part.TriangleCount = shownIndexCount / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        return true;
    }

    private void Upload()
    {
        int count = 0, shapes = 0, start = 0;
        var all = new ReadOnlySpan<ushort>(mesh.Indices, ends[^1]);
        for (int i = 0; i < ends.Length; i++)
        {
            if (shown[i])
            {
                all[start..ends[i]].CopyTo(shownIndices.AsSpan(count));
                count += ends[i] - start;
                shapes++;
            }
            start = ends[i];
        }
        if (count > 0)
        {
            // The index buffer belongs to the mesh's vertex array (OpenGL 3.3 always has them): bind that,
            // so that no other array takes the buffer.
            Rlgl.EnableVertexArray(mesh.VaoId);
            fixed (ushort* indices = shownIndices)
                Rlgl.UpdateVertexBufferElements(mesh.VboId[Mesh.VboIdIndexIndices], indices, count * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
        }
        (shownIndexCount, shownShapes) = (count, shapes);
    }

    /// <inheritdoc />
    public void Dispose() => Raylib.UnloadMesh(mesh);
}
