using System.Numerics;
using SquadRun.Desktop.Ghosts;
using SquadRun.Desktop.Text;
using SquadRun.Desktop.Ui;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// The host's drawing of one frame: the active scene gathered into a draw list and drawn by the
/// <see cref="SceneRenderer"/>, then the engine's canvases over it. The caller begins and ends the
/// frame. Needs the window's graphics context; a steady frame allocates nothing.
/// </summary>
internal sealed class GameView : IDisposable
{
    private readonly DrawListBuilder drawLists = new();
    private readonly GhostFigure ghostFigure = new();
    private readonly GameFont font;
    private readonly CanvasDrawer canvases;

    // The banner's text cut into lines that fit the width it was cut for, made again when either changes.
    private readonly List<byte[]> bannerLines = [];
    private string? bannerText;
    private int bannerWidth;

    /// <summary>Loads the renderer's meshes and shaders and the font from next to the executable.</summary>
    public GameView(DebugLog log)
    {
        Renderer = new SceneRenderer(log);
        font = GameFont.Load(AppContext.BaseDirectory, log);
        canvases = new CanvasDrawer(font);
        Readout = new DebugReadout(font);
    }

    /// <summary>The debug read-out, drawn by <see cref="DrawReadout"/>; the host gives it the frame times.</summary>
    public DebugReadout Readout { get; }

    /// <summary>The scene renderer.</summary>
    public SceneRenderer Renderer { get; }

    /// <summary>What the last <see cref="Draw"/> drew, the canvases' draw calls included.</summary>
    public DrawCounts Counts { get; private set; }

    /// <summary>
    /// Draws <paramref name="engine"/>'s active scene and canvases into a window of <paramref name="width"/> × <paramref name="height"/>
    /// pixels, the world (and its world canvases) moved by <paramref name="worldShift"/> pixels, y up (the camera jolt),
    /// with the best run's ghost squad of <paramref name="ghost"/> on the road when it has one.
    /// </summary>
    public void Draw(GameEngine engine, int width, int height, Vector2 worldShift = default, GhostRecorder? ghost = null)
    {
        var list = drawLists.Build(engine.Scenes.Active);
        if (ghost is { Figure: { } member } && !ghost.Ghost.IsEmpty) ghostFigure.AddTo(list, member, ghost.Ghost);
        if (worldShift != Vector2.Zero) list.Projection *= ScreenShift(worldShift, width, height);
        Renderer.Draw(list, width, height);
        canvases.Draw(engine.Pointer.Canvases, list.Camera, height, worldShift);
        var counts = Renderer.Counts;
        counts.DrawCalls += canvases.DrawCalls;
        Counts = counts;
    }

    /// <summary>Draws the debug read-out over the frame just drawn: its draw calls and what is alive in <paramref name="engine"/>'s active scene.</summary>
    public void DrawReadout(GameEngine engine, int height) => Readout.Draw(height, Counts.DrawCalls, LiveCounts.Of(engine.Scenes.Active));

    /// <summary>
    /// Draws <paramref name="text"/> over the top of a window <paramref name="width"/> pixels wide, in
    /// white on a dark red strip, cut into as many lines as it needs: a fault the player must see
    /// over the game, which goes on beneath it.
    /// </summary>
    public void DrawBanner(string text, int width)
    {
        const float Size = 22f, Margin = 10f;
        if (text != bannerText || width != bannerWidth) CutBanner(text, width, Size, Margin);
        float line = Size * 1.25f;
        Raylib_cs.Raylib.DrawRectangle(0, 0, width, (int)(2 * Margin + line * bannerLines.Count), new Raylib_cs.Color(120, 20, 20, 230));
        for (int i = 0; i < bannerLines.Count; i++)
            font.Draw(bannerLines[i], new Vector2(Margin, Margin + i * line), 0f, Size, Raylib_cs.Color.White);
    }

    private void CutBanner(string text, int width, float size, float margin)
    {
        bannerText = text;
        bannerWidth = width;
        bannerLines.Clear();
        var utf8 = new Utf8Texts();
        bool Fits(string line) => font.Measure(utf8.Get(line), size).X <= width - 2 * margin;
        string current = "";
        foreach (var word in text.Split(' '))
        {
            string longer = current.Length == 0 ? word : current + " " + word;
            if (Fits(longer))
            {
                current = longer;
                continue;
            }
            if (current.Length > 0) bannerLines.Add(utf8.Get(current));
            // A word wider than the window (a long path) is cut where the width ends.
            current = word;
            while (current.Length > 1 && !Fits(current))
            {
                int cut = current.Length - 1;
                while (cut > 1 && !Fits(current[..cut])) cut--;
                bannerLines.Add(utf8.Get(current[..cut]));
                current = current[cut..];
            }
        }
        if (current.Length > 0) bannerLines.Add(utf8.Get(current));
    }

    /// <summary>
    /// A matrix that, applied after a projection, moves the picture by <paramref name="pixels"/> (y up) whatever the
    /// depth: clip x and y gain w times the shift in normalised device units, which span 2 across the window.
    /// </summary>
    public static Matrix4x4 ScreenShift(Vector2 pixels, int width, int height)
    {
        var shift = Matrix4x4.Identity;
        shift.M41 = 2f * pixels.X / width;
        shift.M42 = 2f * pixels.Y / height;
        return shift;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        canvases.Dispose();
        font.Dispose();
        Renderer.Dispose();
    }
}
