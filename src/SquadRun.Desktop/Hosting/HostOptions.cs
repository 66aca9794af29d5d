using SquadRun.Desktop.Replays;
using SquadRun.Desktop.Scripting;

namespace SquadRun.Desktop.Hosting;

/// <summary>What the command line asked for; see <see cref="HostOptionsParser"/> for the options.</summary>
internal sealed record HostOptions
{
    /// <summary>Window width when none is given.</summary>
    public const int DefaultWidth = 540;

    /// <summary>Window height when none is given.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Where preferences live; null for the user's configuration folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Borderless full screen on the current monitor.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// True when the window opens as the command line says, neither reading nor storing where the last
    /// run left it: the command line sets its size or full screen, or the run is a repeatable one
    /// (--frames, --replay).
    /// </summary>
    public bool WindowAsGiven { get; init; }

    /// <summary>Seed of the engine's random numbers; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Run this many frames, then exit; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last of <see cref="Frames"/> frames as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The length in seconds of each frame of a <see cref="Frames"/> run, headless or in the window.</summary>
    public float FrameSeconds { get; init; } = FrameTimer.NominalSeconds;

    /// <summary>Input played into the game at its game times, in place of a person; null for none.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Run the simulation without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Ask for 4× multisampling (off by default: the hint can fail on virtual machines).</summary>
    public bool Multisampling { get; init; }

    /// <summary>The share of the window's width and height the world is drawn at (0.25 to 1), then stretched over the window.</summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>The level to play instead of the stored one (counted from 1); null plays the stored level.</summary>
    public int? Level { get; init; }

    /// <summary>Write the game's state after every frame to this file, one JSON object a line; null writes none.</summary>
    public string? TracePath { get; init; }

    /// <summary>Let the bot play through the pointer instead of the mouse and touch.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Keys that end the level at once (W wins, L loses), to try the end of a level quickly.</summary>
    public bool Debug { get; init; }

    /// <summary>Write every input of the run with its frame to this file, to be played back with <see cref="Replay"/>; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recorded run to play back in place of every other input; its start sets the seed, level, size and preferences.</summary>
    public ReplayFile? Replay { get; init; }

    /// <summary>Write what the game plays, mixed as the device hears it, to this WAV file in game time; null writes none.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>Check the level and weapon files under this content root instead of running the game; null runs it.</summary>
    public string? ValidateLevelsIn { get; init; }

    /// <summary>Reload the running level when a level or weapon file changes on the disk (the window only).</summary>
    public bool WatchLevels { get; init; }
}
