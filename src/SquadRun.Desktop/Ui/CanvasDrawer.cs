using System.Numerics;
using Raylib_cs;
using SquadRun.Desktop.Rendering;
using SquadRun.Desktop.Text;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;
using Color = SquadRun.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace SquadRun.Desktop.Ui;

/// <summary>
/// Draws the engine's canvases over the scene: first every world canvas (health bars), facing the
/// camera where its node stands, then every screen canvas, each group in the engine's drawing order.
/// Images are quads that follow their element's rotation and scale, cut from the left to their fill
/// amount; texts are drawn with the bundled font. Allocates nothing once every sprite and text has
/// been seen.
/// </summary>
internal sealed class CanvasDrawer(GameFont font) : IDisposable
{
    private readonly List<UiDrawItem> items = new(256);
    private readonly SpriteTextures sprites = new();
    private readonly Utf8Texts texts = new();
    private uint lastTexture;
    private int drawCalls;

    /// <summary>The draw calls the last <see cref="Draw"/> took: raylib sends its quads in one call until the texture changes.</summary>
    public int DrawCalls => drawCalls;

    /// <summary>
    /// Draws <paramref name="canvases"/> into a window of <paramref name="height"/> pixels; world canvases need
    /// <paramref name="camera"/> and are moved with the world by <paramref name="worldShift"/> pixels, y up.
    /// </summary>
    public void Draw(IReadOnlyList<Canvas> canvases, Camera? camera, int height, Vector2 worldShift = default)
    {
        Rlgl.DrawRenderBatchActive();
        lastTexture = uint.MaxValue;
        drawCalls = 0;
        // A turned or mirrored element may wind its quad either way: draw both sides.
        Rlgl.DisableBackfaceCulling();
        for (int pass = 0; pass < 2; pass++)
        {
            var space = pass == 0 ? CanvasSpace.World : CanvasSpace.Screen;
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (canvas.Space != space) continue;
                var canvasToScreen = Matrix3x2.CreateScale(canvas.ScaleFactor);
                if (space == CanvasSpace.World)
                {
                    if (camera is null || !UiGeometry.WorldCanvasToScreen(canvas, camera, out canvasToScreen)) continue;
                    canvasToScreen.Translation += worldShift;
                }
                items.Clear();
                canvas.CollectDrawItems(items);
                for (int k = 0; k < items.Count; k++) DrawItem(items[k], items[k].ToCanvas * canvasToScreen, height);
            }
        }
        items.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawItem(in UiDrawItem item, in Matrix3x2 toScreen, int height)
    {
        switch (item.Element)
        {
            case UiImage image:
                DrawImage(image, item, toScreen, height);
                break;
            case UiText text:
                DrawText(text, item, toScreen, height);
                break;
        }
    }

    private void DrawImage(UiImage image, in UiDrawItem item, in Matrix3x2 toScreen, int height)
    {
        var color = Tint(image.Color, item.Alpha);
        if (color.A == 0 || image.FillAmount <= 0f) return;
        var part = image.FilledPart(item.Rect);
        uint texture = image.Sprite is { } sprite && sprites.Get(sprite) is { } uploaded ? uploaded.Id : Rlgl.GetTextureIdDefault();
        float u = image.FillAmount;
        // Sprite rows run from the top: the rectangle's upper edge takes the first row.
        var topLeft = Corner(new Vector2(part.Min.X, part.Max.Y), toScreen, height);
        var bottomLeft = Corner(part.Min, toScreen, height);
        var bottomRight = Corner(new Vector2(part.Max.X, part.Min.Y), toScreen, height);
        var topRight = Corner(part.Max, toScreen, height);
        Rlgl.CheckRenderBatchLimit(4);
        UseTexture(texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u, 1f); Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u, 0f); Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(UiText text, in UiDrawItem item, in Matrix3x2 toScreen, int height)
    {
        if (string.IsNullOrEmpty(text.Text) || text.FontSize <= 0f) return;
        var color = Tint(text.Color, item.Alpha);
        if (color.A == 0) return;
        var utf8 = texts.Get(text.Text);
        // The element's own units: measured at its font size, placed in its rectangle.
        var size = font.Measure(utf8, text.FontSize);
        var topLeft = UiGeometry.TextTopLeft(item.Rect, size, text.Alignment);
        var axis = new Vector2(toScreen.M11, toScreen.M12);
        float scale = axis.Length();
        if (scale <= 1e-6f) return;
        // Counter-clockwise on the canvas (y up) is clockwise in raylib's degrees (y down), negated.
        float degrees = -MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI);
        var at = Corner(topLeft, toScreen, height);
        // Unturned text sits on whole pixels, so its glyphs stay sharp.
        if (MathF.Abs(degrees) < 0.01f) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        UseTexture(font.Font.Texture.Id);
        if (text.ShadowOffset != Vector2.Zero)
        {
            // Drawn once under the text, so that it fades as evenly as the text does.
            var shadow = Tint(text.ShadowColor, item.Alpha);
            var offset = Vector2.TransformNormal(text.ShadowOffset, toScreen);
            if (shadow.A > 0) font.Draw(utf8, at + new Vector2(offset.X, -offset.Y), degrees, text.FontSize * scale, shadow);
        }
        font.Draw(utf8, at, degrees, text.FontSize * scale, color);
    }

    private void UseTexture(uint texture)
    {
        if (texture == lastTexture) return;
        lastTexture = texture;
        drawCalls++;
    }

    private static Vector2 Corner(Vector2 local, in Matrix3x2 toScreen, int height) =>
        UiGeometry.ToRaylib(Vector2.Transform(local, toScreen), height);

    private static RaylibColor Tint(Color color, float alpha) => (color with { A = color.A * alpha }).ToRaylib();

    /// <inheritdoc />
    public void Dispose() => sprites.Dispose();
}
