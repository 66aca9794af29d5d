/*
 * Checks how command-line words become a HostOptions, or a HostOptionsException that carries the
 * problems found. Almost every test calls HostOptionsParser.Parse; only the help test stops at
 * ParseCommandLine, to see which action was chosen without running it. Good lines are judged by
 * the option values, bad ones by fragments of the message, so the wording of the messages is
 * pinned here too. The script and replay tests write a real file under the temporary folder,
 * because the parser reads such files while parsing.
 */
using System.CommandLine.Help;
using SquadRun.Desktop.Hosting;

namespace SquadRun.Desktop.Tests.Hosting;

public class HostOptionsParserTests
{
    [Fact]
    public void NoArgumentsGiveAPortraitWindowThatRunsUntilClosed()
    {
        var options = HostOptionsParser.Parse([]);

        // Parse returns its own object, so this holds only while HostOptions compares by value. It
        // ties the parser's defaults to those of a plain HostOptions; the lines below pin some of
        // the defaults themselves, which could otherwise change on both sides unnoticed.
        Assert.Equal(new HostOptions(), options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Frames);
        Assert.False(options.Multisampling);
        Assert.False(options.Headless);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The words mix the forms the parser must take: a value after a space, a value after an
        // equals sign, and -7, which is a value although it starts with a dash. The upper-case
        // .PNG and .WAV show that the check of the ending ignores case and leaves the path as
        // typed.
        var options = HostOptionsParser.Parse(
            ["--data-dir", "/tmp/prefs", "--width", "720", "--height=1280", "--fullscreen", "--seed", "-7", "--frames", "90", "--screenshot", "out/shot.PNG", "--msaa", "--render-scale", "0.5", "--level", "4", "--debug", "--frame-time", "0.02", "--trace", "out/run.jsonl", "--autoplay", "--record", "out/run.replay", "--audio-out", "out/run.WAV"]);

        // The whole object is compared, so an option set by mistake fails as surely as one left
        // out. WindowAsGiven has no word of its own on the line; the parser derives it. Options
        // that cannot join this line are tested elsewhere: --headless, for one, refuses
        // --fullscreen and --screenshot.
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
            RenderScale = 0.5f,
            Level = 4,
            Debug = true,
            FrameSeconds = 0.02f,
            TracePath = "out/run.jsonl",
            Autoplay = true,
            RecordPath = "out/run.replay",
            AudioOutPath = "out/run.WAV",
            WindowAsGiven = true,
        }, options);
    }

    [Fact]
    public void HeadlessFramesLastASixtiethOfASecondUnlessToldOtherwise()
    {
        Assert.Equal(1f / 60f, HostOptionsParser.Parse(["--headless", "--frames", "5"]).FrameSeconds);
        // The exponent form is read as a number too, and 0.1 is itself allowed: it is the longest
        // frame time the parser takes.
        Assert.Equal(0.1f, HostOptionsParser.Parse(["--headless", "--frames", "5", "--frame-time=1e-1"]).FrameSeconds);
    }

    [Fact]
    public void TheScriptIsReadFromItsFileAndABadLineNamesTheFileAndTheLine()
    {
        // The Guid gives each run its own file, so test runs side by side don't overwrite each
        // other.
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

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--validate-levels" }, "")]
    [InlineData(new[] { "--validate-levels", "/srv/content" }, "/srv/content")]
    public void ValidateLevelsChecksTheGamesContentRootUnlessGivenAnother(string[] args, string? root)
    {
        // A row with an empty root expects GameSetup.ContentRoot, looked up when the test runs. A
        // null root means the option was not given, and ValidateLevelsIn must then stay null.
        Assert.Equal(root == "" ? GameSetup.ContentRoot : root, HostOptionsParser.Parse(args).ValidateLevelsIn);
    }

    [Fact]
    public void AReplayStartsAsItsRecordingDidAndRunsItsFrames()
    {
        var file = Path.Combine(Path.GetTempPath(), "squadrun-replay-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            // The recording carries its own seed, level and screen size, and its end line gives
            // the frame count: "75 end" makes 75 frames, though only frame 1 has an entry.
            File.WriteAllText(file, "squadrun-replay 1\nseed 42\nlevel 3\nscreen 600 800\n1 length 0.02\n75 end\n");

            var options = HostOptionsParser.Parse(["--headless", "--replay", file, "--trace", "out.jsonl"]);
            Assert.Equal((42, 3, 600, 800, 75), (options.Seed, options.Level, options.Width, options.Height, options.Frames));
            // --frames may cut a replay short, here to 30 of its 75 frames; 76, one past the end,
            // is refused below.
            Assert.Equal(30, HostOptionsParser.Parse(["--headless", "--replay", file, "--frames", "30"]).Frames);

            var beyond = Assert.Throws<HostOptionsException>(() => HostOptionsParser.Parse(["--replay", file, "--frames", "76"]));
            Assert.Contains("--frames 76 goes past the end of the replay, which has 75 frames", beyond.Message, StringComparison.Ordinal);
            var mixed = Assert.Throws<HostOptionsException>(() => HostOptionsParser.Parse(["--replay", file, "--seed", "1", "--autoplay", "--data-dir", "prefs"]));
            // The full list is compared, so order counts and no further problem may appear. The
            // problems come in the parser's own order: --data-dir is named before --autoplay,
            // although the command line has them the other way round.
            Assert.Equal(
                ["--replay starts as the recording did and plays only its input, so it takes no --seed",
                 "--replay starts as the recording did and plays only its input, so it takes no --data-dir",
                 "--replay starts as the recording did and plays only its input, so it takes no --autoplay"],
                mixed.Problems);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void HelpWinsOverMissingCompanions()
    {
        // Through Parse, --screenshot without --frames is a fault, as a row below shows. With
        // --help on the line the result must still hold the help action, so a user can ask for
        // help from a half-written command.
        var result = HostOptionsParser.ParseCommandLine(["--screenshot", "a.png", "--help"]);

        Assert.IsType<HelpAction>(result.Action);
    }

    [Fact]
    public void EveryFaultIsReportedNotOnlyTheFirst()
    {
        // Three kinds of fault at once: a value that is no number, a number out of range, and an
        // option without the one it needs. The exact count also shows that the unreadable width
        // brings no second complaint.
        var error = Assert.Throws<HostOptionsException>(() => HostOptionsParser.Parse(["--width", "wide", "--level", "0", "--headless"]));

        Assert.Equal(3, error.Problems.Count);
        Assert.Contains(error.Problems, p => p.Contains("--width needs a whole number", StringComparison.Ordinal));
        Assert.Contains(error.Problems, p => p.Contains("--level must be between 1 and", StringComparison.Ordinal));
        Assert.Contains(error.Problems, p => p.Contains("--headless needs --frames N", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a command line with a fragment of the message it must give; some fragments
    /// stop before an upper limit, so that the number is not repeated here. "Unrecognized command",
    /// "Required argument missing" and "expects a single argument" are worded by
    /// System.CommandLine, so a new version of it may change those rows. In the row with --width
    /// followed by --fullscreen, the second word is taken as the width's value, not as an option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--speed", "2" }, "Unrecognized command or argument '--speed'")]
    [InlineData(new[] { "level" }, "Unrecognized command or argument 'level'")]
    [InlineData(new[] { "--width" }, "Required argument missing for option: '--width'")]
    [InlineData(new[] { "--width", "--fullscreen" }, "--width needs a whole number, not '--fullscreen'")]
    [InlineData(new[] { "--width", "wide" }, "--width needs a whole number, not 'wide'")]
    [InlineData(new[] { "--height", "12" }, "--height must be between 64 and 16384, not 12")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be between 1 and")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed must be between")]
    [InlineData(new[] { "--frames", "5", "--screenshot", "shot.jpg" }, "must end in .png")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "--screenshot needs --frames N")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "cannot take a --screenshot")]
    [InlineData(new[] { "--headless", "--frames", "5", "--fullscreen" }, "--headless has no window")]
    [InlineData(new[] { "--msaa=yes" }, "Unrecognized command or argument 'yes'")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "Option '--seed' expects a single argument but 2 were provided")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a non-empty value")]
    [InlineData(new[] { "--level", "0" }, "--level must be between 1 and")]
    [InlineData(new[] { "--debug=1" }, "Unrecognized command or argument '1'")]
    [InlineData(new[] { "--trace" }, "Required argument missing for option: '--trace'")]
    [InlineData(new[] { "--trace=" }, "Required argument missing for option: '--trace'")]
    [InlineData(new[] { "--autoplay=on" }, "Unrecognized command or argument 'on'")]
    [InlineData(new[] { "--frames", "5", "--frame-time", "0" }, "--frame-time must be above 0 and at most 0.1 seconds")]
    [InlineData(new[] { "--frames", "5", "--frame-time", "0.25" }, "--frame-time must be above 0 and at most 0.1 seconds (the engine's longest frame), not 0.25")]
    [InlineData(new[] { "--frames", "5", "--frame-time", "fast" }, "--frame-time needs a number of seconds, not 'fast'")]
    [InlineData(new[] { "--frames", "5", "--frame-time", "Infinity" }, "--frame-time needs a number of seconds")]
    [InlineData(new[] { "--frame-time", "0.02" }, "--frame-time needs --frames N")]
    [InlineData(new[] { "--render-scale", "0.2" }, "--render-scale must be from 0.25 to 1, not 0.2")]
    [InlineData(new[] { "--render-scale", "1.5" }, "--render-scale must be from 0.25 to 1, not 1.5")]
    [InlineData(new[] { "--render-scale", "half" }, "--render-scale needs a share of the window such as 0.5, not 'half'")]
    [InlineData(new[] { "--headless", "--frames", "5", "--render-scale", "0.5" }, "--headless draws nothing, so it takes no --render-scale")]
    [InlineData(new[] { "--script", "/nonexistent/run.script" }, "--script cannot read '/nonexistent/run.script'")]
    [InlineData(new[] { "--script", "" }, "--script needs a non-empty value")]
    [InlineData(new[] { "--watch-levels", "--headless", "--frames", "5" }, "--watch-levels shows a broken file's fault in the window, so it takes no --headless")]
    [InlineData(new[] { "--replay", "/nonexistent/run.replay" }, "--replay cannot read '/nonexistent/run.replay'")]
    [InlineData(new[] { "--record", "" }, "--record needs a non-empty value")]
    [InlineData(new[] { "--audio-out", "run.mp3" }, "--audio-out saves WAV files; the name must end in .wav, not 'run.mp3'")]
    [InlineData(new[] { "--validate-levels", "--level", "2" }, "--validate-levels checks the files and starts no game, so it takes no --level")]
    public void BadCommandLinesSayWhatIsWrong(string[] args, string expected)
    {
        var error = Assert.Throws<HostOptionsException>(() => HostOptionsParser.Parse(args));

        // The fragment may stand anywhere in the message, so a row also passes when the parser
        // reports further problems beside the expected one.
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
