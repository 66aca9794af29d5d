using System.Numerics;
using Raylib_cs;
using SquadRun.Desktop.Text;

namespace SquadRun.Desktop.Demo;

/// <summary>The demonstration's screen texts, drawn straight with the bundled font: the level at the top, the drag hint below.</summary>
internal static class DemoOverlay
{
    /// <summary>The level label.</summary>
    public const string LevelText = "关卡 1";

    /// <summary>The hint under the squad.</summary>
    public const string HintText = "拖动移动";

    private static readonly Color labelColor = new(255, 255, 255, 255);
    private static readonly Color outline = new(20, 40, 90, 200);

    /// <summary>Draws the texts into a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static void Draw(GameFont font, int width, int height)
    {
        float levelSize = height * 0.06f;
        Centered(font, LevelText, width * 0.5f, height * 0.05f, levelSize);

        float hintSize = height * 0.04f;
        var hint = font.Measure(HintText, hintSize);
        var box = new Rectangle(width * 0.5f - hint.X * 0.5f - hintSize * 0.6f, height * 0.8f - hintSize * 0.3f, hint.X + hintSize * 1.2f, hintSize * 1.6f);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Color(0, 0, 0, 110));
        Centered(font, HintText, width * 0.5f, height * 0.8f, hintSize);
    }

    private static void Centered(GameFont font, string text, float centerX, float top, float size)
    {
        var measured = font.Measure(text, size);
        var at = new Vector2(MathF.Round(centerX - measured.X * 0.5f), MathF.Round(top));
        float o = MathF.Max(1f, size * 0.05f);
        foreach (var shift in (ReadOnlySpan<Vector2>)[new(-o, 0f), new(o, 0f), new(0f, -o), new(0f, o), new(o, o)])
            font.Draw(text, at + shift, size, outline);
        font.Draw(text, at, size, labelColor);
    }
}
