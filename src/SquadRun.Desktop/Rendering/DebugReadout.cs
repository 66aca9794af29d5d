using System.Globalization;
using System.Numerics;
using System.Text.Unicode;
using Raylib_cs;
using SquadRun.Desktop.Text;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// The read-out that <c>--debug</c> shows in the lower left corner of the window, for players and
/// testers: the time of a frame (the mean and the longest of the last second, from one frame's start
/// to the next) beside the work in it (stepping and drawing, without the wait for the next frame), the
/// draw calls of the last frame, and what is alive (<see cref="LiveCounts"/>). The lines are written
/// into buffers kept for the purpose, so that a frame with the read-out allocates nothing either.
/// </summary>
internal sealed class DebugReadout
{
    /// <summary>Frames the times are taken over.</summary>
    public const int Window = 60;

    private const int LineCount = 4;

    private readonly GameFont font;
    private readonly float[] frameSeconds = new float[Window];
    private readonly float[] workSeconds = new float[Window];
    private readonly byte[][] lines = new byte[LineCount][];
    private int next;
    private int filled;

    /// <summary>A read-out drawn in <paramref name="font"/>.</summary>
    public DebugReadout(GameFont font)
    {
        this.font = font;
        for (int i = 0; i < LineCount; i++) lines[i] = new byte[96];
    }

    /// <summary>Takes the times of the frame that just ended: from its start to the next one's, and the work in it.</summary>
    public void AddFrame(float frameTime, float workTime)
    {
        frameSeconds[next] = frameTime;
        workSeconds[next] = workTime;
        next = (next + 1) % Window;
        filled = Math.Min(filled + 1, Window);
    }

    /// <summary>The mean and the longest frame time of the last <see cref="Window"/> frames, in seconds.</summary>
    public (float Mean, float Longest) FrameTime => Stats(frameSeconds);

    /// <summary>The mean and the longest work time of the last <see cref="Window"/> frames, in seconds.</summary>
    public (float Mean, float Longest) WorkTime => Stats(workSeconds);

    /// <summary>Draws the read-out over the picture of a window <paramref name="height"/> pixels high.</summary>
    public void Draw(int height, int drawCalls, LiveCounts live)
    {
        var (frame, longest) = FrameTime;
        var (work, _) = WorkTime;
        var culture = CultureInfo.InvariantCulture;
        End(0, Utf8.TryWrite(Room(0), culture, $"frame {frame * 1e3f:0.0} ms (max {longest * 1e3f:0.0})  work {work * 1e3f:0.00} ms", out int written0), written0);
        End(1, Utf8.TryWrite(Room(1), culture, $"draw calls {drawCalls}", out int written1), written1);
        End(2, Utf8.TryWrite(Room(2), culture, $"members {live.Members}  enemies {live.Enemies}", out int written2), written2);
        End(3, Utf8.TryWrite(Room(3), culture, $"projectiles {live.Projectiles}  particles {live.Particles}", out int written3), written3);

        // Readable at any window height: a line is a fortieth of it, and at least 14 pixels.
        float size = MathF.Max(14f, height / 40f);
        float margin = size * 0.5f;
        float widest = 0f;
        for (int i = 0; i < LineCount; i++) widest = MathF.Max(widest, font.Measure(lines[i], size).X);
        float top = height - margin - LineCount * size;
        Raylib.DrawRectangle(0, (int)(top - margin * 0.5f), (int)(widest + 2f * margin), (int)(LineCount * size + margin * 1.5f), new Color(0, 0, 0, 160));
        for (int i = 0; i < LineCount; i++) font.Draw(lines[i], new Vector2(margin, top + i * size), 0f, size, Color.White);
    }

    // One byte of each line's buffer is kept for the terminating zero.
    private Span<byte> Room(int line) => lines[line].AsSpan(0, lines[line].Length - 1);

    // A line too long for its buffer is left empty rather than cut in the middle of a character.
    private void End(int line, bool written, int length) => lines[line][written ? length : 0] = 0;

    private (float Mean, float Longest) Stats(float[] seconds)
    {
        if (filled == 0) return (0f, 0f);
        float sum = 0f, longest = 0f;
        for (int i = 0; i < filled; i++)
        {
            sum += seconds[i];
            longest = MathF.Max(longest, seconds[i]);
        }
        return (sum / filled, longest);
    }
}
