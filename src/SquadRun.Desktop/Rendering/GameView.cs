using System.Numerics;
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
    private readonly GameFont font;
    private readonly CanvasDrawer canvases;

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
    /// pixels, the world (and its world canvases) moved by <paramref name="worldShift"/> pixels, y up (the camera jolt).
    /// </summary>
    public void Draw(GameEngine engine, int width, int height, Vector2 worldShift = default)
    {
        var list = drawLists.Build(engine.Scenes.Active);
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
