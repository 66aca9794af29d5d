/*
 * Checks the camera's projections against hand-worked geometry and against each other. MakeCamera
 * builds a fresh engine with a given window size, places a camera node in it and returns the
 * camera. The tests then map world points to the viewport or screen, cast rays back, and compare
 * the results with the view and projection matrices. World space is left-handed with +z ahead,
 * viewport and screen start at the bottom left, and the third component is depth along the view.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Angles are in degrees. The window is sized because the camera takes its aspect from it, so
    /// width and height change the horizontal view.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fieldOfView = 60f, int width = 540, int height = 960)
    {
        var engine = new GameEngine();
        engine.Screen.Resize(width, height);
        var node = new Node("Camera") { LocalPosition = position, LocalRotation = Rotations.Euler(euler) };
        engine.Spawn(node);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    [Fact]
    public void World_right_and_up_appear_right_and_up_on_the_screen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var centre = camera.WorldToViewportPoint(new Vector3(0, 0, 5));
        var right = camera.WorldToViewportPoint(new Vector3(1, 0, 5));
        var up = camera.WorldToViewportPoint(new Vector3(0, 1, 5));

        Assert.Equal(new Vector3(0.5f, 0.5f, 5f), centre);
        Assert.True(right.X > 0.5f, $"+x landed at {right.X}");
        Assert.Equal(0.5f, right.Y, 5);
        Assert.True(up.Y > 0.5f, $"+y landed at {up.Y}");
    }

    [Fact]
    public void A_camera_turned_toward_plus_x_sees_minus_z_on_its_right()
    {
        // A yaw of 90 degrees turns forward from +z to +x and right from +x to -z, so (5, 0, 0)
        // lies 5 ahead and (5, 0, -1) to its right.
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0));

        Assert.True(camera.WorldToViewportPoint(new Vector3(5, 0, -1)).X > 0.5f);
        Assert.Equal(5f, camera.WorldToViewportPoint(new Vector3(5, 0, 0)).Z, 4);
    }

    [Theory]
    [InlineData(60f, 540, 960)]
    [InlineData(35f, 1920, 1080)]
    public void The_edges_of_the_view_are_the_field_of_view_and_the_window_aspect(float fieldOfView, int width, int height)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, fieldOfView, width, height);
        // The field of view is the full vertical angle. At 60 degrees and depth 10 the half height
        // is 10 * tan(30), about 5.77, and a 540 by 960 window makes the half width about 3.25.
        float halfHeight = 10f * MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float halfWidth = halfHeight * width / height;

        var topRight = camera.WorldToScreenPoint(new Vector3(halfWidth, halfHeight, 10f));
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(-halfWidth, -halfHeight, 10f));

        Assert.Equal(width, topRight.X, 2);
        Assert.Equal(height, topRight.Y, 2);
        Assert.Equal(0f, bottomLeft.X, 2);
        Assert.Equal(0f, bottomLeft.Y, 2);
    }

    /// <summary>
    /// Each point must lie ahead of its camera, or the ray test fails. In the last row the camera
    /// at z = 20 looks along -z, with the point about 12 ahead.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // camera position, camera Euler angles, world point in view
        { Vector3.Zero, Vector3.Zero, new(1, 0, 5) },
        { new(0, 8, -10), new(30, 0, 0), new(2, 0, 3) },
        { new(3, 6, -12), new(25, -15, 5), new(-1.5f, 0.5f, 4) },
        { new(-4, 2, 20), new(10, 180, 0), new(-3, 1, 8) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_ray_through_the_screen_point_of_a_world_point_passes_through_it(Vector3 position, Vector3 euler, Vector3 point)
    {
        var camera = MakeCamera(position, euler);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Projecting the point on the unit direction gives the nearest spot on the ray, so the
        // distance from there to the point is the miss.
        float along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(along > 0f, "the point lies ahead of the ray's origin");
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"ray misses {point} by {Vector3.Distance(ray.GetPoint(along), point)}");
        // The ray starts on the near plane, not at the camera's position.
        Assert.Equal(camera.NearClip, camera.WorldToViewportPoint(ray.Origin).Z, 4);
        // Screen depth is the straight distance times the cosine of the angle to forward, so it is
        // shorter than the distance for points off the centre line.
        Assert.Equal(Vector3.Distance(camera.Node.Position, point) * Vector3.Dot(Vector3.Normalize(point - camera.Node.Position), camera.Node.Forward), screen.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_renderer_matrices_draw_what_the_projections_describe(Vector3 position, Vector3 euler, Vector3 point)
    {
        var camera = MakeCamera(position, euler);

        // System.Numerics multiplies row vectors, so the view matrix comes first. Dividing by W
        // gives -1 to 1, which * 0.5 + 0.5 maps to the viewport's 0 to 1, and W itself is the view
        // depth.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        var viewport = camera.WorldToViewportPoint(point);

        Assert.Equal(viewport.X, clip.X / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(viewport.Y, clip.Y / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(viewport.Z, clip.W, 3);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        // Read after both clip distances are set, since the projection depends on them.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), viewProjection);
        var far = Vector4.Transform(new Vector4(0, 0, 200f, 1), viewProjection);

        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
        Assert.True(camera.ViewMatrix.GetDeterminant() < 0f, "the view matrix mirrors the left-handed world into OpenGL's frame");
    }
}
