using Raylib_cs;
using SquadRun.Play;
using System.Numerics;
using SquadRun.Desktop.Audio;
using SquadRun.Desktop.Ghosts;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Replays;
using SquadRun.Desktop.Scripting;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// What a run does besides the game, as the options ask, driven alike by the window and the headless
/// run. Before each step: a replay's recorded input (--replay, in place of every other input), the
/// script's due events (--script), the bot's input (--autoplay), and the recording of the frame
/// (--record, which hears all of the pointer input through the engine's queue). After each step: the
/// trace's line (--trace), the frame's audio (--audio-out, the engine's audio backend, passing the
/// sounds on to the host's device given to <see cref="AttachAudio"/>) and the ghosts of the best runs
/// (<see cref="GhostRecorder"/>, in every run). Keys the host acts on go through <see cref="PressKey"/>,
/// and the desktop controls' pause and sensitivity through its <see cref="IGameActions"/>, so they are
/// recorded; it hears the engine's pointer queue and passes each input on to both records.
/// </summary>
internal sealed class PlayTools : IGameActions, IPointerInputListener, IDisposable
{
    private readonly GameEngine engine;
    private readonly ReplayPlayer? replay;
    private readonly InputScriptPlayer? script;
    private readonly AutoPlayer? player;
    private readonly ReplayRecorder? recorder;
    private readonly TraceFile? trace;
    private readonly AudioRecorder? audio;
    private readonly GhostRecorder ghost;

    private PlayTools(HostOptions options, GameEngine engine, List<IDisposable> opened)
    {
        this.engine = engine;
        PressKey = Press;
        if (options.TracePath is { } tracePath) opened.Add(trace = TraceFile.Open(tracePath, engine));
        if (options.RecordPath is { } recordPath)
        {
            int seed = options.Seed ?? throw new ArgumentException("A recorded run needs its seed.", nameof(options));
            opened.Add(recorder = ReplayRecorder.Open(recordPath, engine, seed, options.Level));
        }
        if (options.AudioOutPath is { } audioPath)
        {
            opened.Add(audio = AudioRecorder.Open(audioPath, engine.Clock));
            engine.Audio.AttachBackend(audio);
        }
        if (options.Replay is { } file) replay = new ReplayPlayer(file, engine, PressKey);
        script = InputScriptPlayer.ForHost(options.Script, engine, PressKey);
        if (options.Autoplay) player = new AutoPlayer(engine);
        int runSeed = options.Seed ?? throw new ArgumentException("A run needs its seed for its levels' random numbers.", nameof(options));
        // A replay keeps no ghost and reads none, so that it plays alike on any data folder.
        ghost = new GhostRecorder(engine, runSeed, options.Replay is null ? new GhostFiles(GameSetup.DataDirectory(options), engine.Log) : null);
        opened.Add(ghost);
        engine.Pointer.Listener = this;
    }

    /// <summary>
    /// The tools <paramref name="options"/> ask for on <paramref name="engine"/>, whose game is set up
    /// and not yet stepped; throws IOException when the trace or the recording cannot be made.
    /// </summary>
    public static PlayTools Start(HostOptions options, GameEngine engine)
    {
        var opened = new List<IDisposable>();
        try
        {
            return new PlayTools(options, engine, opened);
        }
        catch
        {
            foreach (var tool in opened) tool.Dispose();
            throw;
        }
    }

    /// <summary>Acts on a key for the game (the --debug keys) and records it; false when it did nothing.</summary>
    public Func<KeyboardKey, bool> PressKey { get; }

    /// <summary>True while a replay plays: the game's screen follows the recording, not the window.</summary>
    public bool Replaying => replay is not null;

    /// <summary>True when the mouse, touch and keys reach the game: neither the bot nor a replay plays.</summary>
    public bool TakesWindowInput => player is null && replay is null;

    /// <summary>The best runs' ghosts: the running level's, to draw, and the record of the level as it goes.</summary>
    public GhostRecorder Ghost => ghost;

    /// <summary>The length of the coming frame: the replay's recorded one, else <paramref name="seconds"/>.</summary>
    public float FrameSeconds(float seconds) => replay?.FrameSeconds ?? seconds;

    /// <summary>The line of the script's first event not yet due, or null.</summary>
    public int? PendingScriptLine => script?.PendingLine;

    /// <summary>Before <see cref="GameEngine.Step"/> of <paramref name="frameSeconds"/>, after the window's own input: the frame's input and its recording.</summary>
    public void BeforeStep(float frameSeconds)
    {
        replay?.BeforeStep();
        script?.BeforeStep(engine, frameSeconds);
        player?.Frame();
        recorder?.BeforeStep(frameSeconds);
        ghost.Recorder?.BeforeStep(frameSeconds);
    }

    /// <inheritdoc />
    public void OnQueued(PointerInputKind kind, int pointerId, Vector2 position)
    {
        recorder?.OnQueued(kind, pointerId, position);
        ghost.Recorder?.OnQueued(kind, pointerId, position);
    }

    /// <summary>After <see cref="GameEngine.Step"/>: the frame's line of the trace and its audio.</summary>
    public void AfterStep()
    {
        ghost.AfterStep();
        trace?.Write();
        audio?.MixToNow();
    }

    /// <summary>Lets the game be heard through <paramref name="device"/> (null for none): alongside the --audio-out file when there is one.</summary>
    public void AttachAudio(IAudioBackend? device)
    {
        if (audio is not null) audio.Device = device;
        else engine.Audio.AttachBackend(device);
    }

    /// <summary>The window's pause key: recorded and passed on; while a replay plays it does nothing, the replay pausing as its recording did.</summary>
    public void TogglePause()
    {
        if (Replaying) return;
        recorder?.Action(ReplayEventKind.Pause);
        ghost.Recorder?.Action(ReplayEventKind.Pause);
        PausePanelActions.Instance.TogglePause();
    }

    /// <summary>The window lost the focus: recorded and passed on, unless a replay plays.</summary>
    public void PauseForFocusLoss()
    {
        if (Replaying) return;
        recorder?.Action(ReplayEventKind.FocusLost);
        ghost.Recorder?.Action(ReplayEventKind.FocusLost);
        PausePanelActions.Instance.PauseForFocusLoss();
    }

    /// <summary>The window's sensitivity keys: recorded and passed on, unless a replay plays.</summary>
    public void ChangeSensitivity(int step)
    {
        if (Replaying) return;
        recorder?.Sensitivity(step);
        ghost.Recorder?.Sensitivity(step);
        PausePanelActions.Instance.ChangeSensitivity(step);
    }

    private bool Press(KeyboardKey key)
    {
        recorder?.Key(key);
        ghost.Recorder?.Key(key);
        return LevelShortcuts.Press(key);
    }

    public void Dispose()
    {
        if (engine.Pointer.Listener == this) engine.Pointer.Listener = null;
        ghost.Dispose();
        recorder?.Dispose();
        trace?.Dispose();
        if (audio is null) return;
        if (engine.Audio.Backend == audio) engine.Audio.AttachBackend(audio.Device);
        audio.Dispose();
    }
}
