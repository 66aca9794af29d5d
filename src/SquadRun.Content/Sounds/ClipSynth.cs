using SquadRun.Engine.Audio;

namespace SquadRun.Content.Sounds;

/// <summary>
/// Mixes short sounds into a mono buffer: tones gliding between two pitches and filtered noise, each
/// with a quick attack and an exponential fade, then scales the mix to a fixed peak. Noise is drawn
/// from a fixed seed, so the same code makes the same clip on every run.
/// </summary>
internal sealed class ClipSynth
{
    /// <summary>Sample frames per second of every clip.</summary>
    public const int SampleRate = 22050;

    private const float Peak = 0.85f;

    private readonly float[] samples;
    private uint noiseState = 0x9E3779B9u;

    public ClipSynth(float seconds) => samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds, gliding from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>; <paramref name="decay"/> is how many times the
    /// level falls by e over the tone (0 holds it until a short release); <paramref name="vibratoHz"/> wobbles the pitch.
    /// </summary>
    public ClipSynth Tone(float start, float duration, float fromHz, float toHz, Waveform wave, float volume,
        float decay = 4f, float attack = 0.004f, float vibratoHz = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(duration * SampleRate), samples.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float progress = i / (float)count;
            float hz = fromHz + (toHz - fromHz) * progress;
            if (vibratoHz > 0f) hz *= 1f + 0.012f * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += hz / SampleRate;
            samples[first + i] += Oscillate(wave, (float)(phase - Math.Floor(phase))) * volume * Envelope(t, duration, progress, attack, decay);
        }
        return this;
    }

    /// <summary>
    /// Adds noise from <paramref name="start"/> for <paramref name="duration"/> seconds; <paramref name="brightness"/>
    /// from 0 (dull, low rumble) to 1 (hiss) sets a one-pole low-pass filter.
    /// </summary>
    public ClipSynth Noise(float start, float duration, float volume, float brightness, float decay = 6f)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(duration * SampleRate), samples.Length - first);
        float smoothed = 0f;
        float k = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            smoothed += (NextNoise() - smoothed) * k;
            samples[first + i] += smoothed * volume * Envelope(t, duration, i / (float)count, 0.002f, decay);
        }
        return this;
    }

    /// <summary>The clip, its mix scaled so that the loudest sample stands at a fixed peak.</summary>
    public AudioClip Build(string name)
    {
        float loudest = 0f;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest > 0f)
        {
            float gain = Peak / loudest;
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private static float Envelope(float t, float duration, float progress, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        // A short release at the end keeps every sound free of clicks.
        float release = MathF.Min(1f, (duration - t) / 0.01f);
        float fall = decay > 0f ? MathF.Exp(-decay * progress) : 1f;
        return rise * fall * MathF.Max(0f, release);
    }

    private static float Oscillate(Waveform wave, float cycle) => wave switch
    {
        Waveform.Triangle => 1f - 4f * MathF.Abs(cycle - 0.5f),
        Waveform.Square => cycle < 0.5f ? 0.6f : -0.6f,
        _ => MathF.Sin(MathF.Tau * cycle),
    };

    // A xorshift generator: fixed, fast and the same everywhere.
    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
