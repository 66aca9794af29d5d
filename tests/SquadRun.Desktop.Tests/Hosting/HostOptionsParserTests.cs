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
            ["--data-dir", "/tmp/prefs", "--width", "720", "--height=1280", "--fullscreen", "--seed", "-7", "--frames", "90", "--screenshot", "out/shot.PNG", "--msaa", "--level", "4", "--debug"]);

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
        }, options);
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
    public void BadCommandLinesSayWhatIsWrong(string[] args, string expected)
    {
        var error = Assert.Throws<HostOptionsException>(() => HostOptionsParser.Parse(args));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
