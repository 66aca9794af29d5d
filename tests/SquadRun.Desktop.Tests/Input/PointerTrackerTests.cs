/*
 * Feeds made-up mouse and touch states to a pointer tracker, one call per frame, and compares the
 * samples it sends with the expected presses, moves and releases. The tests go through the Frame
 * helper, which passes the state to the tracker together with a recording sink. The tracker works
 * out events by comparing a frame with the one before, so the order of the calls is part of the
 * test. xUnit builds a new instance for a test, which starts tracker and sink empty.
 */
using System.Numerics;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Tests.Support;

namespace SquadRun.Desktop.Tests.Input;

public class PointerTrackerTests
{
    private const int Height = 960;
    private const int Mouse = PointerTracker.MousePointerId;
    private readonly PointerTracker tracker = new();
    private readonly RecordingSink events = new();

    [Fact]
    public void MouseDragIsPressMovesReleaseWithTheOriginAtTheLowerLeft()
    {
        Frame(mouseDown: false, new Vector2(100, 900));
        Frame(mouseDown: true, new Vector2(100, 900));
        // Down at an unchanged position: this frame must add no sample. The release further on
        // carries its own frame's position, 960 - 870 = 90, with no move before it.
        Frame(mouseDown: true, new Vector2(100, 900));
        Frame(mouseDown: true, new Vector2(160, 880));
        Frame(mouseDown: false, new Vector2(170, 870));

        Assert.Equal(
        [
            new PointerSample(Mouse, PointerPhase.Pressed, new Vector2(100, 60)),
            new PointerSample(Mouse, PointerPhase.Moved, new Vector2(160, 80)),
            new PointerSample(Mouse, PointerPhase.Released, new Vector2(170, 90)),
        ], events.Samples);
    }

    [Fact]
    public void TouchesKeepTheirOwnIdsAndReleaseWhereTheyWereLastSeen()
    {
        Frame(false, default, new TouchPoint(3, new Vector2(10, 950)));
        Frame(false, default, new TouchPoint(3, new Vector2(20, 950)), new TouchPoint(5, new Vector2(400, 100)));
        // Touch 3 is missing from the list, which counts as lifting it. A lifted touch has no
        // position of its own, so its release repeats (20, 10) from the frame before.
        Frame(false, default, new TouchPoint(5, new Vector2(400, 100)));
        Frame(false, default);

        Assert.Equal(
        [
            new PointerSample(3, PointerPhase.Pressed, new Vector2(10, 10)),
            new PointerSample(3, PointerPhase.Moved, new Vector2(20, 10)),
            new PointerSample(5, PointerPhase.Pressed, new Vector2(400, 860)),
            new PointerSample(3, PointerPhase.Released, new Vector2(20, 10)),
            new PointerSample(5, PointerPhase.Released, new Vector2(400, 860)),
        ], events.Samples);
    }

    [Fact]
    public void WithinOneFrameReleasesComeBeforeMovesAndMovesBeforePresses()
    {
        Frame(false, default, new TouchPoint(1, new Vector2(10, 10)), new TouchPoint(2, new Vector2(50, 50)));
        events.Samples.Clear();

        // Touch 7 is listed ahead of touch 2, so the expected order cannot come from the order of
        // the input.
        Frame(false, default, new TouchPoint(7, new Vector2(90, 90)), new TouchPoint(2, new Vector2(60, 50)));

        Assert.Equal([(1, PointerPhase.Released), (2, PointerPhase.Moved), (7, PointerPhase.Pressed)], events.Samples.Select(s => (s.PointerId, s.Phase)));
    }

    [Fact]
    public void AHeldMouseIsNotReportedAgainAsATouch()
    {
        // raylib's desktop backend mirrors a held mouse button as touch point 0.
        var position = new Vector2(200, 500);
        Frame(true, position, new TouchPoint(0, position));
        Frame(true, position, new TouchPoint(0, position));
        Frame(false, position);

        Assert.Equal([PointerPhase.Pressed, PointerPhase.Released], events.Samples.Select(s => s.Phase));
        Assert.All(events.Samples, s => Assert.Equal(Mouse, s.PointerId));
    }

    private void Frame(bool mouseDown, Vector2 mouse, params TouchPoint[] touches) =>
        tracker.Update(mouseDown, mouse, touches, Height, events);
}
