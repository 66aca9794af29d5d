using Raylib_cs;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// Makes the vignette overlay: black whose opacity grows from clear in the middle to full in the
/// corners. It is stretched over the window, so the darkening follows the window's shape.
/// </summary>
internal static class VignetteTexture
{
    private const int Size = 128;

    /// <summary>Where the darkening starts, as a share of the distance from the middle to a corner.</summary>
    public const float Start = 0.45f;

    /// <summary>The overlay's opacity at <paramref name="x"/>, <paramref name="y"/> (0 to 1 across the picture).</summary>
    public static float Opacity(float x, float y)
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        float toCorner = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(0.5f);
        float t = Math.Clamp((toCorner - Start) / (1f - Start), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Uploads the overlay; needs the window's graphics context.</summary>
    public static unsafe Texture2D Create()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                pixels[(y * Size + x) * 4 + 3] = (byte)(Opacity((x + 0.5f) / Size, (y + 0.5f) / Size) * 255f);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
