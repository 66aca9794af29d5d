/*
 * Checks the camera mathematics without a window: where world points land on a portrait screen,
 * and which depth the near and far planes get. The screen tests share one pose that looks down at
 * the road, while the depth test sets up its own simple pose at the origin.
 */
using System.Numerics;
using SquadRun.Desktop.Rendering;

namespace SquadRun.Desktop.Tests.Rendering;

public class ViewTransformTests
{
    private const int Width = 540;
    private const int Height = 960;

    // Behind and above the origin, looking up the road (+z), as the game's camera does.
    private static readonly CameraPose roadCamera = new(new Vector3(0f, 8f, -10f), new Vector3(0f, 0f, 8f), Vector3.UnitY, 60f, 0.3f, 400f);

    /// <summary>
    /// Each point leaves the target (0, 0, 8) along one axis, so only one screen direction should
    /// change. Moving 6 nearer along the road counts as below, because the camera looks down on it.
    /// </summary>
    public static TheoryData<Vector3, int, int> Sides => new()
    {
        // world point, expected side of the screen's centre in x (-1 left, +1 right) and in y (-1 below, +1 above)
        { new Vector3(3f, 0f, 8f), 1, 0 },
        { new Vector3(-3f, 0f, 8f), -1, 0 },
        { new Vector3(0f, 6f, 8f), 0, 1 },
        { new Vector3(0f, 0f, 2f), 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void WorldRightIsScreenRightAndWorldUpIsScreenUp(Vector3 world, int sideX, int sideY)
    {
        Assert.True(ViewTransform.WorldToScreen(roadCamera, world, Width, Height, out var screen));

        Assert.Equal(sideX, Side(screen.X - Width / 2f));
        // A point above the centre must give a positive difference, so screen Y grows upward here.
        Assert.Equal(sideY, Side(screen.Y - Height / 2f));
    }

    [Fact]
    public void TheTargetIsInTheMiddleAndThingsBehindTheEyeAreNotOnScreen()
    {
        Assert.True(ViewTransform.WorldToScreen(roadCamera, roadCamera.Target, Width, Height, out var middle));
        Assert.Equal(Width / 2f, middle.X, 2);
        Assert.Equal(Height / 2f, middle.Y, 2);

        Assert.False(ViewTransform.WorldToScreen(roadCamera, new Vector3(0f, 8f, -20f), Width, Height, out _));
    }

    [Fact]
    public void ProjectionMapsTheNearAndFarPlanesToOpenGlDepth()
    {
        var pose = new CameraPose(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 0.5f, 100f);
        // Row vectors are used, so the view comes first in the product.
        var viewProjection = ViewTransform.View(pose) * ViewTransform.Projection(pose, 0.5625f);

        Assert.Equal(-1f, Depth(new Vector3(0f, 0f, 0.5f)), 3);
        Assert.Equal(1f, Depth(new Vector3(0f, 0f, 100f)), 3);

        float Depth(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            return clip.Z / clip.W;
        }
    }

    /// <summary>
    /// Less than one pixel from the centre counts as on it: 0.4 gives 0, -30 gives -1.
    /// </summary>
    private static int Side(float delta) => MathF.Abs(delta) < 1f ? 0 : MathF.Sign(delta);
}
