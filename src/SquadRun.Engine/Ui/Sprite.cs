namespace SquadRun.Engine.Ui;

/// <summary>
/// A picture that images show: a name, a size in pixels and, when the content draws it in code, its
/// pixels. A shared asset: copies of an image refer to the same sprite.
/// </summary>
public sealed class Sprite
{
    /// <summary>Makes a sprite; <paramref name="pixels"/>, when given, holds width × height × 4 bytes.</summary>
    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels is not null && pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes of RGBA pixels, got {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The sprite's name, for messages and for the host's texture cache.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, four per pixel, rows from the top; null when the host supplies the picture by name.</summary>
    public byte[]? Pixels { get; }
}
