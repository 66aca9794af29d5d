using System.Globalization;
using System.Numerics;
using System.Text;
using SquadRun.Content.Scenes;
using SquadRun.Desktop.Replays;
using SquadRun.Engine.Core;
using SquadRun.Game.Common;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Desktop.Ghosts;

/// <summary>
/// The best run of each level, kept and shown. Every level's load (the first scene, and every scene
/// that a next level, a retry or a reload brings) starts the engine's random numbers afresh from the
/// run's seed and the level, and begins a record of that level in memory in the replay format,
/// counted from the load: its start (the seed, the level, the screen and the preferences as they
/// stand), then every input, and from the start (开始) on, ten times a second, where each squad member
/// stands. So the record replays from a fresh game with its seed and level exactly as it was played.
/// A win that loses fewer runners than the stored ghost of that level index, or as many and is faster,
/// is written as the new ghost a moment later (once the end screen shows, so a replay of it shows
/// the win), and so is any win of a level with none. While a level with a ghost runs, <see cref="Ghost"/>
/// holds where the ghost's members stand at the same time after the start, for the window to draw them;
/// the ghost is only drawn, so it meets nothing and sounds nothing, and the game never reads it. A
/// replay keeps and reads no ghost.
/// </summary>
internal sealed class GhostRecorder : IDisposable
{
    /// <summary>The squad's slots.</summary>
    public const int Slots = PlayerController.PLAYER_LENGTH;

    /// <summary>Game seconds between two places of the squad in a record.</summary>
    public const float SampleSeconds = 0.1f;

    /// <summary>Frames recorded past the win before the ghost is written: a replay of it shows the end screen.</summary>
    public const int TailFrames = 90;

    // Room left for the win and end lines, so that a record is refused before it passes the limit.
    private const int Reserve = 256;

    private readonly GameEngine engine;
    private readonly int seed;
    private readonly GhostFiles? files;
    private readonly StringBuilder text = new(GhostFiles.MaxBytes);
    private readonly ReplayRecorder recorder;
    private readonly bool[] occupied = new bool[Slots];
    private readonly Vector2[] samplePlaces = new Vector2[Slots];
    private readonly Vector2[] ghostPlaces = new Vector2[Slots];
    private readonly Action onStart;
    private readonly Action<bool> onEnd;

    private LevelManager? level;
    private PlayerController? squad;
    private int levelNumber, index;
    private bool recording, running;
    private double startTime;
    private double nextSample;
    private int lost;
    private long writeAt = -1;
    private GhostResult? best;
    private GhostResult won;
    private GhostTrack? track;
    private int ghostCount;

    /// <summary>
    /// Keeps the ghosts of <paramref name="engine"/>'s run of <paramref name="seed"/> in <paramref name="files"/>
    /// (null for a replay: nothing is read or written); call <see cref="AfterStep"/> after every step.
    /// The first scene must be loaded.
    /// </summary>
    public GhostRecorder(GameEngine engine, int seed, GhostFiles? files)
    {
        this.engine = engine;
        this.seed = seed;
        this.files = files;
        recorder = new ReplayRecorder(engine, new StringWriter(text, CultureInfo.InvariantCulture));
        onStart = OnStart;
        onEnd = OnEnd;
        if (LevelManager.instance.IsLive()) BeginLevel(LevelManager.instance!);
    }

    /// <summary>The seed of the random numbers at the load of level <paramref name="level"/> in a run of <paramref name="seed"/>.</summary>
    public static int LevelSeed(int seed, int level) => unchecked(seed * 1_000_003 + level);

    /// <summary>The record of the running level, while it may still become a ghost: the host passes every input on to it; else null.</summary>
    public ReplayRecorder? Recorder => recording ? recorder : null;

    /// <summary>Where the ghost's members stand on the ground (x, z) now; empty unless a level with a ghost runs and the ghost setting is on.</summary>
    public ReadOnlySpan<Vector2> Ghost => ghostPlaces.AsSpan(0, ghostCount);

    /// <summary>The member template the ghost is drawn as: the running level's start gun's; null before the level's content is made.</summary>
    public Node? Figure { get; private set; }

    /// <summary>The stored best of the running level, or null.</summary>
    public GhostResult? Best => best;

    /// <summary>After every step: notes a level's load, and where the squad stands while the level runs.</summary>
    public void AfterStep()
    {
        var current = LevelManager.instance;
        if (current != level && current.IsLive())
        {
            // The load came at the end of the frame just stepped, which belongs to the level before.
            Finish();
            BeginLevel(current!);
            return;
        }
        if (recording && running) Observe(force: false);
        if (writeAt >= 0 && engine.Clock.FrameCount >= writeAt) Finish();
        if (recording && text.Length > GhostFiles.MaxBytes - Reserve)
        {
            recording = false;
            engine.Log.Write(string.Create(CultureInfo.InvariantCulture, $"The run of level {levelNumber} is longer than a ghost may be ({GhostFiles.MaxBytes} bytes); it is not kept."));
        }
        ShowGhost();
    }

    private void BeginLevel(LevelManager manager)
    {
        level?.startEvent.RemoveListener(onStart);
        level?.endGameEvent.RemoveListener(onEnd);
        level = manager;
        levelNumber = GameManager.instance.IsLive() ? GameManager.instance!.level : 1;
        index = LevelManager.LevelIndex(levelNumber, manager.levelCount);
        engine.Random.Reseed(LevelSeed(seed, levelNumber));
        manager.startEvent.AddListener(onStart);
        manager.endGameEvent.AddListener(onEnd);
        running = false;
        writeAt = -1;
        Figure = null;
        ghostCount = 0;
        recording = files is not null;
        text.Clear();
        if (recording) recorder.Begin(seed, levelNumber);
        var stored = files?.Read(index);
        best = stored?.Won;
        track = stored is null ? null : new GhostTrack(stored.Squad);
    }

    private void OnStart()
    {
        running = true;
        startTime = engine.Clock.Time;
        nextSample = 0;
        Array.Clear(occupied);
        squad = engine.Scenes.Active.FindRoot(SquadRig.NodeName)?.GetComponent<PlayerController>();
        var players = squad.IsLive() ? squad!.players : null;
        for (int slot = 0; players is not null && slot < Slots; slot++) occupied[slot] = players[slot].IsLive();
        var start = level?.level?.startPlayer;
        Figure = start is null ? null : engine.Resources.LoadTemplate(PlayerController.PlayersPath + start);
        if (recording) Observe(force: true);
    }

    private void OnEnd(bool success)
    {
        if (!running) return;
        running = false;
        ghostCount = 0;
        if (!recording) return;
        Observe(force: true);
        won = new GhostResult(lost, (float)(engine.Clock.Time - startTime));
        if (!success || !won.IsBetterThan(best))
        {
            recording = false;
            return;
        }
        recorder.Won(won.Lost, won.Seconds);
        writeAt = engine.Clock.FrameCount + TailFrames;
    }

    // Counts the members lost since the last look and, when a place is due (or forced), records the squad's.
    private void Observe(bool force)
    {
        if (!squad.IsLive()) return;
        var players = squad!.players;
        int slots = 0, count = 0;
        for (int slot = 0; slot < Slots; slot++)
        {
            var member = players[slot];
            bool live = member.IsLive();
            // A slot that empties lost its runner; a downgrade puts its successor in the slot at once.
            if (occupied[slot] && !live) lost++;
            occupied[slot] = live;
            if (!live) continue;
            slots |= 1 << slot;
            var position = member!.Node.Position;
            samplePlaces[count++] = new Vector2(position.X, position.Z);
        }
        double elapsed = engine.Clock.Time - startTime;
        if (!force && elapsed + 1e-6 < nextSample) return;
        recorder.Squad((float)elapsed, slots, samplePlaces.AsSpan(0, count));
        nextSample = Math.Max(nextSample + SampleSeconds, elapsed);
    }

    private void ShowGhost()
    {
        var data = DataManager.instance;
        ghostCount = running && track is not null && data.IsLive() && data!.ghost
            ? track.PlaceAt((float)(engine.Clock.Time - startTime), ghostPlaces)
            : 0;
    }

    // Writes a better win waiting for its tail.
    private void Finish()
    {
        if (writeAt < 0) return;
        writeAt = -1;
        recording = false;
        recorder.WriteEnd();
        files!.Write(index, text.ToString());
        best = won;
    }

    /// <summary>Writes a better win still waiting and every ghost write asked for.</summary>
    public void Dispose()
    {
        Finish();
        files?.Flush();
    }
}
