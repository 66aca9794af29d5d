using System.Numerics;
using SquadRun.Desktop.Rendering;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Desktop.Text;
using SquadRun.Desktop.Ui;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Tests.Rendering;

/// <summary>
/// Draws glowing markers on black with the host's renderer in a real window and finds them in the
/// picture: each must lie where the engine camera's projection says, so that what the game computes
/// on screen (taps, ray casts, the UI over the world) matches what the player sees.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CameraAgreementTests
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly GameEngine engine = new();
    private readonly Camera camera;
    private readonly TestWindow window;

    public CameraAgreementTests(TestWindow window)
    {
        this.window = window;
        engine.Screen.Resize(Width, Height);
        DarkStage.Build(engine);
        var eye = engine.Spawn(new Node("Camera") { LocalPosition = new Vector3(0.5f, 5f, -7f), LocalRotation = Rotations.Euler(22f, -4f, 0f) });
        camera = eye.AddComponent(new Camera { FieldOfView = 55f, FarClip = 200f });
    }

    public static TheoryData<Vector3> MarkerPoints => new()
    {
        new Vector3(-2.5f, 0.5f, 6f),   // to the left: drawn in the left quarter
        new Vector3(3f, 1.5f, 10f),     // to the right: drawn near the right edge
        new Vector3(0.5f, 4f, 3f),      // high and near
        new Vector3(-4f, 0f, 30f),      // far
    };

    [DisplayTheory]
    [MemberData(nameof(MarkerPoints))]
    public void AWorldPointIsDrawnWhereTheCameraProjectsIt(Vector3 point)
    {
        var marker = DarkStage.Glowing(engine, point, new Vector3(0.3f), Color.Red, MeshShape.Sphere);
        engine.Step(1f / 60f);

        var found = Draw(withCanvases: false).Centroid(p => p.R > 200 && p.G < 80 && p.B < 80);

        var expected = camera.WorldToScreenPoint(marker.WorldCenter);
        AssertNear(new Vector2(expected.X, expected.Y), found);
    }

    [DisplayFact]
    public void AWorldCanvasBarFacesTheCameraOverItsNodeCutToItsFill()
    {
        var holder = engine.Spawn(new Node("Enemy") { LocalPosition = new Vector3(0.5f, 2f, 8f), LocalScale = new Vector3(2f) });
        var barNode = new Node("Health bar");
        barNode.AddComponent(new Canvas { Space = CanvasSpace.World, WorldSize = new Vector2(1f, 0.15f) });
        var fill = new Node("Fill");
        fill.AddComponent<RectNode>().FillParent();
        var image = fill.AddComponent(new UiImage { Color = Color.Green, FillAmount = 0.5f });
        // Keeping the local pose lets the holder's position and its scale of 2 carry over to the
        // bar, which becomes 2 by 0.3 world units.
        fill.SetParent(barNode, keepWorldPose: false);
        barNode.SetParent(holder, keepWorldPose: false);
        engine.Step(1f / 60f);

        var picture = Draw(withCanvases: true);

        // The left half of a bar one unit wide, doubled by its holder's scale: its middle is half a unit
        // left of the node, along the camera's right.
        var expected = camera.WorldToScreenPoint(holder.Position - camera.Node.Right * 0.5f);
        AssertNear(new Vector2(expected.X, expected.Y), picture.Centroid(p => p.G > 200 && p.R < 80 && p.B < 80));
        // Projects one world unit along the camera's right and doubles it for the holder's scale,
        // giving the pixels per unit of the bar's own size.
        float pixelsPerUnit = Vector2.Distance(Project(holder.Position), Project(holder.Position + camera.Node.Right)) * 2f;
        // The filled half covers 0.5 by 0.15 bar units, hence that area times the squared scale.
        // The range from 80 to 125 percent allows for edge pixels and perspective, yet a bar drawn
        // at full width would cover twice the area and fail.
        Assert.InRange(picture.Count(p => p.G > 200 && p.R < 80), 0.5f * 0.15f * pixelsPerUnit * pixelsPerUnit * 0.8f, 0.5f * 0.15f * pixelsPerUnit * pixelsPerUnit * 1.25f);
        Assert.Equal(0.5f, image.FillAmount);
    }

    private Vector2 Project(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private Found Draw(bool withCanvases)
    {
        window.Resize(Width, Height);
        var log = new DebugLog();
        using var renderer = new SceneRenderer(log);
        using var font = GameFont.Load(AppContext.BaseDirectory, log);
        using var canvases = new CanvasDrawer(font);
        var list = new DrawListBuilder().Build(engine.Scenes.Active);
        return new Found(window.Capture(() =>
        {
            renderer.Draw(list, Width, Height);
            if (withCanvases) canvases.Draw(engine.Pointer.Canvases, list.Camera, Height);
        }));
    }

    private static void AssertNear(Vector2 expected, Vector2 found)
    {
        // A marker cut off by the window's edge would have its centre pulled inwards, so the
        // projected point must keep 20 pixels clear before the distance is judged.
        Assert.InRange(expected.X, 20f, Width - 20f);
        Assert.InRange(expected.Y, 20f, Height - 20f);
        Assert.True(Vector2.Distance(expected, found) < 1.5f, $"drawn at {found}, projected at {expected} (window pixels from the lower left)");
    }

    /// <summary>Pixels of a picture found by colour, in window pixels from the lower left (pixel centres).</summary>
    private sealed class Found(TestWindow.Picture picture)
    {
        public Vector2 Centroid(Func<(byte R, byte G, byte B), bool> test)
        {
            double x = 0, y = 0;
            int n = 0;
            for (int row = 0; row < picture.Height; row++)
                for (int column = 0; column < picture.Width; column++)
                {
                    if (!test(picture[column, row])) continue;
                    x += column + 0.5;
                    // Flips the row and takes the pixel's centre: in a picture 960 high, row 0
                    // becomes 959.5 and row 959 becomes 0.5.
                    y += picture.Height - row - 0.5;
                    n++;
                }
            // Fails with a clear message before the division, which would give NaN if no pixel
            // matched.
            Assert.True(n > 0, "the marker is not in the picture");
            return new Vector2((float)(x / n), (float)(y / n));
        }

        /// <summary>
        /// Unlike the centroid, accepts a picture with no match and returns 0, leaving the
        /// judgement to the caller's range.
        /// </summary>
        public int Count(Func<(byte R, byte G, byte B), bool> test)
        {
            int n = 0;
            for (int row = 0; row < picture.Height; row++)
                for (int column = 0; column < picture.Width; column++)
                    if (test(picture[column, row])) n++;
            return n;
        }
    }
}
