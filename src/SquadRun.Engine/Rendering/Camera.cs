using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Engine.Rendering;

/// <summary>
/// A perspective camera on its node: it looks along the node's +z with the node's +y up, and the node's
/// +x appears on the right of the screen (the world is left-handed as the game sees it). The aspect
/// ratio is the window's. Viewport points run from (0, 0) at the lower left to (1, 1) at the upper
/// right; screen points are window pixels from the lower-left corner; the z of a projected point is
/// its distance in front of the camera along the view direction (negative behind it).
/// </summary>
/// <remarks>
/// The renderer draws with <see cref="ViewMatrix"/> × <see cref="ProjectionMatrix"/>, which give exactly
/// the picture these projections describe. Both are System.Numerics row-vector matrices (p' = p × M);
/// an API that takes column-major matrices (OpenGL, raylib's rlgl) takes them transposed. The view
/// matrix contains the mirror between the game's left-handed frame and OpenGL's right-handed one
/// (its determinant is −1), so the renderer culls the opposite face from the one it would otherwise.
/// </remarks>
public sealed class Camera : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Vertical field of view in degrees (60 by default).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane; rays start on it (0.3 by default).</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane (1000 by default).</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Width over height of the window.</summary>
    public float Aspect => Engine.Screen.Width / (float)Engine.Screen.Height;

    /// <summary>
    /// World to OpenGL view space: x to the right of the screen, y up, the camera looking along −z.
    /// Scale of the camera's node is ignored.
    /// </summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Node.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Node.Rotation))
        * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL view space to clip space: perspective with <see cref="FieldOfView"/>, depth −1 at the near plane, +1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * 0.5f * DegreesToRadians);
            float n = NearClip, far = FarClip;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + n) / (n - far), -1f,
                0f, 0f, 2f * far * n / (n - far), 0f);
        }
    }

    /// <summary>The viewport point of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        // Camera space: x right, y up, z forward.
        var v = Vector3.Transform(world - Node.Position, Quaternion.Conjugate(Node.Rotation));
        float t = HalfHeightAtUnitDistance;
        return new Vector3(0.5f + 0.5f * v.X / (v.Z * t * Aspect), 0.5f + 0.5f * v.Y / (v.Z * t), v.Z);
    }

    /// <summary>The screen point (window pixels, origin lower left) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Engine.Screen.Width, v.Y * Engine.Screen.Height, v.Z);
    }

    /// <summary>The ray from the near plane through a viewport point, with a unit direction.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float t = HalfHeightAtUnitDistance;
        var local = new Vector3((viewport.X * 2f - 1f) * t * Aspect, (viewport.Y * 2f - 1f) * t, 1f);
        var rotation = Node.Rotation;
        var direction = Vector3.Transform(local, rotation);
        return new Ray(Node.Position + direction * NearClip, Vector3.Normalize(direction));
    }

    /// <summary>The ray from the near plane through a screen point (window pixels, origin lower left), with a unit direction.</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Engine.Screen.Width, screen.Y / Engine.Screen.Height));

    private float HalfHeightAtUnitDistance => MathF.Tan(FieldOfView * 0.5f * DegreesToRadians);
}
