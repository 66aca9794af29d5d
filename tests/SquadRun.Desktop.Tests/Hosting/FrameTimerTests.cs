/*
 * Checks that FrameTimer turns clock readings into frame lengths and falls back to NominalSeconds
 * when a gap is unusable.
 */
using SquadRun.Desktop.Hosting;

namespace SquadRun.Desktop.Tests.Hosting;

public class FrameTimerTests
{
    [Fact]
    public void MeasuresTheTimeBetweenFrames()
    {
        var timer = new FrameTimer();

        // The first reading has no earlier one to measure from.
        Assert.Equal(FrameTimer.NominalSeconds, timer.Next(100.0));
        Assert.Equal(0.02f, timer.Next(100.02), 4);
        Assert.Equal(0.1f, timer.Next(100.12), 4);
    }

    [Theory]
    [InlineData(3.0)]   // restored after being minimised
    [InlineData(0.26)]  // just past the stall limit
    [InlineData(-0.5)]  // a clock that went backwards
    public void AStallCountsAsOneOrdinaryFrame(double gap)
    {
        var timer = new FrameTimer();
        timer.Next(50.0);

        Assert.Equal(FrameTimer.NominalSeconds, timer.Next(50.0 + gap));
        // The stalled reading becomes the new reference: after 53.0, 53.016 gives 0.016.
        Assert.Equal(0.016f, timer.Next(50.0 + gap + 0.016), 4);
    }
}
