using Raylib_cs;

namespace SquadRun.Desktop.Tests.Support;

/// <summary>
/// A raylib window inside the test process, for drawing with the host's own renderer and reading the
/// picture back. raylib has one window per process: tests that open one belong to
/// <see cref="WindowCollection"/>, which runs them one at a time.
/// </summary>
public sealed class TestWindow : IDisposable
{
    private TestWindow(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public static TestWindow Open(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "SquadRun test");
        Assert.True(Raylib.IsWindowReady(), "the test window could not be opened");
        return new TestWindow(width, height);
    }

    /// <summary>Draws one frame with <paramref name="draw"/> and returns its pixels, read before the buffers swap.</summary>
    public unsafe Picture Capture(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            return new Picture(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }

    public void Dispose() => Raylib.CloseWindow();

    /// <summary>RGBA pixels, rows from the top.</summary>
    public sealed record Picture(int Width, int Height, byte[] Rgba)
    {
        public (byte R, byte G, byte B) this[int x, int y]
        {
            get
            {
                int i = (y * Width + x) * 4;
                return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
            }
        }
    }
}
