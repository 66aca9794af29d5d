using System.Numerics;
using Raylib_cs;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// One uploaded unit mesh per <see cref="MeshShape"/> (extents 1, centred on the origin) and the
/// correction that centres the raylib meshes that stand on their base. Capsules are drawn as a
/// cylinder and two spheres, so they have no mesh of their own.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<MeshShape>().Length];
    private readonly Matrix4x4[] unitFix = new Matrix4x4[Enum.GetValues<MeshShape>().Length];

    /// <summary>Generates and uploads the meshes; needs the window's graphics context.</summary>
    public PrimitiveMeshes()
    {
        var standing = Matrix4x4.CreateTranslation(0f, -0.5f, 0f); // raylib's cylinder and cone stand on y = 0
        Set(MeshShape.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(MeshShape.Sphere, Raylib.GenMeshSphere(0.5f, 14, 20), Matrix4x4.Identity);
        Set(MeshShape.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 20), standing);
        Set(MeshShape.Cone, Raylib.GenMeshCone(0.5f, 1f, 20), standing);
        Set(MeshShape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
    }

    /// <summary>The unit mesh of <paramref name="shape"/>.</summary>
    public Mesh this[MeshShape shape] => meshes[(int)shape];

    /// <summary>The raylib transform (column vectors) that places the unit mesh of <paramref name="shape"/> with <paramref name="shapeToWorld"/>.</summary>
    public Matrix4x4 Transform(MeshShape shape, in Matrix4x4 shapeToWorld) => Matrix4x4.Transpose(unitFix[(int)shape] * shapeToWorld);

    private void Set(MeshShape shape, Mesh mesh, Matrix4x4 fix)
    {
        meshes[(int)shape] = mesh;
        unitFix[(int)shape] = fix;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var mesh in meshes)
            if (mesh.VertexCount > 0) Raylib.UnloadMesh(mesh);
    }
}
