using Raylib_cs;

namespace SquadRun.Desktop.Input;

/// <summary>Polls raylib's mouse and touch state once a frame and feeds a <see cref="PointerTracker"/>.</summary>
internal sealed class RaylibPointerInput
{
    private readonly PointerTracker tracker = new();
    private readonly TouchPoint[] touches = new TouchPoint[10];

    /// <summary>Reports this frame's pointer events to <paramref name="sink"/>; call once a frame, after raylib polled its events.</summary>
    public void Poll(IPointerSink sink)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), touches.Length);
        for (int i = 0; i < count; i++) touches[i] = new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        tracker.Update(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), touches.AsSpan(0, count), Raylib.GetScreenHeight(), sink);
    }
}
