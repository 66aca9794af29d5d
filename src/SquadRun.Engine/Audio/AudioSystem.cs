using SquadRun.Engine.Core;

namespace SquadRun.Engine.Audio;

/// <summary>
/// One engine's audio: the host's backend (none when headless or without a device), a master volume
/// over every sound, and one-shot plays that belong to no source. Like the sources, one-shots are
/// followed by game time, so a game knows, with or without a host, whether anything can be heard.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> playing = [];
    private readonly Clock clock;
    private float masterVolume = 1f;
    // Game time at which the last audible one-shot started so far ends.
    private double oneShotsEnd = double.NegativeInfinity;

    internal AudioSystem(Clock clock) => this.clock = clock;

    /// <summary>The backend that makes sounds audible, or null: then everything plays silently.</summary>
    public IAudioBackend? Backend { get; private set; }

    /// <summary>
    /// Connects the host's backend (or disconnects it with null). Sources already playing keep their
    /// tracked playback but are not heard until they play again.
    /// </summary>
    public void AttachBackend(IAudioBackend? backend)
    {
        if (backend == Backend) return;
        Backend = backend;
        for (int i = 0; i < playing.Count; i++) playing[i].ForgetVoice();
    }

    /// <summary>A factor 0 to 1 over the volume of every source and one-shot; playing sounds follow a change at once.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            for (int i = 0; i < playing.Count; i++) playing[i].PushVolume();
        }
    }

    /// <summary>
    /// True while something can be heard: a playing source whose volume (times the master volume) is
    /// above 0, or a one-shot started at such a volume whose clip has not yet run out in game time.
    /// </summary>
    public bool IsAudible
    {
        get
        {
            if (masterVolume <= 0f) return false;
            if (clock.Time < oneShotsEnd) return true;
            for (int i = 0; i < playing.Count; i++)
                if (playing[i].Volume > 0f && playing[i].IsPlaying) return true;
            return false;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once, at no source (effect sounds); silent without a backend.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float heard = Math.Clamp(volume, 0f, 1f) * masterVolume;
        float played = AudioSource.ClampPitch(pitch);
        if (heard > 0f) oneShotsEnd = Math.Max(oneShotsEnd, clock.Time + clip.LengthSeconds / played);
        Backend?.Play(clip, heard, played, loop: false);
    }

    internal void Started(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    internal void Ended(AudioSource source) => playing.Remove(source);
}
