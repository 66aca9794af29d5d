using System.Numerics;
using SquadRun.Desktop.Rendering;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Tests.Rendering;

/// <summary>
/// Two glowing boxes on black in a real window, one 6 units in front of the camera and one 40 units
/// away: depth of field focused on the near one leaves its edges hard and softens the far one's.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DepthOfFieldTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly GameEngine engine = new();
    private readonly TestWindow window;
    private readonly PostProcessVolume volume;
    // One renderer for both pictures of a test.
    private SceneRenderer? renderer;

    public DepthOfFieldTests(TestWindow window)
    {
        this.window = window;
        engine.Screen.Resize(Width, Height);
        DarkStage.Build(engine);
        var eye = engine.Spawn(new Node("Camera"));
        eye.AddComponent(new Camera { FieldOfView = 60f, FarClip = 200f });
        volume = eye.AddComponent(new PostProcessVolume());
        DarkStage.Glowing(engine, new Vector3(-1f, 0f, 6f), new Vector3(1f), Color.Red);
        DarkStage.Glowing(engine, new Vector3(6f, 0f, 40f), new Vector3(6f), Color.Green);
        engine.Step(1f / 60f);
    }

    [DisplayFact]
    public void OnlyWhatLiesOutOfFocusIsBlurred()
    {
        var sharp = Draw();
        volume.Profile.DepthOfField = new DepthOfField { FocusDistance = 6f, FocusRange = 2f, MaxBlur = 6f };
        var focused = Draw();

        Assert.True(Soft(sharp, p => p.G) < 20, "without depth of field the far box has hard edges");
        Assert.True(Soft(focused, p => p.G) > 4 * Math.Max(Soft(sharp, p => p.G), 10), "the far box is blurred");
        Assert.True(Soft(focused, p => p.R) < Soft(sharp, p => p.R) + 20, "the box in focus keeps its edges");
    }

    [DisplayFact]
    public void SwitchedOffDepthOfFieldDrawsTheSamePictureAsNone()
    {
        var none = Draw();
        volume.Profile.DepthOfField = new DepthOfField { Enabled = false, FocusDistance = 6f };

        Assert.Equal(none.Rgba, Draw().Rgba);
    }

    // Pixels of one channel that are neither dark nor full: the blurred rim of a glowing shape.
    private static int Soft(TestWindow.Picture picture, Func<(byte R, byte G, byte B), byte> channel)
    {
        int n = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (channel(picture[x, y]) is > 30 and < 200) n++;
        return n;
    }

    private TestWindow.Picture Draw()
    {
        window.Resize(Width, Height);
        renderer ??= new SceneRenderer(new DebugLog());
        var list = new DrawListBuilder().Build(engine.Scenes.Active);
        return window.Capture(() => renderer.Draw(list, Width, Height));
    }

    public void Dispose() => renderer?.Dispose();
}
