using System.Numerics;
using SquadRun.Game.Input;

namespace SquadRun.Desktop.Input;

/// <summary>
/// The pointer that the keyboard and the gamepad move, with an id of its own, so that the game hears
/// them as the presses, moves and releases a finger makes. Steering presses it on a free spot of the
/// input surface (never on a button or a panel; with no free spot it does not press), moves it
/// sideways while held, and releases it when let go; a tap is a press and a release on a free spot in
/// the same frame; a held fire (hold to fire) presses it on a free spot and keeps it down, still,
/// until let go. A steering or held-fire release never counts as a tap: it lands at least twice the
/// tap radius from the press.
/// </summary>
internal sealed class VirtualPointer(IInputSurface surface)
{
    /// <summary>The virtual pointer's id; the mouse is -1, touches count from 0.</summary>
    public const int PointerId = -2;

    // Where a press may go, as fractions of the window, tried in order: the middle first, then around it.
    private static readonly Vector2[] Spots = [new(0.5f, 0.5f), new(0.5f, 0.35f), new(0.5f, 0.65f), new(0.3f, 0.5f), new(0.7f, 0.5f)];

    private bool held;
    private Vector2 pressedAt;
    private Vector2 position;

    /// <summary>True while steering holds the pointer down.</summary>
    public bool IsHeld => held;

    /// <summary>
    /// One frame of input: <paramref name="steer"/> from -1 (left) to 1 (right), held; <paramref name="tap"/>,
    /// pressed this frame; <paramref name="holdFire"/>, fire held down with hold to fire on (its press
    /// fires, so its tap does not press again). At full steer the pointer moves <paramref name="speed"/>
    /// window widths per second.
    /// </summary>
    public void Update(float steer, bool tap, bool holdFire, float speed, float seconds, Vector2 window, IPointerSink sink)
    {
        if (holdFire && steer == 0f)
        {
            if (!held && FreeSpot(window) is Vector2 at)
            {
                held = true;
                pressedAt = position = at;
                sink.OnPointer(new PointerSample(PointerId, PointerPhase.Pressed, at));
            }
            return;
        }
        if (tap)
        {
            Release(sink);
            if (FreeSpot(window) is Vector2 spot)
            {
                sink.OnPointer(new PointerSample(PointerId, PointerPhase.Pressed, spot));
                sink.OnPointer(new PointerSample(PointerId, PointerPhase.Released, spot));
            }
        }
        if (steer == 0f)
        {
            Release(sink);
            return;
        }
        if (!held)
        {
            if (FreeSpot(window) is not Vector2 spot) return;
            held = true;
            pressedAt = position = spot;
            sink.OnPointer(new PointerSample(PointerId, PointerPhase.Pressed, spot));
        }
        // The frame that presses moves too, so that holding a key for a second steers for a whole second.
        position.X += steer * speed * window.X * seconds;
        sink.OnPointer(new PointerSample(PointerId, PointerPhase.Moved, position));
    }

    /// <summary>Lets go of a held pointer; nothing happens when it is up.</summary>
    public void Release(IPointerSink sink)
    {
        if (!held) return;
        held = false;
        var at = new Vector2(position.X, pressedAt.Y + 2f * InputManager.TapRadius);
        sink.OnPointer(new PointerSample(PointerId, PointerPhase.Released, at));
    }

    private Vector2? FreeSpot(Vector2 window)
    {
        foreach (var spot in Spots)
        {
            var at = spot * window;
            if (surface.Takes(at)) return at;
        }
        return null;
    }
}
