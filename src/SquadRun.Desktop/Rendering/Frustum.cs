using System.Numerics;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// The space a camera sees, as six planes facing inward, for leaving out what cannot show in the
/// picture. Taken from the very view and projection the renderer draws with, so that whatever moves
/// the view moves this too.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>The frustum of <paramref name="view"/> then <paramref name="projection"/> (row vectors, OpenGL depth).</summary>
    public Frustum(in Matrix4x4 view, in Matrix4x4 projection)
    {
        var m = view * projection;
        // A point p is inside when -w <= x, y, z <= w for its clip coordinates p × m: each bound is a
        // plane made of m's columns.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(w + x);
        right = Normalised(w - x);
        bottom = Normalised(w + y);
        top = Normalised(w - y);
        near = Normalised(w + z);
        far = Normalised(w - z);
    }

    /// <summary>False only when the sphere at <paramref name="centre"/> of <paramref name="radius"/> lies wholly outside.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        float reach = -radius;
        return Distance(left, centre) >= reach && Distance(right, centre) >= reach
            && Distance(bottom, centre) >= reach && Distance(top, centre) >= reach
            && Distance(near, centre) >= reach && Distance(far, centre) >= reach;
    }

    private static float Distance(Vector4 plane, Vector3 point) => plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;

    private static Vector4 Normalised(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
