using System.Numerics;
using System.Text;
using Raylib_cs;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Text;

/// <summary>
/// The bundled font (Font/squadrun-sans.otf next to the executable), baked for printable ASCII and
/// every character of Font/texts.txt: raylib bakes only the characters it is given. The bytes are
/// read by .NET and handed over from memory, so the install path may hold any characters. Without
/// the file, raylib's built-in font is used and one line goes to the log.
/// </summary>
internal sealed class GameFont : IDisposable
{
    /// <summary>The folder next to the executable that holds the font.</summary>
    public const string Folder = "Font";

    /// <summary>The font file's name.</summary>
    public const string FileName = "squadrun-sans.otf";

    /// <summary>The file listing the texts the game shows, one a line.</summary>
    public const string TextsFileName = "texts.txt";

    /// <summary>The pixel size glyphs are baked at; text is scaled from it.</summary>
    public const int BakeSize = 64;

    private readonly bool owned;

    private GameFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
    }

    /// <summary>The raylib font.</summary>
    public Font Font { get; }

    /// <summary>Loads the font from <paramref name="baseDirectory"/>/Font; needs the window's graphics context.</summary>
    public static GameFont Load(string baseDirectory, DebugLog log)
    {
        var folder = Path.Combine(baseDirectory, Folder);
        var fontPath = Path.Combine(folder, FileName);
        if (!File.Exists(fontPath))
        {
            log.Write($"No font at '{fontPath}'; texts beyond ASCII will not show.");
            return new GameFont(Raylib.GetFontDefault(), owned: false);
        }
        var textsPath = Path.Combine(folder, TextsFileName);
        var texts = File.Exists(textsPath) ? File.ReadAllText(textsPath, Encoding.UTF8) : "";
        int[] codepoints = Codepoints(texts);
        var font = Raylib.LoadFontFromMemory(".otf", File.ReadAllBytes(fontPath), BakeSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new GameFont(font, owned: true);
    }

    /// <summary>Printable ASCII (space to tilde) followed by every other character of <paramref name="texts"/>, each once, line breaks left out.</summary>
    public static int[] Codepoints(string texts)
    {
        var result = new List<int>(128);
        for (int c = 0x20; c <= 0x7E; c++) result.Add(c);
        var seen = new HashSet<int>(result);
        foreach (var rune in texts.EnumerateRunes())
            if (!Rune.IsControl(rune) && seen.Add(rune.Value)) result.Add(rune.Value);
        return result.ToArray();
    }

    /// <summary>
    /// Draws the zero-terminated UTF-8 <paramref name="text"/> with its top left at <paramref name="topLeft"/>
    /// (raylib's pixels, y down), turned clockwise by <paramref name="degrees"/> about that corner.
    /// </summary>
    public unsafe void Draw(ReadOnlySpan<byte> text, Vector2 topLeft, float degrees, float size, Raylib_cs.Color tint)
    {
        fixed (byte* utf8 = text) Raylib.DrawTextPro(Font, (sbyte*)utf8, topLeft, Vector2.Zero, degrees, size, Spacing(size), tint);
    }

    /// <summary>The size the zero-terminated UTF-8 <paramref name="text"/> takes at <paramref name="size"/> pixels.</summary>
    public unsafe Vector2 Measure(ReadOnlySpan<byte> text, float size)
    {
        fixed (byte* utf8 = text) return Raylib.MeasureTextEx(Font, (sbyte*)utf8, size, Spacing(size));
    }

    private static float Spacing(float size) => size * 0.02f;

    /// <inheritdoc />
    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
