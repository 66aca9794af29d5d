using SquadRun.Engine.Core;

namespace SquadRun.Engine.Audio;

/// <summary>
/// A sound player on a node: a clip with volume, pitch and loop, optionally played at its first run.
/// Playback is tracked by game time (the clip's length divided by the pitch), so a headless game knows
/// what is playing; with a backend the host also plays it aloud.
/// </summary>
/// <remarks>
/// A volume of 0 mutes without stopping: the source goes on playing silently. Clip and loop changes
/// apply from the next <see cref="Play"/>; volume and pitch changes reach a playing voice at once.
/// </remarks>
public sealed class AudioSource : Component
{
    /// <summary>The lowest pitch a source plays at.</summary>
    public const float MinPitch = 0.1f;

    /// <summary>The highest pitch a source plays at.</summary>
    public const float MaxPitch = 3f;

    private float volume = 1f;
    private float pitch = 1f;
    [RuntimeState] private bool playing;
    [RuntimeState] private AudioVoice voice;

    /// <summary>The sound this source plays; shared with every other user of the clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume 0 to 1 (values outside are clamped), before the master volume.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Playback speed and pitch, clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>; 1 plays the clip as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = ClampPitch(value);
            if (playing && voice.IsSome && IsAlive) Engine.Audio.Backend?.SetPitch(voice, pitch);
        }
    }

    /// <summary>True when the clip starts again from its beginning when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>True when the source plays by itself at its first run.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Seconds of the clip played since the last <see cref="Play"/> (wrapping when looping).</summary>
    [field: RuntimeState]
    public double PlaybackSeconds { get; private set; }

    /// <summary>
    /// True from <see cref="Play"/> until <see cref="Stop"/> or the end of a clip that does not loop;
    /// with a backend, also only while the host still plays the voice.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing) return false;
            var backend = IsAlive && Node.Engine is { } engine ? engine.Audio.Backend : null;
            return backend is null || !voice.IsSome || backend.IsPlaying(voice);
        }
    }

    /// <summary>Plays the clip from its beginning (restarting it if it is playing); without a clip nothing happens.</summary>
    public void Play()
    {
        var clip = Clip;
        if (clip is null || clip.FrameCount == 0) return;
        var audio = Engine.Audio;
        if (playing && voice.IsSome) audio.Backend?.Stop(voice);
        playing = true;
        PlaybackSeconds = 0;
        voice = audio.Backend?.Play(clip, volume * audio.MasterVolume, pitch, Loop) ?? AudioVoice.None;
        audio.Started(this);
    }

    /// <summary>Stops playing.</summary>
    public void Stop()
    {
        if (!playing) return;
        var audio = Engine.Audio;
        if (voice.IsSome) audio.Backend?.Stop(voice);
        EndPlayback(audio);
    }

    /// <summary>Plays the clip when <see cref="PlayOnStart"/> is set.</summary>
    protected internal override void OnFirstRun()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Advances the tracked playback by the frame time at the source's pitch.</summary>
    protected internal override void OnFrame()
    {
        if (!playing || Clip is not { } clip) return;
        PlaybackSeconds += Time.Delta * pitch;
        double length = clip.LengthSeconds;
        if (PlaybackSeconds < length) return;
        if (Loop) PlaybackSeconds %= length;
        else EndPlayback(Engine.Audio);
    }

    /// <summary>A destroyed source falls silent.</summary>
    protected internal override void OnDestroyed() => Stop();

    internal static float ClampPitch(float value) => Math.Clamp(float.IsNaN(value) ? 1f : value, MinPitch, MaxPitch);

    internal void PushVolume()
    {
        if (playing && voice.IsSome && IsAlive && Node.Engine is { } engine)
            engine.Audio.Backend?.SetVolume(voice, volume * engine.Audio.MasterVolume);
    }

    internal void ForgetVoice() => voice = AudioVoice.None;

    private void EndPlayback(AudioSystem audio)
    {
        playing = false;
        voice = AudioVoice.None;
        audio.Ended(this);
    }
}
