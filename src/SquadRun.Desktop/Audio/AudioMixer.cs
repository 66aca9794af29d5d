using SquadRun.Engine.Audio;

namespace SquadRun.Desktop.Audio;

/// <summary>
/// Mixes voices into stereo frames as a sound device does: every voice's clip, read at its pitch
/// (linearly between samples, from the clip's rate to the output's) and scaled by its volume, summed
/// over the voices; a mono clip sounds on both sides. Like the device's backend, a clip sounds in at
/// most <see cref="RaylibAudioBackend.VoicesPerClip"/> voices at once, a further play taking over the
/// one that started first. The sum goes through the <see cref="MasterBus"/> (headroom and limiter), as
/// the device's mix does. Voice handles carry a generation (<see cref="VoiceHandle"/>), so a stale one
/// touches nothing. Mixing allocates nothing once the voices of a clip exist.
/// </summary>
internal sealed class AudioMixer
{
    private readonly Dictionary<AudioClip, List<Voice>> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = [];
    private readonly MasterBus bus;
    private long plays;

    /// <summary>A mixer whose frames are <paramref name="sampleRate"/> a second.</summary>
    public AudioMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        bus = new MasterBus(sampleRate);
    }

    /// <summary>Output frames a second.</summary>
    public int SampleRate { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning at the next mixed frame.</summary>
    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = FreeVoice(clip);
        voice.Generation = (voice.Generation + 1) & VoiceHandle.MaxGeneration;
        voice.Active = true;
        voice.Loop = loop;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Position = 0;
        voice.StartedAt = ++plays;
        return VoiceHandle.Make(voice.Index, voice.Generation);
    }

    /// <summary>Stops a voice; a stale or ended one is ignored.</summary>
    public void Stop(AudioVoice handle)
    {
        if (Find(handle) is { } voice) voice.Active = false;
    }

    /// <summary>Changes the volume of a sounding voice.</summary>
    public void SetVolume(AudioVoice handle, float volume)
    {
        if (Find(handle) is { } voice) voice.Volume = volume;
    }

    /// <summary>Changes the pitch of a sounding voice, from the next mixed frame on.</summary>
    public void SetPitch(AudioVoice handle, float pitch)
    {
        if (Find(handle) is { } voice) voice.Pitch = pitch;
    }

    /// <summary>True while the voice sounds: until it is stopped or, not looping, has played its clip.</summary>
    public bool IsPlaying(AudioVoice handle) => Find(handle) is not null;

    /// <summary>
    /// Fills <paramref name="stereo"/> (left and right interleaved) with the next frames of every voice,
    /// summed and put through the master bus, so that no sample passes <see cref="MasterBus.Ceiling"/>.
    /// </summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Active) Add(voices[i], stereo);
        bus.Process(stereo);
    }

    private void Add(Voice voice, Span<float> stereo)
    {
        var clip = voice.Clip;
        var samples = clip.Samples;
        int channels = clip.Channels, length = clip.FrameCount;
        double step = (double)clip.SampleRate * voice.Pitch / SampleRate;
        double position = voice.Position;
        float volume = voice.Volume;
        for (int frame = 0; frame < stereo.Length / 2; frame++)
        {
            if (position >= length)
            {
                if (!voice.Loop)
                {
                    voice.Active = false;
                    return;
                }
                position %= length;
            }
            int at = (int)position;
            float t = (float)(position - at);
            // The sample after the last is the first again when looping; else the sound holds its last.
            int after = at + 1 < length ? at + 1 : voice.Loop ? 0 : at;
            float left = Lerp(samples[at * channels], samples[after * channels], t);
            float right = channels > 1 ? Lerp(samples[at * channels + 1], samples[after * channels + 1], t) : left;
            stereo[2 * frame] += left * volume;
            stereo[2 * frame + 1] += right * volume;
            position += step;
        }
        voice.Position = position;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private Voice? Find(AudioVoice handle)
    {
        if (!VoiceHandle.TryRead(handle, out int index, out int generation) || index >= voices.Count) return null;
        var voice = voices[index];
        return voice.Active && voice.Generation == generation ? voice : null;
    }

    private Voice FreeVoice(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var own))
        {
            own = new List<Voice>(RaylibAudioBackend.VoicesPerClip);
            clips.Add(clip, own);
        }
        Voice? oldest = null;
        foreach (var voice in own)
        {
            if (!voice.Active) return voice;
            if (oldest is null || voice.StartedAt < oldest.StartedAt) oldest = voice;
        }
        if (own.Count >= RaylibAudioBackend.VoicesPerClip) return oldest!;
        var added = new Voice(voices.Count, clip);
        voices.Add(added);
        own.Add(added);
        return added;
    }

    private sealed class Voice(int index, AudioClip clip)
    {
        public int Index { get; } = index;
        public AudioClip Clip { get; } = clip;
        public int Generation;
        public bool Active;
        public bool Loop;
        public float Volume;
        public float Pitch;
        public double Position;
        public long StartedAt;
    }
}
