using Raylib_cs;

namespace SquadRun.Desktop.Tests.Support;

/// <summary>
/// The test process's one raylib window, for drawing with the host's own renderer and reading the
/// picture back; the tests of <see cref="WindowCollection"/> share it, one at a time, each giving it
/// its size. A process that closes its window and opens another crashes now and then in the new
/// window's set-up (the graphics library's entry points are left stale), so the window opens at the
/// first <see cref="Resize"/>, closes when the collection ends, and never opens again in the process.
/// It opens on a display of its own when Xvfb is installed, so that typed keys reach only it (no
/// window of a test running beside it can take them), else on the process's display.
/// </summary>
public sealed class TestWindow : IDisposable
{
    // Wide and tall enough for every test's window at the top left.
    private const int ScreenWidth = 1280, ScreenHeight = 1024;

    private static int openings;
    private bool open;

    /// <summary>The window's width in pixels, as the last <see cref="Resize"/> gave it.</summary>
    public int Width { get; private set; }

    /// <summary>The window's height in pixels, as the last <see cref="Resize"/> gave it.</summary>
    public int Height { get; private set; }

    /// <summary>The display of the window's own, or null when it opened on the process's display.</summary>
    public PrivateDisplay? Display { get; private set; }

    /// <summary>Gives the window <paramref name="width"/> × <paramref name="height"/> pixels, opening it at the first call.</summary>
    public void Resize(int width, int height)
    {
        if (!open) Open(width, height);
        else if (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
            // raylib takes on the new size (its viewport and projection) when the display reports it:
            // wait for the display's events until it has, or has reported another size.
            Raylib.EnableEventWaiting();
            do Raylib.PollInputEvents();
            while ((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != (width, height) && !Raylib.IsWindowResized());
            Raylib.DisableEventWaiting();
            Assert.True((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) == (width, height),
                $"the display made the test window {Raylib.GetRenderWidth()} × {Raylib.GetRenderHeight()}, not {width} × {height}");
        }
        (Width, Height) = (width, height);
        // A frame shown at the new size before the test draws: the graphics driver sizes its buffers
        // for the window at a swap, and a picture read before the first one is blank.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    private void Open(int width, int height)
    {
        if (Interlocked.Increment(ref openings) > 1)
            throw new InvalidOperationException("The test process has had its window: a second one may crash it (see TestWindow).");
        if (PrivateDisplay.CanStart) Display = PrivateDisplay.Start(ScreenWidth, ScreenHeight);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "SquadRun test");
        Assert.True(Raylib.IsWindowReady(), "the test window could not be opened");
        open = true;
        Raylib.SetWindowPosition(0, 0);
        // Escape is a key the tests press, as the host's window (which also unsets it) takes it.
        Raylib.SetExitKey(KeyboardKey.Null);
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
            Assert.Equal((Width, Height), (image.Width, image.Height));
            return new Picture(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        if (open) Raylib.CloseWindow();
        open = false;
        // The display goes after the window that is connected to it.
        Display?.Dispose();
        Display = null;
    }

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
