using System.Globalization;
using SquadRun.Desktop.Scripting;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Hosting;

/// <summary>Reads the command line into <see cref="HostOptions"/>; values follow their option as "--width 720" or "--width=720".</summary>
internal static class HostOptionsParser
{
    /// <summary>Smallest window side accepted, in pixels.</summary>
    public const int MinimumSide = 64;

    /// <summary>Largest window side accepted, in pixels.</summary>
    public const int MaximumSide = 16384;

    /// <summary>The text --help prints.</summary>
    public const string Usage =
        """
        usage: SquadRun [options]

          --data-dir DIR      keep preferences in DIR (default: the user's configuration folder)
          --width N           window width in pixels (default 540)
          --height N          window height in pixels (default 960)
          --fullscreen        borderless full screen
          --seed N            seed of the random numbers (default: from the clock)
          --frames N          run N frames, then exit
          --screenshot FILE   save the last of --frames N frames as a PNG file, then exit
          --headless          run the simulation without a window (needs --frames)
          --frame-time S      step each of the --frames N frames by exactly S seconds (default 1/60, at most 0.1)
          --script FILE       play the input lines of FILE at their game times: "SECONDS down X Y",
                              "SECONDS move X Y", "SECONDS up", "SECONDS key W|L"; X and Y are fractions
                              of the window from its lower left, '#' starts a comment
          --msaa              ask for 4x multisampling (off by default)
          --level N           play level N (from 1) instead of the saved level; winning saves N + 1
          --trace FILE        write the game's state after every frame to FILE, one JSON object a line
          --autoplay          a bot plays: starts, steers toward pickups, taps in the boss fight, goes on
          --debug             keys that end a running level at once: W wins, L loses
          --help              print this text
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="HostOptionsException"/> on a bad option or value.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new HostOptionsException($"unexpected argument '{arg}'; options start with --");
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=');
            if (equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            if (!seen.Add(name)) throw new HostOptionsException($"{name} is given twice");

            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new HostOptionsException($"{name} needs a value");
                return args[++i];
            }

            void NoValue()
            {
                if (inlineValue is not null) throw new HostOptionsException($"{name} takes no value");
            }

            switch (name)
            {
                case "--data-dir": options = options with { DataDirectory = NonEmpty(name, Value()) }; break;
                case "--width": options = options with { Width = Integer(name, Value(), MinimumSide, MaximumSide) }; break;
                case "--height": options = options with { Height = Integer(name, Value(), MinimumSide, MaximumSide) }; break;
                case "--fullscreen": NoValue(); options = options with { Fullscreen = true }; break;
                case "--seed": options = options with { Seed = Integer(name, Value(), int.MinValue, int.MaxValue) }; break;
                case "--frames": options = options with { Frames = Integer(name, Value(), 1, int.MaxValue) }; break;
                case "--screenshot": options = options with { ScreenshotPath = Png(name, Value()) }; break;
                case "--headless": NoValue(); options = options with { Headless = true }; break;
                case "--frame-time": options = options with { FrameSeconds = FrameLength(name, Value()) }; break;
                case "--script": options = options with { Script = Script(name, Value()) }; break;
                case "--msaa": NoValue(); options = options with { Multisampling = true }; break;
                case "--level": options = options with { Level = Integer(name, Value(), 1, int.MaxValue) }; break;
                case "--trace": options = options with { TracePath = NonEmpty(name, Value()) }; break;
                case "--autoplay": NoValue(); options = options with { Autoplay = true }; break;
                case "--debug": NoValue(); options = options with { Debug = true }; break;
                case "--help": NoValue(); options = options with { ShowHelp = true }; break;
                default: throw new HostOptionsException($"unknown option '{name}'");
            }
        }
        if (options.ShowHelp) return options;
        if (options.ScreenshotPath is not null && options.Frames is null)
            throw new HostOptionsException("--screenshot needs --frames N (the frame to save)");
        if (options.Headless && options.Frames is null)
            throw new HostOptionsException("--headless needs --frames N (it has no window to close)");
        if (options.Headless && options.ScreenshotPath is not null)
            throw new HostOptionsException("--headless draws nothing, so it cannot take a --screenshot");
        if (options.Headless && options.Fullscreen)
            throw new HostOptionsException("--headless has no window to make full screen");
        if (seen.Contains("--frame-time") && options.Frames is null)
            throw new HostOptionsException("--frame-time needs --frames N (without it the window runs on the real frame time)");
        return options;
    }

    private static int Integer(string name, string text, int minimum, int maximum)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            throw new HostOptionsException($"{name} needs a whole number, not '{text}'");
        if (value < minimum || value > maximum)
            throw new HostOptionsException($"{name} must be between {minimum} and {maximum}, not {value}");
        return (int)value;
    }

    private static float FrameLength(string name, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds))
            throw new HostOptionsException($"{name} needs a number of seconds, not '{text}'");
        if (seconds <= 0f || seconds > GameEngine.MaxFrameDelta)
            throw new HostOptionsException(string.Create(CultureInfo.InvariantCulture, $"{name} must be above 0 and at most {GameEngine.MaxFrameDelta} seconds (the engine's longest frame), not {text}"));
        return seconds;
    }

    private static InputScript Script(string name, string file)
    {
        NonEmpty(name, file);
        try
        {
            return InputScript.Load(file, LevelShortcuts.Keys);
        }
        catch (InputScriptException e)
        {
            throw new HostOptionsException(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostOptionsException($"{name} cannot read '{file}': {e.Message}");
        }
    }

    private static string NonEmpty(string name, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new HostOptionsException($"{name} needs a non-empty value") : text;

    private static string Png(string name, string text)
    {
        NonEmpty(name, text);
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new HostOptionsException($"{name} saves PNG files; the name must end in .png, not '{text}'");
        return text;
    }
}
