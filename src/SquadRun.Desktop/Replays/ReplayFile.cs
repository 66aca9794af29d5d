using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using SquadRun.Desktop.Ghosts;

namespace SquadRun.Desktop.Replays;

/// <summary>
/// A recorded run (made by <see cref="ReplayRecorder"/>): how the game started and every input it got,
/// with the frame it went into and the length of every frame, so that playing it back reaches the same
/// state frame by frame. A text file, one item a line; lines starting with '#' are comments.
/// <code>
/// squadrun-replay 1          # the format and its version, first
/// seed 3                     # the seed of the random numbers
/// level 2                    # the level asked for with --level (absent when none was)
/// screen 540 960             # the game's screen at the start, in pixels
/// pref "level" 1             # the preferences at the start, one a line: key as a JSON string, value
/// 1 length 0.016666668       # from frame 1 on, frames last this many seconds (until the next length)
/// 31 press 0 270.5 300.25    # frame 31 gets a press of pointer 0 at window pixels from the lower left
/// 32 move 0 280 300.25
/// 33 release 0 280 300.25
/// 300 key W                  # the host acts on key W before frame 300
/// 410 screen 600 900         # before frame 410 the screen takes this size
/// 450 pause                  # a pause key pauses the game (or resumes it)
/// 470 focus-lost             # the window lost the focus, which pauses the game
/// 480 sensitivity -1         # the steering sensitivity is lowered by one
/// 600 end                    # the run stepped 600 frames
/// </code>
/// The record of a level's best run (a ghost, <see cref="GhostRecorder"/>) starts at the level's
/// load and carries two kinds of lines more, which playing it back passes over:
/// <code>
/// 95 squad 1.5 5 -0.4 12 0.6 11.5   # after frame 95, 1.5 s after the start, slots 0 and 2 (bits 1 + 4) stood at x -0.4 z 12 and x 0.6 z 11.5
/// 2400 won 1 38.25                  # in frame 2400 the level was won, 1 runner lost, 38.25 s after its start
/// </code>
/// Frame numbers never go down; within a frame the inputs come in the order the engine received them.
/// Without an end line (a run that was cut short) the replay ends at the last frame listed.
/// </summary>
internal sealed class ReplayFile
{
    /// <summary>The first word of a replay file.</summary>
    public const string Magic = "squadrun-replay";

    /// <summary>The format version written and read.</summary>
    public const int Version = 1;

    private const string ScreenNeeds = "screen needs a width and a height in pixels";

    // The frame lengths as runs: from Starts[i] on, frames last Seconds[i], so a record of any number
    // of frames takes memory by its lines, never by a frame count it names.
    private readonly long[] runStarts;
    private readonly float[] runSeconds;

    private ReplayFile(int seed, int? level, int width, int height, IReadOnlyList<KeyValuePair<string, int>> preferences, List<(long Frame, float Seconds)> lengths, int frames, IReadOnlyList<ReplayEvent> events,
        IReadOnlyList<ReplaySquad> squad, GhostResult? won)
    {
        Squad = squad;
        Won = won;
        Seed = seed;
        Level = level;
        Width = width;
        Height = height;
        Preferences = preferences;
        runStarts = new long[lengths.Count];
        runSeconds = new float[lengths.Count];
        for (int i = 0; i < lengths.Count; i++) (runStarts[i], runSeconds[i]) = lengths[i];
        FrameCount = frames;
        Events = events;
    }

    /// <summary>The seed of the recorded run's random numbers.</summary>
    public int Seed { get; }

    /// <summary>The level the run was asked to play, or null for the saved one.</summary>
    public int? Level { get; }

    /// <summary>The game's screen width at the start, in pixels.</summary>
    public int Width { get; }

    /// <summary>The game's screen height at the start, in pixels.</summary>
    public int Height { get; }

    /// <summary>The preferences the run started from.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Preferences { get; }

    /// <summary>The number of frames the run stepped.</summary>
    public int FrameCount { get; }

    /// <summary>Every input in the order the engine received it.</summary>
    public IReadOnlyList<ReplayEvent> Events { get; }

    /// <summary>Where the squad stood, in the order of the frames; empty but in a ghost's record.</summary>
    public IReadOnlyList<ReplaySquad> Squad { get; }

    /// <summary>How the recorded level was won, in a ghost's record; else null.</summary>
    public GhostResult? Won { get; }

    /// <summary>The length in seconds of frame <paramref name="frame"/> (counted from 1).</summary>
    public float LengthOf(long frame)
    {
        // The last run starting at or before the frame; lengths given twice for one frame keep the later.
        int run = Array.BinarySearch(runStarts, Math.Clamp(frame, 1, FrameCount));
        if (run < 0) run = ~run - 1;
        else while (run + 1 < runStarts.Length && runStarts[run + 1] == runStarts[run]) run++;
        return runSeconds[run];
    }

    /// <summary>Reads the replay in <paramref name="file"/>.</summary>
    public static ReplayFile Load(string file) => Parse(File.ReadAllText(file), file);

    /// <summary>Reads the replay <paramref name="text"/>, naming <paramref name="file"/> in any fault.</summary>
    public static ReplayFile Parse(string text, string file)
    {
        int number = 0;
        ReplayFileException Fault(string problem) => new(file, number, problem);

        bool started = false;
        int? seed = null, level = null;
        (int Width, int Height)? screen = null;
        var preferences = new List<KeyValuePair<string, int>>();
        var lengthChanges = new List<(long Frame, float Seconds)>();
        var events = new List<ReplayEvent>();
        var squad = new List<ReplaySquad>();
        GhostResult? won = null;
        long lastFrame = 0;
        int lastLine = 0; // the line of the last frame, which decides how many frames the replay has
        long? end = null;

        foreach (var rawLine in text.Split('\n'))
        {
            number++;
            var line = rawLine.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (end is not null) throw Fault("nothing may follow the end line");
            if (!started)
            {
                if (words.Length != 2 || words[0] != Magic)
                    throw Fault($"is not a replay: a replay starts with \"{Magic} {Version}\"");
                if (words[1] != Version.ToString(CultureInfo.InvariantCulture))
                    throw Fault($"is a replay of version {words[1]}; this game plays version {Version}");
                started = true;
                continue;
            }

            if (!char.IsAsciiDigit(words[0][0]))
            {
                if (lastFrame > 0) throw Fault($"'{words[0]}' comes after the frames: the start of the run (seed, level, screen, pref) comes first");
                switch (words[0])
                {
                    case "seed":
                        if (seed is not null) throw Fault("the seed is given twice");
                        if (words.Length != 2) throw Fault("seed needs one whole number");
                        seed = Integer(words[1], int.MinValue, Fault);
                        break;
                    case "level":
                        if (level is not null) throw Fault("the level is given twice");
                        if (words.Length != 2) throw Fault("level needs one whole number");
                        level = Integer(words[1], 1, Fault);
                        break;
                    case "screen":
                        if (screen is not null) throw Fault("the screen is given twice");
                        if (words.Length != 3) throw Fault(ScreenNeeds);
                        screen = (Side(words[1], Fault), Side(words[2], Fault));
                        break;
                    case "pref":
                        preferences.Add(Preference(line, Fault));
                        break;
                    default:
                        throw Fault($"'{words[0]}' is not part of a replay's start (seed, level, screen, pref) nor a frame number");
                }
                continue;
            }

            if (seed is null || screen is null) throw Fault("the frames come before the seed and the screen");
            if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
                throw Fault($"'{words[0]}' is not a frame number (1 or more)");
            if (frame < lastFrame) throw Fault($"frame {frame} comes after frame {lastFrame}: frames never go down");
            lastFrame = frame;
            lastLine = number;
            if (words.Length < 2) throw Fault("the frame number is followed by nothing: length, press, move, release, key, screen, pause, focus-lost, sensitivity, squad, won or end must follow");
            switch (words[1])
            {
                case "length":
                    if (words.Length != 3) throw Fault("length needs the frame's seconds");
                    if (!float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds < 0)
                        throw Fault($"the length must be a number of seconds, 0 or more, not '{words[2]}'");
                    lengthChanges.Add((frame, seconds));
                    break;
                case "press": events.Add(Pointer(frame, ReplayEventKind.Press, words, Fault)); break;
                case "move": events.Add(Pointer(frame, ReplayEventKind.Move, words, Fault)); break;
                case "release": events.Add(Pointer(frame, ReplayEventKind.Release, words, Fault)); break;
                case "key":
                    if (words.Length != 3) throw Fault("key needs one key name");
                    if (!Enum.TryParse(words[2], ignoreCase: false, out KeyboardKey key) || key == KeyboardKey.Null || !Enum.IsDefined(key) || char.IsAsciiDigit(words[2][0]))
                        throw Fault($"'{words[2]}' is no key");
                    events.Add(new ReplayEvent(frame, ReplayEventKind.Key, 0, Vector2.Zero, key));
                    break;
                case "screen":
                    if (words.Length != 4) throw Fault(ScreenNeeds);
                    var size = new Vector2(Side(words[2], Fault), Side(words[3], Fault));
                    events.Add(new ReplayEvent(frame, ReplayEventKind.Screen, 0, size, KeyboardKey.Null));
                    break;
                case "pause":
                    if (words.Length != 2) throw Fault("pause takes nothing after it");
                    events.Add(new ReplayEvent(frame, ReplayEventKind.Pause, 0, Vector2.Zero, KeyboardKey.Null));
                    break;
                case "focus-lost":
                    if (words.Length != 2) throw Fault("focus-lost takes nothing after it");
                    events.Add(new ReplayEvent(frame, ReplayEventKind.FocusLost, 0, Vector2.Zero, KeyboardKey.Null));
                    break;
                case "sensitivity":
                    if (words.Length != 3 || !int.TryParse(words[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int step) || step == 0)
                        throw Fault("sensitivity needs its step, a whole number other than 0");
                    events.Add(new ReplayEvent(frame, ReplayEventKind.Sensitivity, 0, Vector2.Zero, KeyboardKey.Null, step));
                    break;
                case "squad":
                    squad.Add(SquadLine(frame, words, Fault));
                    break;
                case "won":
                    if (won is not null) throw Fault("the win is given twice");
                    if (words.Length != 4 || !int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out int lost)
                        || !float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float after) || !float.IsFinite(after) || after < 0)
                        throw Fault("won needs the runners lost (0 or more) and the seconds from the start (0 or more)");
                    won = new GhostResult(lost, after);
                    break;
                case "end":
                    if (words.Length != 2) throw Fault("end takes nothing after it");
                    end = frame;
                    break;
                default:
                    throw Fault($"'{words[1]}' is no input (length, press, move, release, key, screen, pause, focus-lost, sensitivity, squad, won or end)");
            }
        }
        number = 0;
        if (!started) throw Fault($"is empty: a replay starts with \"{Magic} {Version}\"");
        if (seed is null || screen is null) throw Fault("the replay has no frames (and needs a seed and a screen)");
        long frames = end ?? lastFrame;
        if (frames < 1) throw Fault("the replay has no frames");
        if (frames > int.MaxValue)
        {
            number = lastLine;
            throw Fault(string.Create(CultureInfo.InvariantCulture, $"the replay has {frames} frames, more than the {int.MaxValue} a run can step"));
        }
        if (lengthChanges.Count == 0 || lengthChanges[0].Frame != 1) throw Fault("frame 1 has no length");
        return new ReplayFile(seed.Value, level, screen.Value.Width, screen.Value.Height, preferences, lengthChanges, (int)frames, events, squad, won);
    }

    // A screen's side: as small as a window can be made, no larger than the window a command line may ask
    // for, since the window opens at the recorded size.
    private static int Side(string word, Func<string, ReplayFileException> fault) =>
        Integer(word, 1, fault) is var side && side <= Hosting.HostOptionsParser.MaximumSide
            ? side
            : throw fault(string.Create(CultureInfo.InvariantCulture, $"a screen side of {side} pixels is more than the {Hosting.HostOptionsParser.MaximumSide} a window may have"));

    private static int Integer(string word, int minimum, Func<string, ReplayFileException> fault) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= minimum
            ? value
            : throw fault(minimum == int.MinValue
                ? $"'{word}' is not a whole number"
                : string.Create(CultureInfo.InvariantCulture, $"'{word}' is not a whole number of {minimum} or more"));

    private static ReplayEvent Pointer(long frame, ReplayEventKind kind, string[] words, Func<string, ReplayFileException> fault)
    {
        if (words.Length != 5) throw fault($"{words[1]} needs the pointer and its X and Y in pixels");
        if (!int.TryParse(words[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int pointer))
            throw fault($"'{words[2]}' is not a pointer number");
        return new ReplayEvent(frame, kind, pointer, new Vector2(Coordinate(words[3], fault), Coordinate(words[4], fault)), KeyboardKey.Null);
    }

    private static ReplaySquad SquadLine(long frame, string[] words, Func<string, ReplayFileException> fault)
    {
        const string Needs = "squad needs the seconds from the start, the occupied slots (0 to 511) and an x and a z for each";
        if (words.Length < 4 || !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds < 0
            || !int.TryParse(words[3], NumberStyles.None, CultureInfo.InvariantCulture, out int slots) || slots > (1 << GhostRecorder.Slots) - 1)
            throw fault(Needs);
        int count = BitOperations.PopCount((uint)slots);
        if (words.Length != 4 + 2 * count) throw fault(Needs);
        var places = new Vector2[count];
        for (int i = 0; i < count; i++) places[i] = new Vector2(Coordinate(words[4 + 2 * i], fault), Coordinate(words[5 + 2 * i], fault));
        return new ReplaySquad(frame, seconds, slots, places);
    }

    private static float Coordinate(string word, Func<string, ReplayFileException> fault) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw fault($"'{word}' is not a position in pixels");

    private static KeyValuePair<string, int> Preference(string line, Func<string, ReplayFileException> fault)
    {
        var rest = line["pref".Length..].Trim();
        int space = rest.LastIndexOf(' ');
        string? key = null;
        if (space > 0)
        {
            try
            {
                key = JsonSerializer.Deserialize(rest[..space].Trim(), ReplayJson.Default.String);
            }
            catch (JsonException)
            {
            }
        }
        if (key is null) throw fault("pref needs a key as a JSON string and a whole number");
        if (!int.TryParse(rest[(space + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw fault($"the preference \"{key}\" needs a whole number, not '{rest[(space + 1)..]}'");
        return new(key, value);
    }
}
