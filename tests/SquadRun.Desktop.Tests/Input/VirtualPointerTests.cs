/*
 * Drives a VirtualPointer with steering and tap values and compares the pointer samples it sends
 * with the expected ones, in order. The Frames helper advances it by fixed steps of 0.02 s over a
 * 500 × 1000 window, so distances can be worked out by hand. RecordingSink collects the samples,
 * and Surface decides where a press is allowed.
 */
using System.Numerics;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Game.Input;

namespace SquadRun.Desktop.Tests.Input;

/// <summary>The keys' pointer, driven frame by frame with made-up key states over a surface with chosen free spots.</summary>
public sealed class VirtualPointerTests
{
    private const int Id = VirtualPointer.PointerId;
    private const float Frame = 0.02f;
    private static readonly Vector2 Window = new(500, 1000);
    private static readonly Vector2 Middle = new(250, 500);

    /// <summary>A surface that takes presses everywhere except on the spots it is told are covered.</summary>
    private sealed class Surface : IInputSurface
    {
        /// <summary>
        /// Spots are matched by exact coordinates, not by area, so a covered spot has an effect
        /// only if it is precisely one the pointer tries.
        /// </summary>
        public HashSet<Vector2> Covered { get; } = [];

        public bool Takes(Vector2 position) => !Covered.Contains(position);
    }

    private readonly Surface surface = new();
    private readonly RecordingSink events = new();
    private readonly VirtualPointer pointer;

    public VirtualPointerTests() => pointer = new VirtualPointer(surface);

    /// <summary>
    /// Steering lasts for all the frames, but the tap is given in the first one only, like a key
    /// press. Speed is in window widths per second: at 1, a frame moves 500 × 0.02 = 10 pixels.
    /// </summary>
    private void Frames(int count, float steer, bool tap = false, float speed = 1f)
    {
        for (int i = 0; i < count; i++) pointer.Update(steer, tap && i == 0, holdFire: false, speed, Frame, Window, events);
    }

    [Fact]
    public void Holding_a_key_presses_in_the_middle_moves_sideways_every_frame_and_letting_go_releases()
    {
        Frames(50, steer: 1f, speed: 0.5f);
        Frames(1, steer: 0f);

        var samples = events.Samples;
        // One press, 50 moves and one release.
        Assert.Equal(52, samples.Count);
        Assert.Equal(new PointerSample(Id, PointerPhase.Pressed, Middle), samples[0]);
        // The press frame moves too: 50 frames of 0.02 s at half a window width per second.
        Assert.Equal(new PointerSample(Id, PointerPhase.Moved, Middle + new Vector2(5f, 0f)), samples[1]);
        // The 50 moves are samples 1 to 50; the last ends 50 × 0.02 s × 0.5 × 500 = 250 pixels
        // right of the middle.
        Assert.All(samples.Skip(1).Take(50), s => Assert.Equal(PointerPhase.Moved, s.Phase));
        Assert.Equal(Middle.X + 250f, samples[50].Position.X, 3);
        Assert.Equal(PointerPhase.Released, samples[51].Phase);
        Assert.False(pointer.IsHeld);
    }

    /// <summary>
    /// At speed 0.1 a frame moves one pixel, so the steering ends 2 pixels from the press in the
    /// first case and on it in the second. The release must therefore be placed at least TapRadius
    /// away, or the game could take it for a tap.
    /// </summary>
    [Theory]
    [InlineData(2, 0)] // hardly moved
    [InlineData(10, 10)] // moved right and back to where it was pressed
    public void A_steering_release_is_never_a_tap(int rightFrames, int leftFrames)
    {
        Frames(rightFrames, steer: 1f, speed: 0.1f);
        Frames(leftFrames, steer: -1f, speed: 0.1f);
        Frames(1, steer: 0f);

        var press = events.Samples[0].Position;
        var release = events.Samples[^1];
        Assert.Equal(PointerPhase.Released, release.Phase);
        Assert.True(Vector2.Distance(press, release.Position) >= InputManager.TapRadius);
    }

    [Fact]
    public void A_tap_is_a_press_and_a_release_on_one_spot_in_one_frame()
    {
        Frames(1, steer: 0f, tap: true);
        Frames(3, steer: 0f);

        Assert.Equal(
        [
            new PointerSample(Id, PointerPhase.Pressed, Middle),
            new PointerSample(Id, PointerPhase.Released, Middle),
        ], events.Samples);
    }

    [Fact]
    public void A_tap_while_steering_lets_go_taps_and_presses_again_for_the_steering()
    {
        Frames(5, steer: -1f);
        // Drops the steering's own press and moves, so that only the tap's frame is compared.
        events.Samples.Clear();

        Frames(1, steer: -1f, tap: true);

        Assert.Equal(
            [PointerPhase.Released, PointerPhase.Pressed, PointerPhase.Released, PointerPhase.Pressed, PointerPhase.Moved],
            events.Samples.Select(s => s.Phase));
        // Both new presses start from the middle again, not from where the steering had got to.
        Assert.Equal(Middle, events.Samples[1].Position);
        Assert.Equal(Middle, events.Samples[3].Position);
        Assert.True(pointer.IsHeld);
    }

    /// <summary>
    /// Each row gives the covered spots and where the press should land. The middle comes first,
    /// then (250, 350); (350, 500) is used when the four others are covered. With all five covered
    /// there is no press.
    /// </summary>
    public static TheoryData<Vector2[], Vector2?> CoveredSpots() => new()
    {
        { [], Middle },
        { [Middle], new Vector2(250, 350) },
        { [Middle, new(250, 350), new(250, 650), new(150, 500)], new Vector2(350, 500) },
        { [Middle, new(250, 350), new(250, 650), new(150, 500), new(350, 500)], null },
    };

    [Theory]
    [MemberData(nameof(CoveredSpots))]
    public void Presses_go_only_where_the_input_surface_takes_them(Vector2[] covered, Vector2? pressedAt)
    {
        surface.Covered.UnionWith(covered);

        Frames(1, steer: 0f, tap: true);
        Frames(3, steer: 1f);

        // With no free spot, steering that goes on for three frames must not leave a half-finished
        // press behind.
        if (pressedAt is null)
        {
            Assert.Empty(events.Samples);
            Assert.False(pointer.IsHeld);
            return;
        }
        Assert.Equal(new PointerSample(Id, PointerPhase.Pressed, pressedAt.Value), events.Samples[0]);
        // Samples 0 and 1 are the tap's press and release, so sample 2 is the press for steering,
        // which looks for a free spot in the same way.
        Assert.Equal(new PointerSample(Id, PointerPhase.Pressed, pressedAt.Value), events.Samples[2]);
    }

    [Fact]
    public void Letting_go_of_a_pointer_that_is_up_sends_nothing()
    {
        // Release is called both before and after some idle frames, as neither may send a release
        // without a press.
        pointer.Release(events);
        Frames(3, steer: 0f);
        pointer.Release(events);

        Assert.Empty(events.Samples);
    }
}
