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

    [Theory]
    [InlineData(new string[0], false, 60)]                              // a person plays: the clock's pace
    [InlineData(new string[0], true, 60)]
    [InlineData(new[] { "--frames", "360" }, false, 0)]                 // set frames that nobody plays along: as fast as they draw
    [InlineData(new[] { "--frames", "360", "--screenshot", "a.png" }, false, 0)]
    [InlineData(new[] { "--frames", "360", "--audio-out", "a.wav" }, false, 0)]  // the file's sound is in game time
    [InlineData(new[] { "--frames", "360" }, true, 60)]                 // a sound device plays in real time
    public void OnlyARunOfSetFramesWithoutASoundDeviceRunsAsFastAsItDraws(string[] args, bool soundDevice, int framesPerSecond)
    {
        var timer = FrameTimer.For(HostOptionsParser.Parse(args), soundDevice);

        Assert.Equal(framesPerSecond, timer.TargetFramesPerSecond);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetFramesLastTheirFrameTimeWhateverTheClockSaysPacedOrNot(bool soundDevice)
    {
        var timer = FrameTimer.For(HostOptionsParser.Parse(["--frames", "10", "--frame-time", "0.03"]), soundDevice);

        // Drawn fast, drawn slowly, stalled: every frame is the same 0.03 s, so the trace is the same at any pace.
        foreach (double now in (ReadOnlySpan<double>)[100.0, 100.001, 100.2, 103.0])
            Assert.Equal(0.03f, timer.Next(now));
    }
}
