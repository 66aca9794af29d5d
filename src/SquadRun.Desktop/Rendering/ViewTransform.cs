using System.Numerics;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// The view and projection matrices of a <see cref="CameraPose"/>, in System.Numerics' row-vector form
/// (p' = p × M; raylib takes their transposes). The game's world is left-handed (+x to the right when
/// looking along +z) while OpenGL is right-handed, so the view mirrors x: world +x lands on the right
/// of the screen. The mirror turns counter-clockwise triangles clockwise, so the renderer culls front
/// faces instead of back faces.
/// </summary>
internal static class ViewTransform
{
    private static readonly Matrix4x4 mirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>World to eye space, mirrored in x.</summary>
    public static Matrix4x4 View(in CameraPose pose) => Matrix4x4.CreateLookAt(pose.Position, pose.Target, pose.Up) * mirrorX;

    /// <summary>Eye space to OpenGL clip space (depth -1 at the near plane, +1 at the far plane).</summary>
    public static Matrix4x4 Projection(in CameraPose pose, float aspect)
    {
        float f = 1f / MathF.Tan(pose.FieldOfViewY * (MathF.PI / 180f) * 0.5f);
        float n = pose.Near, far = pose.Far;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + n) / (n - far), -1f,
            0f, 0f, 2f * far * n / (n - far), 0f);
    }

    /// <summary>
    /// Where <paramref name="world"/> appears in a <paramref name="width"/> × <paramref name="height"/>
    /// window, in pixels with the origin at the lower left; false when it is behind the eye.
    /// </summary>
    public static bool WorldToScreen(in CameraPose pose, Vector3 world, int width, int height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View(pose) * Projection(pose, (float)width / height));
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }
        screen = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
        return true;
    }
}
