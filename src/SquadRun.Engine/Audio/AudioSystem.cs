namespace SquadRun.Engine.Audio;

/// <summary>
/// One engine's audio: the host's backend (none when headless or without a device), a master volume
/// over every sound, and one-shot plays that belong to no source.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> playing = [];
    private float masterVolume = 1f;

    internal AudioSystem() { }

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

    /// <summary>Plays <paramref name="clip"/> once, at no source (effect sounds); silent without a backend.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Backend?.Play(clip, Math.Clamp(volume, 0f, 1f) * masterVolume, AudioSource.ClampPitch(pitch), loop: false);
    }

    internal void Started(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    internal void Ended(AudioSource source) => playing.Remove(source);
}
