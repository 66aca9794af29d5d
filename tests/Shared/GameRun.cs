using System.Numerics;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Storage;
using SquadRun.Engine.Ui;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Tests.Shared;

/// <summary>
/// The real game on a headless engine: the content started on a 540 × 960 screen with the level files
/// next to the tests, a store in a temporary folder and a recording audio backend. Presses go through
/// the pointer event system at an element's place on the screen. Resets the managers' static
/// instances around each test.
/// </summary>
public abstract class GameRun : IDisposable
{
    private readonly string storeFolder = Path.Combine(Path.GetTempPath(), "squadrun-run-" + Guid.NewGuid().ToString("N"));

    protected GameRun() => GameInstances.Forget();

    protected GameEngine Engine { get; private set; } = null!;

    protected RecordingAudio Audio { get; } = new();

    protected UIManager Ui => UIManager.instance!;

    protected EndPanel End => Ui.endPanel!;

    /// <summary>The level content the scene created, by name ("level-3").</summary>
    protected static string LoadedLevel => LevelManager.instance!.level!.Node.Name;

    /// <summary>The folder of the game's store.</summary>
    protected string StoreFolder => storeFolder;

    /// <summary>A store as a new run of the program would read it.</summary>
    protected PreferenceStore ReopenStore() => new(storeFolder);

    /// <summary>Forgets what earlier runs stored (the level reached, the money earned), as a fresh installation.</summary>
    protected void ClearStore()
    {
        if (Directory.Exists(storeFolder)) Directory.Delete(storeFolder, recursive: true);
    }

    /// <summary>
    /// Starts the game (with a content-side level when given) on the content root next to the tests, or
    /// on <paramref name="contentRoot"/>, and runs its first frame.
    /// </summary>
    protected void Start(int level = -1, string? contentRoot = null)
    {
        Launch(level, contentRoot);
        Frame();
    }

    /// <summary>
    /// Starts the game (with a content-side level when given) on a 540 × 960 screen, on the content root
    /// next to the tests or on <paramref name="contentRoot"/>, before its first frame.
    /// </summary>
    protected void Launch(int level = -1, string? contentRoot = null)
    {
        Engine = new GameEngine(new EngineOptions
        {
            Seed = 7,
            Preferences = ReopenStore(),
            Resources = new ResourceLibrary(contentRoot ?? AppContext.BaseDirectory),
        });
        Engine.Audio.AttachBackend(Audio);
        SquadRun.Content.GameContent.Start(Engine, level);
    }

    /// <summary>Runs one frame of one fixed step (0.02 s).</summary>
    protected void Frame() => Engine.Step(Clock.DefaultFixedDelta);

    /// <summary>Runs frames of 0.02 s for <paramref name="seconds"/>.</summary>
    protected void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Clock.DefaultFixedDelta);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>The window position of the centre of <paramref name="rect"/>.</summary>
    protected static Vector2 ScreenCentre(RectNode rect) => ScreenPoints.Centre(rect);

    /// <summary>Presses and releases the pointer over the centre of <paramref name="rect"/>, then runs the frame that delivers it.</summary>
    protected void Tap(RectNode rect)
    {
        TapNext(rect);
        Frame();
    }

    /// <summary>Queues a press and release over the centre of <paramref name="rect"/> for the next frame.</summary>
    protected void TapNext(RectNode rect)
    {
        var at = ScreenCentre(rect);
        Engine.Pointer.QueuePress(0, at);
        Engine.Pointer.QueueRelease(0, at);
    }

    /// <summary>
    /// Clears the road of enemies and obstacles, presses start and runs until the boss fight starts
    /// (the squad reaches it unsteered, whatever it picks up); returns the boss area.
    /// </summary>
    protected SquadRun.Game.Enemies.BossArea RunToTheFightOnAClearRoad()
    {
        var road = LevelManager.instance!.level!.Node;
        foreach (var group in (string[])["Enemies", "Obstacles"])
        {
            var node = road.Find(group)!;
            for (int i = 0; i < node.ChildCount; i++) Engine.Destroy(node.GetChild(i));
        }
        Tap(Find("Main panel/Start button"));
        var area = road.GetComponentInChildren<SquadRun.Game.Enemies.BossArea>()!;
        for (int frame = 0; frame < 3000 && !area.FightStarted; frame++) Frame();
        return area;
    }

    /// <summary>The rectangle of the node at <paramref name="path"/> under the canvas.</summary>
    protected RectNode Find(string path) => Ui.Node.Find(path)?.GetComponent<RectNode>() ?? throw new InvalidOperationException($"No '{path}' on the canvas.");

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Forgets the managers and removes the store's folder.</summary>
    protected virtual void Dispose(bool disposing)
    {
        GameInstances.Forget();
        if (Directory.Exists(storeFolder)) Directory.Delete(storeFolder, recursive: true);
    }

    /// <summary>An audio backend that records the clips started, with the volume and pitch they are heard at, and the voices stopped.</summary>
    protected sealed class RecordingAudio : IAudioBackend
    {
        private int nextId;

        public List<(string Clip, float Volume, float Pitch)> Starts { get; } = [];

        public IEnumerable<string> Played => Starts.Select(s => s.Clip);

        /// <summary>The ids of the voices stopped, in order (a voice's id is its place in <see cref="Starts"/>, counted from 1).</summary>
        public List<int> Stops { get; } = [];

        public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Starts.Add((clip.Name, volume, pitch));
            return new AudioVoice(++nextId);
        }

        public void Stop(AudioVoice voice) => Stops.Add(voice.Id);

        public void SetVolume(AudioVoice voice, float volume) { }

        public void SetPitch(AudioVoice voice, float pitch) { }

        public bool IsPlaying(AudioVoice voice) => true;
    }
}
