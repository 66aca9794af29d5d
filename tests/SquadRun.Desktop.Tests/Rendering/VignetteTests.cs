using SquadRun.Desktop.Rendering;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Tests.Rendering;

/// <summary>The vignette drawn over white in a window that is taller than wide, read back pixel by pixel.</summary>
[Collection(WindowCollection.Name)]
public sealed class VignetteTests(TestWindow window)
{
    private const int Width = 200;
    private const int Height = 300;

    [DisplayTheory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]        // the middle stays clear
    [InlineData(0.6f, 0.4f, 0f, 0f)]        // and so does the area around it
    [InlineData(0.3f, 0.2f, 0f, 0.05f)]     // where the darkening starts, it has hardly begun
    [InlineData(0f, 0f, 0.97f, 1f)]         // the corners are fully dark
    [InlineData(1f, 1f, 0.97f, 1f)]
    [InlineData(0.5f, 0f, 0.3f, 0.7f)]      // the middle of an edge is partly dark
    [InlineData(0f, 0.5f, 0.3f, 0.7f)]
    public void DarkensTowardTheCornersOfTheWindow(float x, float y, float least, float most)
    {
        window.Resize(Width, Height);
        using var vignette = new Vignette(new DebugLog());
        Assert.True(vignette.Available, "the vignette program did not compile");

        var picture = window.Capture(() =>
        {
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
            vignette.Draw(1f, Width, Height);
        });

        var (r, g, b) = picture[(int)(x * (Width - 1)), (int)(y * (Height - 1))];
        Assert.Equal(r, g);
        Assert.Equal(g, b);
        Assert.InRange(1f - r / 255f, least, most + 1f / 255f);
    }
}
