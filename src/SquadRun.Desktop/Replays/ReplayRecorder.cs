using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using SquadRun.Desktop.Ghosts;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Replays;

/// <summary>
/// --record FILE: writes a <see cref="ReplayFile"/> of the run as it goes. It starts with the seed, the
/// level asked for, the screen and the preferences; then it hears every pointer input the engine's
/// queue receives (from the mouse, the keyboard's virtual pointer, a script or the bot alike), notes
/// every key the host acts on and what the desktop controls do to the game (pause, sensitivity), and
/// before each step the frame's length and the screen's size when they change. An input is written
/// with the frame that dispatches it: the one about to be stepped. Lines go through one buffered
/// writer, formatted into a reused buffer, so a frame allocates nothing; disposing writes the end line
/// and flushes the file. A ghost's recorder writes into memory instead and begins again at every
/// level's load (<see cref="Begin"/>), its frames counted from there.
/// </summary>
internal sealed class ReplayRecorder : IPointerInputListener, IDisposable
{
    private const int BufferBytes = 1 << 16;

    private readonly GameEngine engine;
    private readonly TextWriter writer;
    private readonly char[] line = new char[64 + 32 * GhostRecorder.Slots];
    private int length;
    private float frameLength = float.NaN;
    private int screenWidth, screenHeight;
    private long origin;
    private long lastFrame;
    private bool disposed;

    /// <summary>A recorder of <paramref name="engine"/>'s run into <paramref name="writer"/>; <see cref="Begin"/> writes the start.</summary>
    public ReplayRecorder(GameEngine engine, TextWriter writer)
    {
        this.engine = engine;
        this.writer = writer;
    }

    /// <summary>The frame, counted as this record counts them, that input queued now goes into.</summary>
    public long ComingFrame => engine.Clock.FrameCount + 1 - origin;

    /// <summary>
    /// Creates (or empties) <paramref name="path"/>, writes the start of the run of <paramref name="engine"/>
    /// (its game set up, no frame stepped yet) and listens to its pointer queue; an <see cref="IOException"/>
    /// naming the file says why it cannot be made.
    /// </summary>
    public static ReplayRecorder Open(string path, GameEngine engine, int seed, int? level)
    {
        StreamWriter writer;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, BufferBytes), new UTF8Encoding(false), BufferBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"the replay cannot be recorded to '{path}': {e.Message}", e);
        }
        var recorder = new ReplayRecorder(engine, writer);
        recorder.Begin(seed, level);
        return recorder;
    }

    /// <summary>
    /// Writes the start of a run from here (the seed, the level, the screen and the preferences as they
    /// stand): the coming frame is its frame 1. The caller passes the engine's pointer input on to
    /// <see cref="OnQueued"/>.
    /// </summary>
    public void Begin(int seed, int? level)
    {
        origin = engine.Clock.FrameCount;
        lastFrame = 0;
        frameLength = float.NaN;
        writer.WriteLine("# SquadRun replay: play it back with --replay FILE");
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ReplayFile.Magic} {ReplayFile.Version}"));
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}"));
        if (level is int n) writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {n}"));
        screenWidth = engine.Screen.Width;
        screenHeight = engine.Screen.Height;
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen {screenWidth} {screenHeight}"));
        var preferences = new List<KeyValuePair<string, int>>(engine.Preferences.Values);
        preferences.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach (var (key, value) in preferences)
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pref {JsonSerializer.Serialize(key, ReplayJson.Default.String)} {value}"));
    }

    /// <inheritdoc />
    public void OnQueued(PointerInputKind kind, int pointerId, Vector2 position)
    {
        NoteScreen();
        Start(kind switch
        {
            PointerInputKind.Press => "press",
            PointerInputKind.Move => "move",
            _ => "release",
        });
        Append(pointerId);
        Append(position.X);
        Append(position.Y);
        End();
    }

    /// <summary>Notes that the host acts on <paramref name="key"/> before the coming frame.</summary>
    public void Key(KeyboardKey key)
    {
        NoteScreen();
        Start("key");
        Append(key.ToString());
        End();
    }

    /// <summary>Notes what the desktop controls did to the game before the coming frame: <paramref name="what"/> is "pause" or "focus-lost".</summary>
    public void Action(ReplayEventKind what)
    {
        NoteScreen();
        Start(what == ReplayEventKind.Pause ? "pause" : "focus-lost");
        End();
    }

    /// <summary>Notes that the steering sensitivity was stepped by <paramref name="step"/> before the coming frame.</summary>
    public void Sensitivity(int step)
    {
        NoteScreen();
        Start("sensitivity");
        Append(step);
        End();
    }

    /// <summary>Right before the step: the coming frame's length, and the screen's size, when they changed.</summary>
    public void BeforeStep(float frameSeconds)
    {
        NoteScreen();
        if (frameSeconds.Equals(frameLength)) return;
        frameLength = frameSeconds;
        Start("length");
        Append(frameSeconds);
        End();
    }

    private void NoteScreen()
    {
        if (engine.Screen.Width == screenWidth && engine.Screen.Height == screenHeight) return;
        screenWidth = engine.Screen.Width;
        screenHeight = engine.Screen.Height;
        Start("screen");
        Append(screenWidth);
        Append(screenHeight);
        End();
    }

    /// <summary>
    /// Notes where the squad stands after the frame just stepped, <paramref name="seconds"/> after its
    /// level started: the ground position of the member in each slot set in <paramref name="slots"/>.
    /// </summary>
    public void Squad(float seconds, int slots, ReadOnlySpan<System.Numerics.Vector2> places)
    {
        StartAt(ComingFrame - 1, "squad");
        Append(seconds);
        Append(slots);
        foreach (var place in places)
        {
            Append(place.X);
            Append(place.Y);
        }
        End();
    }

    /// <summary>Notes that the level was won in the frame just stepped, <paramref name="lost"/> runners lost, <paramref name="seconds"/> after its start.</summary>
    public void Won(int lost, float seconds)
    {
        StartAt(ComingFrame - 1, "won");
        Append(lost);
        Append(seconds);
        End();
    }

    /// <summary>Writes the end line: the frames stepped since the start.</summary>
    public void WriteEnd()
    {
        StartAt(ComingFrame - 1, "end");
        End();
    }

    // The coming frame: input queued now is dispatched by the next step.
    private void Start(string what) => StartAt(ComingFrame, what);

    // A line about the frame just stepped may come after the coming frame's input (a key that wins at
    // once, between two steps): it goes into that frame, so that frames never go down.
    private void StartAt(long frame, string what)
    {
        frame = Math.Max(frame, lastFrame);
        lastFrame = frame;
        frame.TryFormat(line, out length, default, CultureInfo.InvariantCulture);
        Append(what);
    }

    private void Append(string word)
    {
        line[length++] = ' ';
        word.CopyTo(line.AsSpan(length));
        length += word.Length;
    }

    private void Append(int value)
    {
        line[length++] = ' ';
        value.TryFormat(line.AsSpan(length), out int written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    // The shortest text that reads back as the same float.
    private void Append(float value)
    {
        line[length++] = ' ';
        value.TryFormat(line.AsSpan(length), out int written, "R", CultureInfo.InvariantCulture);
        length += written;
    }

    private void End()
    {
        line[length++] = '\n';
        writer.Write(line, 0, length);
    }

    /// <summary>Writes the end line (the frames stepped) and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        WriteEnd();
        writer.Dispose();
    }
}
