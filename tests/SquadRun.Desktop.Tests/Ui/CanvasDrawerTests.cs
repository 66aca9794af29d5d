/*
 * Checks screen canvas drawing by looking at real pixels. The constructor sizes the engine's
 * screen and makes an unspawned canvas; each test hangs elements on it, then calls Draw, which
 * spawns the canvas, runs one frame and captures the window as a Found. Found.Box then reduces the
 * pixels of one colour to a bounding box that the test compares with the expected rectangle.
 * Elements are placed with y counted up from the bottom, while captured rows count down from the
 * top, so every vertical expectation has to be flipped against the height of 300.
 */
using System.Numerics;
using Raylib_cs;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Desktop.Text;
using SquadRun.Desktop.Ui;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Ui;
using Color = SquadRun.Engine.Rendering.Color;

namespace SquadRun.Desktop.Tests.Ui;

/// <summary>Draws small screen canvases on black in a real window and reads back where their pixels went.</summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasDrawerTests
{
    private const int Width = 400;
    private const int Height = 300;
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the engine and canvas start
    /// fresh each time, while the window comes from the collection and is shared.
    /// </summary>
    private readonly GameEngine engine = new();
    private readonly Node canvas;
    private readonly TestWindow window;

    public CanvasDrawerTests(TestWindow window)
    {
        this.window = window;
        // The screen gets the same size that Draw gives the window, so one canvas unit comes out
        // as one window pixel and the tests can state positions in pixels.
        engine.Screen.Resize(Width, Height);
        canvas = new Node("Canvas");
        canvas.AddComponent(new Canvas());
    }

    [DisplayFact]
    public void ASpriteKeepsItsTopRowOnTopAndAFillCutsItFromTheLeft()
    {
        // 16 x 16 pixels: the upper half red, the lower half blue.
        var pixels = new byte[16 * 16 * 4];
        // The first 128 pixels are the first eight rows of 16, so the data's first row is the top
        // of the picture. Green is left at zero and alpha is full.
        for (int i = 0; i < 16 * 16; i++) (pixels[i * 4], pixels[i * 4 + 2], pixels[i * 4 + 3]) = i < 128 ? ((byte)255, (byte)0, (byte)255) : ((byte)0, (byte)255, (byte)255);
        var sprite = new Sprite("Halves", 16, 16, pixels);
        Element("Image", new Vector2(100f, 100f), new Vector2(120f, 80f)).AddComponent(new UiImage { Sprite = sprite, FillAmount = 0.5f });

        var picture = Draw();

        // Window rows count from the top: the rectangle spans x 40..160 and rows 160..240, halved to x 40..100
        // by the fill; the halves meet at row 200, softened by the texture filter.
        var red = picture.Box(p => p.R > 200 && p.B < 60);
        var blue = picture.Box(p => p.B > 200 && p.R < 60);
        // Passing the box's own Bottom to Near switches that edge's check off; the range 194..200
        // checks it instead, since filtering blends the rows next to the seam and the colour
        // thresholds drop them.
        Assert.True(red is { } r && Near(r, 40, 100, 160, r.Bottom) && r.Bottom is >= 194 and <= 200, $"the sprite's upper half is at {red}");
        Assert.True(blue is { } b && Near(b, 40, 100, b.Top, 240) && b.Top is >= 200 and <= 206, $"the sprite's lower half is at {blue}");
    }

    [DisplayFact]
    public void ATurnedElementIsDrawnTurnedAndFadeGroupsDimIt()
    {
        var bar = Element("Bar", new Vector2(200f, 150f), new Vector2(160f, 20f));
        // A quarter turn swaps the 160 x 20 size to 20 x 160 around the centre (200, 150), which
        // gives x 190..210 and y 70..230.
        bar.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        bar.AddComponent(new FadeGroup { Alpha = 0.5f });
        bar.AddComponent(new UiImage { Color = Color.Green });

        var picture = Draw();

        // The threshold lies below the half-strength green of about 127 that the fade leaves, yet
        // well above the black background.
        var box = picture.Box(p => p.G > 100);
        Assert.True(box is { } b && Near(b, 190, 210, 70, 230), $"a bar turned a quarter should stand upright at x 190..210, y 70..230, not {box}");
        // Half of 255 is about 127, so this range fails both when the fade is ignored and when it
        // is applied twice, which would give about 64.
        Assert.InRange(picture[200, 150].G, 110, 145);
    }

    [DisplayTheory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.MiddleCenter, 1, 1)]
    [InlineData(TextAlignment.LowerRight, 2, 2)]
    public void TextSitsWhereItsAlignmentPutsIt(TextAlignment alignment, int column, int row)
    {
        Element("Label", new Vector2(200f, 150f), new Vector2(300f, 200f))
            .AddComponent(new UiText { Text = "关卡 1", FontSize = 40f, Alignment = alignment });

        var picture = Draw();

        // Requiring more than half strength in all three channels leaves out the faint smoothed
        // rims of the glyphs, so the box follows their solid parts.
        var box = picture.Box(p => p.R > 128 && p.G > 128 && p.B > 128);
        Assert.NotNull(box);
        var (left, right, top, bottom) = box.Value;
        // The rectangle spans x 50..350 and y (from the top) 50..250: the glyphs hug the chosen edges.
        float middleX = (left + right) / 2f, middleY = (top + bottom) / 2f;
        // Comparing thirds rather than exact pixels keeps the test independent of the font's side
        // bearings and line spacing. A text centred at x 200 gives (200 - 50) / 300 * 3 = 1.5,
        // which is column 1.
        Assert.Equal(column, Third(middleX, 50f, 350f));
        Assert.Equal(row, Third(middleY, 50f, 250f));
        // The height of the drawn glyphs guards the scale: a text of size 40 drawn at half or
        // double size could still sit in the right third.
        Assert.InRange(bottom - top, 20, 48);
    }

    [DisplayFact]
    public void AShadowedTextHasItsShadowBelowAndRightAndAFadeDimsTheShadowToo()
    {
        var label = Element("Label", new Vector2(120f, 150f), new Vector2(200f, 100f));
        // The offset uses the canvas's upward y, so -4 moves the shadow down, which raises its
        // window rows by 4.
        label.AddComponent(new UiText { Text = "开火", FontSize = 48f, ShadowOffset = new Vector2(4f, -4f), ShadowColor = Color.Red });
        var faded = Element("Faded", new Vector2(300f, 150f), new Vector2(160f, 100f));
        faded.AddComponent(new FadeGroup { Alpha = 0.5f });
        faded.AddComponent(new UiText { Text = "开火", FontSize = 48f, ShadowOffset = new Vector2(4f, -4f), ShadowColor = Color.Red });

        var picture = Draw();

        // The labels' rectangles span x 20..220 and 220..380; window rows count from the top.
        var white = picture.Box(p => p.R > 200 && p.G > 200 && p.B > 200, toX: 220);
        var shadow = picture.Box(p => p.R > 200 && p.G < 60 && p.B < 60, toX: 220);
        Assert.True(white is { } w && shadow is { } s && Math.Abs(s.Left - w.Left - 4) <= 1 && Math.Abs(s.Bottom - w.Bottom - 4) <= 1,
            $"the shadow {shadow} should stand 4 pixels right of and below the glyphs {white}");
        // Full-strength red in the right half would mean that the fade reached the glyphs but not
        // their shadow; the next check finds the shadow at about 127 instead.
        Assert.Null(picture.Box(p => p.R > 200 && p.G < 60 && p.B < 60, fromX: 220));
        Assert.NotNull(picture.Box(p => p.R is > 100 and < 150 && p.G < 40 && p.B < 40, fromX: 220));
    }

    /// <summary>
    /// Returns 0, 1 or 2 for the third of the span that holds the value. The clamp keeps values
    /// outside the span in the nearest third, and turns the far end, which would give 3, into 2.
    /// </summary>
    private static int Third(float value, float from, float to) => (int)Math.Clamp((value - from) / (to - from) * 3f, 0f, 2f);

    /// <summary>
    /// Each edge may be one pixel off, which leaves room for rounding. A caller can exempt an edge
    /// by passing the box's own value for it.
    /// </summary>
    private static bool Near((int Left, int Right, int Top, int Bottom) box, int left, int right, int top, int bottom) =>
        Math.Abs(box.Left - left) <= 1 && Math.Abs(box.Right - right) <= 1 && Math.Abs(box.Top - top) <= 1 && Math.Abs(box.Bottom - bottom) <= 1;

    /// <summary>An element of <paramref name="size"/> whose centre is at <paramref name="centre"/> (window pixels, y up).</summary>
    private Node Element(string name, Vector2 centre, Vector2 size)
    {
        var node = new Node(name);
        // Both anchors sit at the canvas's lower left corner, so the position is measured from
        // there and SizeDelta is the whole size rather than an addition to a stretched one.
        node.AddComponent(new RectNode { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = centre, SizeDelta = size });
        node.SetParent(canvas, keepWorldPose: false);
        return node;
    }

    /// <summary>
    /// Call this once per test, after all elements are attached, because it spawns the canvas
    /// itself.
    /// </summary>
    private Found Draw()
    {
        engine.Spawn(canvas);
        engine.Step(1f / 60f);
        // The window is shared with other tests that may have left it at another size, so it is
        // set before every capture.
        window.Resize(Width, Height);
        var log = new DebugLog();
        using var font = GameFont.Load(AppContext.BaseDirectory, log);
        using var drawer = new CanvasDrawer(font);
        // The capture runs before the font and drawer are disposed at the end of this method; the
        // result keeps just the picture.
        return new Found(window.Capture(() =>
        {
            // The colour thresholds in the tests assume black behind everything, as
            // half-transparent elements blend with it.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            drawer.Draw(engine.Pointer.Canvases, camera: null, Height);
        }));
    }

    private sealed class Found(TestWindow.Picture picture)
    {
        public (byte R, byte G, byte B) this[int x, int yFromTop] => picture[x, yFromTop];

        /// <summary>The box (columns left..right, rows top..bottom, edges between pixels) of the pixels from column <paramref name="fromX"/> to before <paramref name="toX"/> that pass, or null.</summary>
        public (int Left, int Right, int Top, int Bottom)? Box(Func<(byte R, byte G, byte B), bool> test, int fromX = 0, int toX = int.MaxValue)
        {
            // These start values lie outside any picture, so the first passing pixel replaces all
            // four, and right stays at -1 if none passes.
            int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
            for (int y = 0; y < picture.Height; y++)
                for (int x = fromX; x < Math.Min(toX, picture.Width); x++)
                {
                    if (!test(picture[x, y])) continue;
                    left = Math.Min(left, x);
                    // Adding one turns a pixel index into its far edge, so right - left is the
                    // width: a lone pixel in column 40 gives 40..41.
                    right = Math.Max(right, x + 1);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y + 1);
                }
            return right < 0 ? null : (left, right, top, bottom);
        }
    }
}
