using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Storage;
using SquadRun.Game.Services;
using SquadRun.Game.State;

namespace SquadRun.Game.Tests.Services;

/// <summary>
/// A scene of the saved data and then a sound manager with three entries: "click" twice (the second
/// louder, so it is told apart) and a looping "music" that plays by itself. The store starts with the
/// sound setting the test gives; the audio goes to a recording backend.
/// </summary>
public abstract class SoundScene : IDisposable
{
    protected static readonly AudioClip ClickClip = new("click-clip", new float[800], 8000);
    protected static readonly AudioClip LoudClickClip = new("loud-click-clip", new float[800], 8000);
    protected static readonly AudioClip MusicClip = new("music-clip", new float[8000], 8000);

    protected SoundScene()
    {
        GameInstances.Forget();
    }

    protected GameEngine Engine { get; private set; } = null!;

    protected RecordingAudio Audio { get; } = new();

    protected SoundManager Sounds => SoundManager.instance!;

    /// <summary>Makes the engine with the stored sound setting (1 on, 0 off, null absent), loads the scene and runs one frame.</summary>
    protected void Start(int? storedSound)
    {
        var store = new PreferenceStore(folder: null);
        if (storedSound is { } value) store.SetInt("sound", value);
        Engine = new GameEngine(new EngineOptions { Preferences = store });
        Engine.Audio.AttachBackend(Audio);
        Engine.Scenes.Add(new SceneDefinition("Main", BuildScene));
        Engine.Scenes.LoadNow(0);
        Frame();
    }

    protected void Frame() => Engine.Step(Clock.DefaultFixedDelta);

    /// <summary>Runs frames of 0.02 s for <paramref name="seconds"/> of game time.</summary>
    protected void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Clock.DefaultFixedDelta);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Reloads the scene and runs the frame in which the new scene first runs.</summary>
    protected void Reload()
    {
        Engine.Scenes.Load(0);
        Frame();
        Frame();
    }

    /// <summary>The volume each entry's source has, in entry order.</summary>
    protected float[] SourceVolumes() => Array.ConvertAll(Sounds.sounds, s => s.source!.Volume);

    private static void BuildScene(GameEngine engine)
    {
        engine.Spawn(new Node("Saved data")).AddComponent(new DataManager());
        var node = new Node("Sound");
        node.AddComponent(new SoundManager
        {
            sounds =
            [
                new Sound { name = "click", clip = ClickClip, volume = 0.5f, pitch = 1.2f },
                new Sound { name = "click", clip = LoudClickClip, volume = 0.9f },
                new Sound { name = "music", clip = MusicClip, volume = 0.25f, pitch = 0.8f, loop = true, playOnAwake = true },
            ],
        });
        engine.Spawn(node);
    }


    public void Dispose()
    {
        GameInstances.Forget();
        GC.SuppressFinalize(this);
    }
}
