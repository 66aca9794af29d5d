using System.Numerics;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Content.Sprites;

/// <summary>
/// Rasterises shapes given as signed distance functions into a sprite's RGBA pixels, anti-aliased by
/// the distance across the pixel's width. Shape space runs from -1 to 1 across the shorter side, x right
/// and y up, centred; later layers are painted over earlier ones.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly int width;
    private readonly int height;
    private readonly float unitsPerPixel;
    private readonly Vector4[] pixels; // straight (not premultiplied) colour per pixel

    public SpriteCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        unitsPerPixel = 2f / Math.Min(width, height);
        pixels = new Vector4[width * height];
    }

    /// <summary>Half the width and height in shape units (1 along the shorter side).</summary>
    public Vector2 HalfExtent => new(width * unitsPerPixel * 0.5f, height * unitsPerPixel * 0.5f);

    /// <summary>Paints <paramref name="color"/> wherever <paramref name="shape"/> is inside, grown by <paramref name="grow"/> shape units.</summary>
    public void Fill(Func<Vector2, float> shape, Color color, float grow = 0f)
    {
        for (int row = 0; row < height; row++)
        {
            for (int col = 0; col < width; col++)
            {
                // Rows run from the top; shape space has y up.
                var p = new Vector2((col + 0.5f - width * 0.5f) * unitsPerPixel, (height * 0.5f - row - 0.5f) * unitsPerPixel);
                float coverage = Math.Clamp(0.5f - (shape(p) - grow) / unitsPerPixel, 0f, 1f);
                if (coverage <= 0f) continue;
                ref var dst = ref pixels[row * width + col];
                dst = Over(new Vector4(color.R, color.G, color.B, color.A * coverage), dst);
            }
        }
    }

    /// <summary>A sprite of the painted pixels.</summary>
    public Sprite ToSprite(string name)
    {
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
        return new Sprite(name, width, height, bytes);
    }

    private static Vector4 Over(Vector4 top, Vector4 bottom)
    {
        float alpha = top.W + bottom.W * (1f - top.W);
        if (alpha <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(bottom.X, bottom.Y, bottom.Z) * bottom.W * (1f - top.W)) / alpha;
        return new Vector4(rgb, alpha);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
