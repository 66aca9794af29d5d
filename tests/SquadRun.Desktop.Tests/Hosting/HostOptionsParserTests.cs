using SquadRun.Desktop.Hosting;

namespace SquadRun.Desktop.Tests.Hosting;

public class HostOptionsParserTests
{
    [Fact]
    public void NoArgumentsGiveAPortraitWindowThatRunsUntilClosed()
    {
        var options = HostOptionsParser.Parse([]);

        Assert.Equal(new HostOptions(), options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Frames);
        Assert.False(options.Multisampling);
        Assert.False(options.Headless);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var options = HostOptionsParser.Parse(
            ["--data-dir", "/tmp/prefs", "--width", "720", "--height=1280", "--fullscreen", "--seed", "-7", "--frames", "90", "--screenshot", "out/shot.PNG", "--msaa", "--level", "4", "--debug", "--frame-time", "0.02", "--trace", "out/run.jsonl", "--autoplay"]);

        Assert.Equal(new HostOptions
        {
            DataDirectory = "/tmp/prefs",
            Width = 720,
            Height = 1280,
            Fullscreen = true,
            Seed = -7,
            Frames = 90,
            ScreenshotPath = "out/shot.PNG",
            Multisampling = true,
            Level = 4,
            Debug = true,
            FrameSeconds = 0.02f,
            TracePath = "out/run.jsonl",
            Autoplay = true,
        }, options);
    }

    [Fact]
    public void HeadlessFramesLastASixtiethOfASecondUnlessToldOtherwise()
    {
        Assert.Equal(1f / 60f, HostOptionsParser.Parse(["--headless", "--frames", "5"]).FrameSeconds);
        Assert.Equal(0.1f, HostOptionsParser.Parse(["--headless", "--frames", "5", "--frame-time=1e-1"]).FrameSeconds);
    }

    [Fact]
    public void TheScriptIsReadFromItsFileAndABadLineNamesTheFileAndTheLine()
    {
        var file = Path.Combine(Path.GetTempPath(), "squadrun-script-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            File.WriteAllText(file, "# tap\n0.5 down 0.5 0.5\n0.6 up\n");
            var script = HostOptionsParser.Parse(["--headless", "--frames", "60", "--script", file]).Script;
            Assert.Equal([2, 3], script!.Events.Select(e => e.Line));

            File.WriteAllText(file, "0.5 down 0.5 0.5\n0.6 up\n0.7 key Q\n");
            var error = Assert.Throws<HostOptionsException>(() => HostOptionsParser.Parse(["--script", file]));
            Assert.Contains($"'{file}' line 3: 'Q' is no key", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void HeadlessRunsTheGivenFrames()
    {
        var options = HostOptionsParser.Parse(["--headless", "--frames", "600"]);

        Assert.True(options.Headless);
        Assert.Equal(600, options.Frames);
    }

    [Fact]
    public void HelpWinsOverMissingCompanions()
    {
        Assert.True(HostOptionsParser.Parse(["--screenshot", "a.png", "--help"]).ShowHelp);
    }

    [Theory]
    [InlineData(new[] { "--speed", "2" }, "unknown option '--speed'")]
    [InlineData(new[] { "level" }, "unexpected argument 'level'")]
    [InlineData(new[] { "--width" }, "--width needs a value")]
    [InlineData(new[] { "--width", "--fullscreen" }, "--width needs a value")]
    [InlineData(new[] { "--width", "wide" }, "--width needs a whole number, not 'wide'")]
    [InlineData(new[] { "--height", "12" }, "--height must be between 64 and 16384, not 12")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be between 1 and")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed must be between")]
    [InlineData(new[] { "--frames", "5", "--screenshot", "shot.jpg" }, "must end in .png")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "--screenshot needs --frames N")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "cannot take a --screenshot")]
    [InlineData(new[] { "--headless", "--frames", "5", "--fullscreen" }, "--headless has no window")]
    [InlineData(new[] { "--msaa=yes" }, "--msaa takes no value")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given twice")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a non-empty value")]
    [InlineData(new[] { "--level", "0" }, "--level must be between 1 and")]
    [InlineData(new[] { "--debug=1" }, "--debug takes no value")]
    [InlineData(new[] { "--trace" }, "--trace needs a value")]
    [InlineData(new[] { "--trace=" }, "--trace needs a non-empty value")]
    [InlineData(new[] { "--autoplay=on" }, "--autoplay takes no value")]
    [InlineData(new[] { "--frames", "5", "--frame-time", "0" }, "--frame-time must be above 0 and at most 0.1 seconds")]
    [InlineData(new[] { "--frames", "5", "--frame-time", "0.25" }, "--frame-time must be above 0 and at most 0.1 seconds (the engine's longest frame), not 0.25")]
    [InlineData(new[] { "--frames", "5", "--frame-time", "fast" }, "--frame-time needs a number of seconds, not 'fast'")]
    [InlineData(new[] { "--frames", "5", "--frame-time", "Infinity" }, "--frame-time needs a number of seconds")]
    [InlineData(new[] { "--frame-time", "0.02" }, "--frame-time needs --frames N")]
    [InlineData(new[] { "--script", "/nonexistent/run.script" }, "--script cannot read '/nonexistent/run.script'")]
    [InlineData(new[] { "--script", "" }, "--script needs a non-empty value")]
    public void BadCommandLinesSayWhatIsWrong(string[] args, string expected)
    {
        var error = Assert.Throws<HostOptionsException>(() => HostOptionsParser.Parse(args));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
