using System.Numerics;
using SquadRun.Desktop.Rendering;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Tests.Rendering;

public sealed class FrustumTests
{
    private readonly GameEngine engine = new();
    private readonly Camera camera;

    public FrustumTests()
    {
        engine.Screen.Resize(540, 960);
        var eye = engine.Spawn(new Node("Camera") { LocalPosition = new Vector3(1f, 6f, -8f), LocalRotation = Rotations.Euler(28f, 10f, 0f) });
        camera = eye.AddComponent(new Camera { FieldOfView = 60f, FarClip = 200f });
    }

    /// <summary>
    /// A sphere placed by where it shows: along the view ray through viewport point (x, y), at a distance
    /// from the eye (negative: behind it), with a radius.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 20f, 0.1f, true)]     // straight ahead
    [InlineData(0.02f, 0.97f, 50f, 0.1f, true)]   // near a corner
    [InlineData(0.5f, 0.5f, -5f, 1f, false)]      // behind the eye
    [InlineData(0.5f, 0.5f, 0.1f, 0.05f, false)]  // between the eye and the near plane
    [InlineData(0.5f, 0.5f, 250f, 1f, false)]     // beyond the far plane
    [InlineData(0.5f, 0.5f, 250f, 60f, true)]     // unless it reaches back over it
    [InlineData(1.3f, 0.5f, 20f, 2f, false)]      // off the right edge of the picture
    [InlineData(1.3f, 0.5f, 20f, 4f, true)]       // but big enough to reach into it
    [InlineData(-0.3f, 0.5f, 20f, 2f, false)]     // off the left edge
    [InlineData(-0.3f, 0.5f, 20f, 4f, true)]
    [InlineData(0.5f, -0.4f, 20f, 1f, false)]     // below the bottom
    [InlineData(0.5f, 1.4f, 20f, 1f, false)]      // above the top
    public void SeesASphereUnlessItLiesWhollyOutsideThePicture(float x, float y, float distance, float radius, bool seen)
    {
        var ray = camera.ViewportPointToRay(new Vector2(x, y));
        var centre = camera.Node.Position + ray.Direction * distance;

        var frustum = new Frustum(camera.ViewMatrix, camera.ProjectionMatrix);

        Assert.Equal(seen, frustum.Sees(centre, radius));
    }
}
