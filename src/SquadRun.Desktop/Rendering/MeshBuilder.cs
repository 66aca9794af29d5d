using System.Numerics;
using Raylib_cs;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// Collects indexed triangles (positions, normals, optional colours) and uploads them as a raylib mesh.
/// Indexed, so that a vertex shared by several triangles is shaded once: on a software renderer the
/// vertex work of a mesh counts as much as its draw call.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    /// <summary>The most vertices one mesh can index (raylib's indices are 16 bits).</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Raylib_cs.Color> colors = [];
    private readonly List<ushort> indices = [];

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Indices added so far, three a triangle.</summary>
    public int IndexCount => indices.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal);
        return positions.Count - 1;
    }

    /// <summary>Adds a coloured vertex and returns its index; a mesh has colours on all its vertices or none.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Raylib_cs.Color color)
    {
        colors.Add(color);
        return Vertex(position, normal);
    }

    /// <summary>Adds the triangle <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>, counter-clockwise seen from outside.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Uploads what was added as a static mesh (raylib owns its memory: unload it with <see cref="Raylib.UnloadMesh"/>).</summary>
    public Mesh Upload()
    {
        int count = positions.Count;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            // Zeros: the lit programs read no texture, raylib's default one reads its white pixel.
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < count; i++)
        {
            ((Vector3*)mesh.Vertices)[i] = positions[i];
            ((Vector3*)mesh.Normals)[i] = normals[i];
        }
        if (colors.Count == count && count > 0)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
            for (int i = 0; i < count; i++) ((Raylib_cs.Color*)mesh.Colors)[i] = colors[i];
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
