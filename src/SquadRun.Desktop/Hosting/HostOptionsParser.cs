/*
 * Turns the command line into a HostOptions, or refuses it with one exception that lists the
 * faults. The static option fields are the keys of the whole class: Build puts them on the root
 * command and attaches validators for the ones that need or exclude one another, and Read fetches
 * values through the same objects. A value parser that meets a bad value adds an error to the
 * result and returns a fallback, so parsing goes on to the next fault; Read throws before such a
 * fallback can reach a run. For a replay, Read finally replaces the start settings with the
 * recorded ones.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SquadRun.Desktop.Rendering;
using SquadRun.Desktop.Replays;
using SquadRun.Desktop.Scripting;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// The command line, parsed with System.CommandLine into <see cref="HostOptions"/>: values follow their
/// option as "--width 720", "--width=720" or "--width:720"; --help, --version, response files
/// ("@FILE") and the [suggest] directive for shell completions come with it. A value is checked where
/// it is read and the options that need or exclude one another by validators of their own, so every
/// fault is reported at once.
/// </summary>
internal static class HostOptionsParser
{
    /// <summary>Smallest window side accepted, in pixels.</summary>
    public const int MinimumSide = 64;

    /// <summary>Largest window side accepted, in pixels.</summary>
    public const int MaximumSide = 16384;

    private static readonly Option<string?> dataDirectory = PathOption("--data-dir", "DIR", "Keep preferences in DIR (default: the user's configuration folder).");
    private static readonly Option<int> width = Side("--width", HostOptions.DefaultWidth, "Window width in pixels.");
    private static readonly Option<int> height = Side("--height", HostOptions.DefaultHeight, "Window height in pixels.");
    private static readonly Option<bool> fullscreen = Flag("--fullscreen", "Borderless full screen.");
    private static readonly Option<int?> seed = Whole("--seed", int.MinValue, int.MaxValue, "Seed of the random numbers (default: from the clock).");
    private static readonly Option<int?> frames = Whole("--frames", 1, int.MaxValue, "Run N frames, then exit.");
    private static readonly Option<string?> screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "Save the last of --frames N frames (or of a --replay) as a PNG file, then exit.",
        CustomParser = r => Typed(r, "--screenshot", ".png", "PNG"),
    };
    private static readonly Option<bool> headless = Flag("--headless", "Run the simulation without a window (needs --frames or --replay).");
    /// <summary>
    /// The default factory gives this option a result even when it is absent from the command line,
    /// an implicit one. The rules that ask whether it was given must therefore test for that, as
    /// Given and Needs do, and not merely for a result.
    /// </summary>
    private static readonly Option<float> frameTime = new("--frame-time")
    {
        HelpName = "SECONDS",
        Description = "Step each of the --frames N frames by exactly SECONDS of game time (above 0, at most 0.1).",
        DefaultValueFactory = _ => FrameTimer.NominalSeconds,
        CustomParser = FrameLength,
    };
    private static readonly Option<InputScript?> script = new("--script")
    {
        HelpName = "FILE",
        Description = "Play the input lines of FILE at their game times: \"SECONDS down X Y\", \"SECONDS move X Y\", "
            + "\"SECONDS up\", \"SECONDS key W|L\"; X and Y are fractions of the window from its lower left, '#' starts a comment.",
        CustomParser = Script,
    };
    private static readonly Option<bool> multisampling = Flag("--msaa", "Ask for 4x multisampling (off by default).");
    private static readonly Option<float> renderScale = new("--render-scale")
    {
        HelpName = "SHARE",
        Description = "Draw the world at SHARE of the window's width and height (0.25 to 1, default 1) and stretch it over the window; the texts and panels stay sharp. Below 1 a large window on a slow (software) renderer keeps its frame rate.",
        DefaultValueFactory = _ => 1f,
        CustomParser = RenderShare,
    };
    private static readonly Option<int?> level = Whole("--level", 1, int.MaxValue, "Play level N (from 1) instead of the saved level; winning saves N + 1.");
    private static readonly Option<string?> trace = PathOption("--trace", "FILE", "Write the game's state after every frame to FILE, one JSON object a line.");
    private static readonly Option<bool> autoplay = Flag("--autoplay", "A bot plays: starts, steers toward pickups, taps in the boss fight, goes on.");
    private static readonly Option<bool> debug = Flag("--debug", "Keys that end a running level at once (W wins, L loses), and a read-out of the frame time, draw calls and what is alive in the lower left corner.");
    private static readonly Option<string?> record = PathOption("--record", "FILE", "Write every input of the run with its frame to FILE (the mouse's, the keys', a script's or the bot's), to play it back with --replay.");
    /// <summary>
    /// The value is a ReplayRead and not the file itself, so that a fault in the file can travel to
    /// Read apart from the parser's errors.
    /// </summary>
    private static readonly Option<ReplayRead?> replay = new("--replay")
    {
        HelpName = "FILE",
        Description = "Play back the run recorded in FILE in place of the mouse and keys: the same start, frame lengths and input reach the same game, headless or in the window; it ends with the recording (or after --frames N).",
        CustomParser = Replay,
    };
    private static readonly Option<string?> audioOut = new("--audio-out")
    {
        HelpName = "FILE",
        Description = "Write the sound the game plays, mixed as the device hears it (44100 Hz, 16-bit stereo), to the WAV file FILE in game time, with or without a device.",
        CustomParser = r => Typed(r, "--audio-out", ".wav", "WAV"),
    };
    private static readonly Option<bool> watchLevels = Flag("--watch-levels",
        "Reload the running level (back to its main screen) when a level or weapon file under the content root changes; a broken one shows its fault over the last good level until it is mended.");
    /// <summary>
    /// The value may be left out, which selects the game's own content root; a value that is
    /// present but blank is still an error.
    /// </summary>
    private static readonly Option<string?> validateLevels = new("--validate-levels")
    {
        HelpName = "DIR",
        Description = "Check every level and weapon file under the content root DIR (default: the game's own), print each fault with its file and field, and exit: 0 when all are good, 1 otherwise.",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => r.Tokens.Count == 0 ? GameSetup.ContentRoot : NonEmpty(r, "--validate-levels"),
    };

    /// <summary>
    /// Must stay below the option fields: static initializers run in textual order, and Build would
    /// otherwise put null options on the command.
    /// </summary>
    private static readonly RootCommand root = Build();

    // No option of the game is a bundle of one-letter options: without this "-headless" would read as
    // "-h" (the help) followed by letters, and a one-dash typo would show the help instead of a fault.
    private static readonly ParserConfiguration configuration = new() { EnablePosixBundling = false };

    /// <summary>Parses <paramref name="args"/>; the result's action, when it has one, is what to do instead of a run (help, version, completions, or the parse errors).</summary>
    public static ParseResult ParseCommandLine(IReadOnlyList<string> args) => root.Parse(args, configuration);

    /// <summary>Parses <paramref name="args"/> into the options of a run; throws <see cref="HostOptionsException"/> on a bad option or value.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args) => Read(ParseCommandLine(args));

    /// <summary>The options of a run that <paramref name="result"/> describes; throws <see cref="HostOptionsException"/> with every fault it found.</summary>
    public static HostOptions Read(ParseResult result)
    {
        // A replay file that cannot be played is the file's fault, told with the command line's own.
        var replayed = result.GetValue(replay);
        if (result.Errors.Count > 0 || replayed?.Fault is not null)
        {
            // One place more than the errors, for the replay file's fault, which is not among
            // them.
            var problems = new List<string>(result.Errors.Count + 1);
            foreach (var error in result.Errors) problems.Add(error.Message);
            if (replayed?.Fault is { } fault) problems.Add(fault);
            // With no parser errors the replay's fault is the only one, and the exit code is 1. A
            // bad --width beside the same broken replay makes it 2, with both messages listed.
            throw new HostOptionsException(problems, replayFileOnly: result.Errors.Count == 0);
        }
        // Reached only without faults, so each value here is a checked one or a default.
        // WindowAsGiven asks whether the options were typed, not what they hold: "--width 540"
        // sets it although 540 is also the default. ValidateLevelsIn stays null unless its option
        // was typed, because null is what means running the game.
        var options = new HostOptions
        {
            DataDirectory = result.GetValue(dataDirectory),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Fullscreen = result.GetValue(fullscreen),
            WindowAsGiven = Given(result.RootCommandResult, width) || Given(result.RootCommandResult, height) || Given(result.RootCommandResult, fullscreen)
                || Given(result.RootCommandResult, frames) || Given(result.RootCommandResult, replay),
            Seed = result.GetValue(seed),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            Headless = result.GetValue(headless),
            FrameSeconds = result.GetValue(frameTime),
            Script = result.GetValue(script),
            Multisampling = result.GetValue(multisampling),
            RenderScale = result.GetValue(renderScale),
            Level = result.GetValue(level),
            TracePath = result.GetValue(trace),
            Autoplay = result.GetValue(autoplay),
            Debug = result.GetValue(debug),
            RecordPath = result.GetValue(record),
            Replay = replayed?.Replay,
            AudioOutPath = result.GetValue(audioOut),
            WatchLevels = result.GetValue(watchLevels),
            ValidateLevelsIn = Given(result.RootCommandResult, validateLevels) ? result.GetValue(validateLevels) ?? GameSetup.ContentRoot : null,
        };
        // The recorded start is applied last, over the defaults that the options excluded by
        // --replay have left in place.
        return options.Replay is { } recorded ? Replaying(options, recorded) : options;
    }

    /// <summary>A replay starts as its recording did and runs its frames, or the fewer asked for.</summary>
    private static HostOptions Replaying(HostOptions options, ReplayFile recorded)
    {
        // Without --frames the left side is null and the comparison false, so the whole recording
        // runs. For a recording of 600 frames, --frames 700 is refused, --frames 200 plays the
        // first 200, and no --frames gives 600. This cannot be a validator's check on the options
        // alone, since it needs the loaded file's frame count.
        if (options.Frames > recorded.FrameCount)
            throw new HostOptionsException([string.Create(CultureInfo.InvariantCulture, $"--frames {options.Frames} goes past the end of the replay, which has {recorded.FrameCount} frames")]);
        return options with
        {
            Seed = recorded.Seed,
            Level = recorded.Level,
            Width = recorded.Width,
            Height = recorded.Height,
            Frames = options.Frames ?? recorded.FrameCount,
        };
    }

    /// <summary>
    /// Runs once, from the initializer of root. A new option has to be listed here to be
    /// recognised, and read in Read to have an effect.
    /// </summary>
    private static RootCommand Build()
    {
        var command = new RootCommand("SquadRun: drag to steer a squad of armed runners along a road; with no options the window opens on the saved level.")
        {
            dataDirectory, width, height, fullscreen, seed, frames, screenshot, headless, frameTime, script,
            multisampling, renderScale, level, trace, autoplay, debug, record, replay, audioOut, watchLevels, validateLevels,
        };
        // The options that need, or exclude, one another; checked with the values, so every fault is told.
        Needs(screenshot, "--screenshot needs --frames N (the frame to save) or a --replay (its last frame)", frames, replay);
        // A headless run steps Frames times and counts a missing number as 0, so without either
        // option it would end at once. A replay will do because Read fills in Frames from the
        // recording.
        Needs(headless, "--headless needs --frames N or a --replay (it has no window to close)", frames, replay);
        Excludes(headless, screenshot, "--headless draws nothing, so it cannot take a --screenshot");
        Excludes(headless, fullscreen, "--headless has no window to make full screen");
        Excludes(headless, renderScale, "--headless draws nothing, so it takes no --render-scale");
        Excludes(watchLevels, headless, "--watch-levels shows a broken file's fault in the window, so it takes no --headless");
        Excludes(watchLevels, replay, "--watch-levels reloads the level, which a --replay cannot follow");
        // Only --frames counts here: --replay refuses --frame-time below, and a window without a
        // set number of frames is timed by the clock and ignores FrameSeconds.
        Needs(frameTime, "--frame-time needs --frames N (without it the window runs on the real frame time)", frames);
        // Seed, level, width and height would be overwritten by the recording, so typing them is
        // refused rather than silently ignored. Options not named here, such as --frames,
        // --screenshot and --trace, may accompany a replay.
        foreach (var other in new Option[] { seed, level, dataDirectory, width, height, frameTime, script, autoplay, record })
            Excludes(replay, other, $"--replay starts as the recording did and plays only its input, so it takes no {other.Name}");
        // The command's options are walked when the validator runs, so one added to the command
        // later is excluded without a change here. Each offending option gets an error of its own.
        validateLevels.Validators.Add(r =>
        {
            foreach (var other in command.Options)
                if (other != validateLevels && Given(r, other))
                    r.AddError($"--validate-levels checks the files and starts no game, so it takes no {other.Name}");
        });
        return command;
    }

    /// <summary>
    /// True only for an option that was typed. An absent option has no result, or an implicit one
    /// when it has a default value, as --width does; the pattern turns down both.
    /// </summary>
    private static bool Given(SymbolResult result, Option option) => result.GetResult(option) is { Implicit: false };

    private static void Needs(Option option, string problem, params Option[] anyOf) =>
        option.Validators.Add(r =>
        {
            // An option with a default can have a result without being typed. Without this check a
            // plain run, with neither --frame-time nor --frames, could be told that --frame-time
            // needs --frames.
            if (r.Implicit) return;
            foreach (var other in anyOf)
                if (Given(r, other)) return;
            r.AddError(problem);
        });

    /// <summary>
    /// The rule is attached to the first option only, yet holds whichever comes first on the
    /// command line, since validators see the whole parse. Declaring the pair the other way round
    /// as well would report the same clash twice.
    /// </summary>
    private static void Excludes(Option option, Option other, string problem) =>
        option.Validators.Add(r => { if (!r.Implicit && Given(r, other)) r.AddError(problem); });

    /// <summary>
    /// Zero arity makes the option's presence its whole value, so a word after it is not taken as
    /// true or false.
    /// </summary>
    private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Only a blank value is refused here; whether the path exists or can be written is not looked
    /// at.
    /// </summary>
    private static Option<string?> PathOption(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r => NonEmpty(r, name),
    };

    /// <summary>
    /// The fallback has two uses: the value when the option is absent, and a filler after an error,
    /// as the type cannot be null. For example, "--width 50" adds the range error and yields 540,
    /// which Read never passes on because it throws.
    /// </summary>
    private static Option<int> Side(string name, int fallback, string description) => new(name)
    {
        HelpName = "N",
        Description = description,
        DefaultValueFactory = _ => fallback,
        CustomParser = r => Integer(r, name, MinimumSide, MaximumSide) ?? fallback,
    };

    /// <summary>
    /// There is no default factory, so an absent option reads as null. Users of the value rely on
    /// that: a null seed is taken from the clock and a null level means the stored one.
    /// </summary>
    private static Option<int?> Whole(string name, int minimum, int maximum, string description) => new(name)
    {
        HelpName = "N",
        Description = description,
        CustomParser = r => Integer(r, name, minimum, maximum),
    };

    /// <summary>
    /// Anything but exactly one token becomes empty text, which the number parsers and NonEmpty
    /// refuse with a message naming the option.
    /// </summary>
    private static string Token(ArgumentResult r) => r.Tokens.Count == 1 ? r.Tokens[0].Value : "";

    private static int? Integer(ArgumentResult r, string name, int minimum, int maximum)
    {
        string text = Token(r);
        // Parsed as a long so that a number too big for an int is reported as out of range:
        // "--level 3000000000" is told the limits, not that it is no whole number. The style
        // admits a leading sign but no spaces, separators, decimals or exponents, so "1,000" is
        // refused.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
        {
            r.AddError($"{name} needs a whole number, not '{text}'");
            return null;
        }
        if (value < minimum || value > maximum)
        {
            r.AddError($"{name} must be between {minimum} and {maximum}, not {value}");
            return null;
        }
        // The cast cannot overflow, as both bounds are ints and the value lies between them.
        return (int)value;
    }

    private static float FrameLength(ArgumentResult r)
    {
        string text = Token(r);
        // The finite check matters for "NaN", which parses as a float: both range comparisons
        // below are false for it, so it would be returned as a frame length. The invariant culture
        // keeps the decimal sign a point on every system.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds))
            r.AddError($"--frame-time needs a number of seconds, not '{text}'");
        else if (seconds <= 0f || seconds > GameEngine.MaxFrameDelta)
            r.AddError(string.Create(CultureInfo.InvariantCulture, $"--frame-time must be above 0 and at most {GameEngine.MaxFrameDelta} seconds (the engine's longest frame), not {text}"));
        else
            return seconds;
        // Reached only after an error was added; it merely gives the parser a value to return.
        return FrameTimer.NominalSeconds;
    }

    private static float RenderShare(ArgumentResult r)
    {
        string text = Token(r);
        // As with the frame length, NaN has to be stopped here because it would slip through the
        // range test. A share of 0.5 passes and means half the width and half the height, a
        // quarter of the window's pixels; 0 and 1.5 fail the range.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float share) || !float.IsFinite(share))
            r.AddError($"--render-scale needs a share of the window such as 0.5, not '{text}'");
        else if (share < SceneRenderer.MinimumRenderScale || share > 1f)
            r.AddError(string.Create(CultureInfo.InvariantCulture, $"--render-scale must be from {SceneRenderer.MinimumRenderScale} to 1, not {text}"));
        else
            return share;
        return 1f;
    }

    /// <summary>
    /// The file is loaded during parsing, so a fault in the script is told together with the
    /// command line's other faults, before any engine exists. Null stands for no script as well as
    /// for a failed one; the added error tells them apart.
    /// </summary>
    private static InputScript? Script(ArgumentResult r)
    {
        if (NonEmpty(r, "--script") is not { } file) return null;
        try
        {
            return InputScript.Load(file, LevelShortcuts.Keys);
        }
        catch (InputScriptException e)
        {
            r.AddError(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only failures to read the file become errors of the command line; other exceptions
            // pass through to the caller.
            r.AddError($"--script cannot read '{file}': {e.Message}");
        }
        return null;
    }

    // The replay named, or why its file cannot be played.
    private sealed record ReplayRead(ReplayFile? Replay, string? Fault);

    /// <summary>
    /// Unlike Script, this does not add an error when the file fails but returns the reason as the
    /// Fault, which lets Read choose exit code 1. A blank file name is a fault of the command line,
    /// so it goes through NonEmpty as an ordinary error.
    /// </summary>
    private static ReplayRead? Replay(ArgumentResult r)
    {
        if (NonEmpty(r, "--replay") is not { } file) return null;
        try
        {
            return new ReplayRead(ReplayFile.Load(file), null);
        }
        catch (ReplayFileException e)
        {
            return new ReplayRead(null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReplayRead(null, $"--replay cannot read '{file}': {e.Message}");
        }
    }

    private static string? NonEmpty(ArgumentResult r, string name)
    {
        string text = Token(r);
        // The text is returned as typed, without trimming.
        if (!string.IsNullOrWhiteSpace(text)) return text;
        r.AddError($"{name} needs a non-empty value");
        return null;
    }

    private static string? Typed(ArgumentResult r, string name, string extension, string kind)
    {
        // NonEmpty has already added its error when this returns, so a blank name is not also
        // blamed for its extension.
        if (NonEmpty(r, name) is not { } text) return null;
        // Case does not matter: "shot.PNG" is accepted for --screenshot, while "shot.jpg" is
        // refused. Only the name is checked.
        if (text.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return text;
        r.AddError($"{name} saves {kind} files; the name must end in {extension}, not '{text}'");
        return null;
    }
}
