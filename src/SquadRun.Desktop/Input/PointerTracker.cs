using System.Numerics;

namespace SquadRun.Desktop.Input;

/// <summary>
/// Turns the pointer state polled each frame into presses, moves and releases. The left mouse button
/// is pointer <see cref="MousePointerId"/>; touches keep their own ids. Positions are flipped from
/// raylib's top-left origin to the lower-left origin the game's screen units use. Touches are read
/// only while the mouse button is up, because raylib's desktop backend also reports a held mouse
/// button as a touch and would otherwise send every press twice.
/// </summary>
internal sealed class PointerTracker
{
    /// <summary>The id of the left mouse button's pointer.</summary>
    public const int MousePointerId = -1;

    private const int MaxTouches = 10;

    private readonly TouchPoint[] heldTouches = new TouchPoint[MaxTouches];
    private readonly TouchPoint[] seenTouches = new TouchPoint[MaxTouches];
    private int heldTouchCount;
    private bool mouseHeld;
    private Vector2 mousePosition;

    /// <summary>
    /// Compares this frame's state with the last and reports the differences to <paramref name="sink"/>:
    /// releases first, then moves, then presses. <paramref name="touches"/> are in top-left pixels.
    /// </summary>
    public void Update(bool mouseDown, Vector2 mouseTopLeft, ReadOnlySpan<TouchPoint> touches, int windowHeight, IPointerSink sink)
    {
        var mouse = Flip(mouseTopLeft, windowHeight);
        if (mouseDown) touches = [];
        if (touches.Length > MaxTouches) touches = touches[..MaxTouches];

        if (mouseHeld && !mouseDown) sink.OnPointer(new PointerSample(MousePointerId, PointerPhase.Released, mouse));
        for (int i = 0; i < heldTouchCount; i++)
            if (!Find(touches, heldTouches[i].Id, out _))
                sink.OnPointer(new PointerSample(heldTouches[i].Id, PointerPhase.Released, heldTouches[i].Position));

        int seenCount = 0;
        for (int i = 0; i < heldTouchCount; i++)
        {
            var held = heldTouches[i];
            if (!Find(touches, held.Id, out var now)) continue;
            var position = Flip(now.Position, windowHeight);
            if (position != held.Position) sink.OnPointer(new PointerSample(held.Id, PointerPhase.Moved, position));
            seenTouches[seenCount++] = new TouchPoint(held.Id, position);
        }
        if (mouseHeld && mouseDown && mouse != mousePosition) sink.OnPointer(new PointerSample(MousePointerId, PointerPhase.Moved, mouse));

        if (!mouseHeld && mouseDown) sink.OnPointer(new PointerSample(MousePointerId, PointerPhase.Pressed, mouse));
        foreach (var touch in touches)
        {
            if (Find(heldTouches.AsSpan(0, heldTouchCount), touch.Id, out _)) continue;
            var position = Flip(touch.Position, windowHeight);
            sink.OnPointer(new PointerSample(touch.Id, PointerPhase.Pressed, position));
            seenTouches[seenCount++] = new TouchPoint(touch.Id, position);
        }

        seenTouches.AsSpan(0, seenCount).CopyTo(heldTouches);
        heldTouchCount = seenCount;
        mouseHeld = mouseDown;
        mousePosition = mouse;
    }

    private static Vector2 Flip(Vector2 topLeft, int windowHeight) => new(topLeft.X, windowHeight - topLeft.Y);

    private static bool Find(ReadOnlySpan<TouchPoint> touches, int id, out TouchPoint found)
    {
        foreach (var t in touches)
        {
            if (t.Id != id) continue;
            found = t;
            return true;
        }
        found = default;
        return false;
    }
}
