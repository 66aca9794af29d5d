using System.Numerics;
using Raylib_cs;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// Uploaded, indexed unit meshes per <see cref="MeshShape"/>: extents 1, centred on the origin,
/// triangles counter-clockwise seen from outside. Round shapes come in two levels of detail, a fine
/// one (a sphere of 8 rings × 14 segments) and a coarse one for shapes that are small on the screen
/// (4 × 8), since the software renderer's cost follows the vertices. Capsules are drawn as a cylinder
/// and two spheres, so they have no mesh of their own.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private static readonly int shapes = Enum.GetValues<MeshShape>().Length;
    private readonly Mesh[] meshes = new Mesh[2 * shapes];

    /// <summary>Generates and uploads the meshes; needs the window's graphics context.</summary>
    public PrimitiveMeshes()
    {
        foreach (bool coarse in (ReadOnlySpan<bool>)[false, true])
        {
            int stacks = coarse ? 4 : 8, slices = coarse ? 8 : 14;
            Set(MeshShape.Sphere, coarse, Sphere(stacks, slices).Upload());
            Set(MeshShape.Cylinder, coarse, Cylinder(slices).Upload());
            Set(MeshShape.Cone, coarse, Cone(slices).Upload());
        }
        // Flat shapes have nothing to spare: both levels share one mesh.
        var box = Raylib.GenMeshCube(1f, 1f, 1f);
        var plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        Set(MeshShape.Box, false, box);
        Set(MeshShape.Plane, false, plane);
        Set(MeshShape.Box, true, box);
        Set(MeshShape.Plane, true, plane);
    }

    /// <summary>The fine unit mesh of <paramref name="shape"/>.</summary>
    public Mesh this[MeshShape shape] => this[shape, false];

    /// <summary>The unit mesh of <paramref name="shape"/>, the coarse one when <paramref name="coarse"/>.</summary>
    public Mesh this[MeshShape shape, bool coarse] => meshes[Index(shape, coarse)];

    private void Set(MeshShape shape, bool coarse, Mesh mesh) => meshes[Index(shape, coarse)] = mesh;

    private static int Index(MeshShape shape, bool coarse) => (int)shape + (coarse ? shapes : 0);

    /// <summary>The raylib transform (column vectors) that places a unit mesh with <paramref name="shapeToWorld"/> (row vectors).</summary>
    public static Matrix4x4 Transform(in Matrix4x4 shapeToWorld) => Matrix4x4.Transpose(shapeToWorld);

    /// <summary>
    /// How far a unit mesh placed by <paramref name="shapeToWorld"/> (row vectors) reaches from its centre at
    /// most: half the diagonal of its placed unit box, the radius of a sphere around it.
    /// </summary>
    public static float Reach(in Matrix4x4 shapeToWorld) =>
        0.5f * MathF.Sqrt(new Vector3(shapeToWorld.M11, shapeToWorld.M12, shapeToWorld.M13).LengthSquared()
            + new Vector3(shapeToWorld.M21, shapeToWorld.M22, shapeToWorld.M23).LengthSquared()
            + new Vector3(shapeToWorld.M31, shapeToWorld.M32, shapeToWorld.M33).LengthSquared());

    private static MeshBuilder Sphere(int stacks, int slices)
    {
        var mesh = new MeshBuilder();
        for (int stack = 0; stack <= stacks; stack++)
            for (int slice = 0; slice <= slices; slice++)
            {
                float down = MathF.PI * stack / stacks, around = 2f * MathF.PI * slice / slices;
                var normal = new Vector3(MathF.Sin(down) * MathF.Cos(around), MathF.Cos(down), MathF.Sin(down) * MathF.Sin(around));
                mesh.Vertex(normal * 0.5f, normal);
            }
        for (int stack = 0; stack < stacks; stack++)
            for (int slice = 0; slice < slices; slice++)
            {
                int a = stack * (slices + 1) + slice, b = a + slices + 1, c = b + 1, d = a + 1;
                // The first and last rings meet at the poles, where one triangle of each quad is empty.
                if (stack < stacks - 1) mesh.Triangle(a, c, b);
                if (stack > 0) mesh.Triangle(a, d, c);
            }
        return mesh;
    }

    private static MeshBuilder Cylinder(int slices)
    {
        var mesh = new MeshBuilder();
        for (int slice = 0; slice <= slices; slice++)
        {
            var outward = Around(slice, slices);
            mesh.Vertex(outward * 0.5f - Vector3.UnitY * 0.5f, outward);
            mesh.Vertex(outward * 0.5f + Vector3.UnitY * 0.5f, outward);
        }
        for (int slice = 0; slice < slices; slice++)
        {
            int bottom = 2 * slice, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            mesh.Triangle(bottom, top, nextTop);
            mesh.Triangle(bottom, nextTop, nextBottom);
        }
        Cap(mesh, 0.5f, slices);
        Cap(mesh, -0.5f, slices);
        return mesh;
    }

    private static MeshBuilder Cone(int slices)
    {
        var mesh = new MeshBuilder();
        // The side leans in by half a unit over its height of one: its normals lean up by as much.
        for (int slice = 0; slice <= slices; slice++)
        {
            var outward = Around(slice, slices);
            mesh.Vertex(outward * 0.5f - Vector3.UnitY * 0.5f, Vector3.Normalize(outward + Vector3.UnitY * 0.5f));
            var between = Around(slice + 0.5f, slices);
            mesh.Vertex(Vector3.UnitY * 0.5f, Vector3.Normalize(between + Vector3.UnitY * 0.5f));
        }
        for (int slice = 0; slice < slices; slice++) mesh.Triangle(2 * slice, 2 * slice + 1, 2 * slice + 2);
        Cap(mesh, -0.5f, slices);
        return mesh;
    }

    /// <summary>A flat disc of radius 0.5 at height <paramref name="y"/>, facing up at the top and down at the bottom.</summary>
    private static void Cap(MeshBuilder mesh, float y, int slices)
    {
        var normal = new Vector3(0f, MathF.Sign(y), 0f);
        int centre = mesh.Vertex(new Vector3(0f, y, 0f), normal);
        for (int slice = 0; slice <= slices; slice++) mesh.Vertex(Around(slice, slices) * 0.5f + new Vector3(0f, y, 0f), normal);
        for (int slice = 0; slice < slices; slice++)
        {
            int here = centre + 1 + slice, next = here + 1;
            if (y > 0f) mesh.Triangle(centre, next, here);
            else mesh.Triangle(centre, here, next);
        }
    }

    private static Vector3 Around(float slice, int slices)
    {
        float angle = 2f * MathF.PI * slice / slices;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <inheritdoc />
    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            // The box and the plane sit in both halves: unload them once.
            bool shared = i >= shapes && meshes[i].VaoId == meshes[i - shapes].VaoId;
            if (!shared && meshes[i].VertexCount > 0) Raylib.UnloadMesh(meshes[i]);
        }
    }
}
