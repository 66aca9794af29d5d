namespace SquadRun.Engine.Audio;

/// <summary>
/// What a host implements to make sources audible (the desktop plays through its audio device).
/// Volumes and pitches come already clamped and with the master volume applied. Without a backend
/// the engine plays silently and tracks playback by game time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> and returns its voice, or <see cref="AudioVoice.None"/> when it cannot play.</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; a voice that has already ended is ignored.</summary>
    void Stop(AudioVoice voice);

    /// <summary>Changes the volume (0 to 1) of a playing voice.</summary>
    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Changes the pitch of a playing voice.</summary>
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>True while the voice is still sounding.</summary>
    bool IsPlaying(AudioVoice voice);
}
