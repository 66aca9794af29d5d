using System.Numerics;

namespace SquadRun.Engine.Mathematics;

/// <summary>
/// Rotations in the game's frame: y up, +z forward, positive yaw turning +z toward +x. Euler angles
/// are in degrees and applied about z, then x, then y.
/// </summary>
public static class Rotations
{
    /// <summary>Degrees to radians.</summary>
    public const float DegToRad = MathF.PI / 180f;

    /// <summary>Radians to degrees.</summary>
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>The rotation by <paramref name="degrees"/>: about z first, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation by the given angles in degrees: about z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var (sx, cx) = Trigonometry.SinCos(x * HalfDegToRad);
        var (sy, cy) = Trigonometry.SinCos(y * HalfDegToRad);
        var (sz, cz) = Trigonometry.SinCos(z * HalfDegToRad);
        return FromHalfAngles(sx, cx, sy, cy, sz, cz);
    }

    /// <summary>Half of <see cref="DegToRad"/>: a rotation quaternion holds the sine and cosine of half its angle.</summary>
    internal const float HalfDegToRad = DegToRad / 2f;

    /// <summary>
    /// The Euler rotation from the sines and cosines of its half angles, so that callers which keep some axes
    /// fixed need not work them out again.
    /// </summary>
    internal static Quaternion FromHalfAngles(float sx, float cx, float sy, float cy, float sz, float cz) =>
        // The product qy * qx * qz written out (products apply right to left: z first, then x, then y).
        new(cz * cy * sx + sz * cx * sy,
            cz * cx * sy - sz * cy * sx,
            sz * cx * cy - cz * sx * sy,
            cz * cx * cy + sz * sx * sy);

    // Below this cosine of the pitch, yaw and roll are taken as turning about one axis. Above it the
    // double-precision read-back tells them apart better than the float rotation can hold them.
    private const double GimbalCosine = 1e-5;

    /// <summary>
    /// The Euler angles (degrees, each in [0, 360)) that <see cref="Euler(Vector3)"/> turns back into
    /// <paramref name="rotation"/>, with the pitch read in [-90, 90]. Looking straight up or down, yaw and roll
    /// turn about the same axis; the whole turn is then read as yaw and the roll as zero.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        // Double precision: near straight up or down the yaw and roll come from entries close to zero.
        double length = Math.Sqrt((double)rotation.X * rotation.X + (double)rotation.Y * rotation.Y
            + (double)rotation.Z * rotation.Z + (double)rotation.W * rotation.W);
        double qx = rotation.X / length, qy = rotation.Y / length, qz = rotation.Z / length, qw = rotation.W / length;
        // Entries of R = Ry * Rx * Rz for column vectors: row 1 is (cx sz, cx cz, -sx), column 2 is (sy cx, -sx, cy cx).
        double m10 = 2 * (qx * qy + qw * qz);
        double m11 = 1 - 2 * (qx * qx + qz * qz);
        double m12 = 2 * (qy * qz - qw * qx);
        double cosX = Math.Sqrt(m10 * m10 + m11 * m11);
        double x = Math.Atan2(-m12, cosX);
        double y, z;
        if (cosX > GimbalCosine)
        {
            double m02 = 2 * (qx * qz + qw * qy);
            double m22 = 1 - 2 * (qx * qx + qy * qy);
            y = Math.Atan2(m02, m22);
            z = Math.Atan2(m10, m11);
        }
        else
        {
            // Row 0 is then (cos(y - z), sin(y - z), 0) looking down and (cos(y + z), -sin(y + z), 0) looking up.
            double m00 = 1 - 2 * (qy * qy + qz * qz);
            double m01 = 2 * (qx * qy - qw * qz);
            y = Math.Atan2(m12 < 0 ? m01 : -m01, m00);
            z = 0;
        }
        return new Vector3(Wrap360((float)(x * RadToDeg)), Wrap360((float)(y * RadToDeg)), Wrap360((float)(z * RadToDeg)));
    }

    /// <summary>
    /// The rotation that puts +z on <paramref name="forward"/> with +y as close to <paramref name="up"/>
    /// as it can be; identity for a zero direction. When the two are parallel another up is chosen.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up is parallel to the direction: pick the world axis least aligned with it.
            x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, z);
            x = Vector3.Cross(z, x);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // Rows are the images of the unit axes (row-vector convention of System.Numerics).
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The rotation that looks along <paramref name="forward"/> with world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The angle between two rotations in degrees, 0 to 180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * RadToDeg;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>, the shortest way.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle < 1e-4f) return to;
        float t = MathF.Min(1f, maxDegrees / angle);
        return Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    }

    /// <summary>A yaw of <paramref name="degrees"/> about world up; positive turns +z toward +x.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * DegToRad);

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 360f ? 0f : r;
    }
}
