using System.Numerics;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// An off-screen picture with its own depth buffer that the world is drawn into at a smaller size than
/// the window, then stretched over it (bilinear): a software renderer spends most of a large window's
/// frame on pixels, and a quarter of them is a quarter of that work. The picture follows the size asked for.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D target;

    /// <summary>Starts drawing into a picture of <paramref name="width"/> × <paramref name="height"/> pixels; <see cref="End"/> must follow.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Stops drawing off screen and stretches the picture over the window's <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        // Off-screen pictures are stored bottom row first: flip while copying.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RaylibColor.White);
    }

    private void Release()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        target = default;
    }

    /// <inheritdoc />
    public void Dispose() => Release();
}
