using System.Numerics;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// An off-screen picture with its own depth that the world is drawn into, then stretched over the
/// window (bilinear): at a render scale below 1, because a software renderer spends most of a large
/// window's frame on pixels and a quarter of them is a quarter of that work; and for depth of field,
/// whose blur reads the depth as a texture (<paramref name="depthTexture"/>). The picture follows the
/// size asked for.
/// </summary>
internal sealed class SceneTarget(bool depthTexture = false) : IDisposable
{
    private RenderTexture2D target;

    /// <summary>The picture drawn.</summary>
    public Texture2D Texture => target.Texture;

    /// <summary>The picture's depth, a texture a program can read when the target was made with one.</summary>
    public Texture2D Depth => target.Depth;

    /// <summary>Starts drawing into a picture of <paramref name="width"/> × <paramref name="height"/> pixels; <see cref="End"/> must follow.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = depthTexture ? LoadWithDepthTexture(width, height) : Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Stops drawing off screen.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the picture stretched over the window's <paramref name="width"/> × <paramref name="height"/> pixels, through the program in use.</summary>
    public void Stretch(int width, int height)
    {
        // Off-screen pictures are stored bottom row first: flip while copying.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RaylibColor.White);
    }

    /// <summary>A colour texture and a depth texture a program can read, both <paramref name="width"/> × <paramref name="height"/>.</summary>
    private static unsafe RenderTexture2D LoadWithDepthTexture(int width, int height)
    {
        var result = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(result.Id);
        result.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        result.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(width, height, false),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        Rlgl.FramebufferAttach(result.Id, result.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(result.Id, result.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(result.Id);
        Rlgl.DisableFramebuffer();
        return result;
    }

    private void Release()
    {
        if (target.Id == 0) return;
        // Unloading the framebuffer also frees the depth attached to it.
        Raylib.UnloadRenderTexture(target);
        target = default;
    }

    /// <inheritdoc />
    public void Dispose() => Release();
}
