using Raylib_cs;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Ui;

/// <summary>One texture per sprite that carries its pixels, uploaded when the sprite is first drawn.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D?> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The sprite's texture, or null when the sprite has no pixels (it is then drawn as a plain rectangle).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var texture)) return texture;
        texture = sprite.Pixels is null ? null : Upload(sprite);
        textures.Add(sprite, texture);
        return texture;
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Image { Data = pixels, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            // Repeating (raylib's default) would blend each edge with the opposite one.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
