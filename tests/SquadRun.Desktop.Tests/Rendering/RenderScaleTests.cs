using System.Numerics;
using SquadRun.Desktop.Rendering;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Tests.Rendering;

/// <summary>
/// A red box to the left and a green box to the right of a camera on black, drawn at every pixel and
/// with the world at half scale, with and without depth of field: the smaller picture is stretched over
/// the whole window, the boxes where they were, only their edges softer.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RenderScaleTests : IDisposable
{
    private const int Width = 400;
    private const int Height = 600;
    private readonly GameEngine engine = new();
    private readonly TestWindow window;
    private readonly PostProcessVolume volume;
    // One renderer for every picture of a test.
    private SceneRenderer? renderer;

    public RenderScaleTests(TestWindow window)
    {
        this.window = window;
        engine.Screen.Resize(Width, Height);
        DarkStage.Build(engine);
        var eye = engine.Spawn(new Node("Camera"));
        eye.AddComponent(new Camera { FieldOfView = 60f, FarClip = 200f });
        volume = eye.AddComponent(new PostProcessVolume());
        DarkStage.Glowing(engine, new Vector3(-2f, 1.5f, 10f), new Vector3(2f), Color.Red);
        DarkStage.Glowing(engine, new Vector3(2f, -1.5f, 10f), new Vector3(2f), Color.Green);
        engine.Step(1f / 60f);
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHalfScaleWorldIsStretchedOverTheWholeWindow(bool depthOfField)
    {
        // Focused on the boxes, so that the blur leaves them as they are.
        if (depthOfField) volume.Profile.DepthOfField = new DepthOfField { FocusDistance = 10f, FocusRange = 5f, MaxBlur = 4f };
        var full = Draw(1f);
        var half = Draw(0.5f);

        foreach (var (channel, name) in new (Func<(byte R, byte G, byte B), byte>, string)[] { (p => p.R, "red"), (p => p.G, "green") })
        {
            var (fullCentre, fullCount) = Footprint(full, channel);
            var (halfCentre, halfCount) = Footprint(half, channel);
            Assert.True(fullCount > 1000, $"the {name} box is drawn");
            Assert.InRange(halfCount, fullCount * 0.85, fullCount * 1.15);
            Assert.True(Vector2.Distance(fullCentre, halfCentre) < 3f, $"the {name} box stands at {halfCentre} at half scale, at {fullCentre} in full");
        }
    }

    [DisplayFact]
    public void ScaleOneDrawsTheSamePictureAsBefore()
    {
        var first = Draw(1f);
        Draw(0.5f);

        Assert.Equal(first.Rgba, Draw(1f).Rgba);
    }

    // The middle and the number of the pixels in which one channel is bright.
    private static (Vector2 Centre, int Count) Footprint(TestWindow.Picture picture, Func<(byte R, byte G, byte B), byte> channel)
    {
        var sum = Vector2.Zero;
        int n = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (channel(picture[x, y]) > 128)
                {
                    sum += new Vector2(x, y);
                    n++;
                }
        return (n == 0 ? Vector2.Zero : sum / n, n);
    }

    private TestWindow.Picture Draw(float scale)
    {
        window.Resize(Width, Height);
        renderer ??= new SceneRenderer(new DebugLog());
        renderer.RenderScale = scale;
        var list = new DrawListBuilder().Build(engine.Scenes.Active);
        return window.Capture(() => renderer.Draw(list, Width, Height));
    }

    public void Dispose() => renderer?.Dispose();
}
