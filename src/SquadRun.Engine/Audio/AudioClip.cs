namespace SquadRun.Engine.Audio;

/// <summary>
/// Sound data: interleaved PCM samples as floats from -1 to 1, a sample rate and a channel count.
/// An asset: every source and every copy of a node that plays it shares the same clip.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <summary>Makes a clip from interleaved float samples (-1 to 1), which it keeps without copying.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is above zero.");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one channel or more.");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>Makes a clip from interleaved signed 16-bit samples, converted to floats.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        var converted = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) converted[i] = samples[i] / 32768f;
        return new AudioClip(name, converted, sampleRate, channels);
    }

    /// <summary>The clip's name, for logs and the host's cache.</summary>
    public string Name { get; }

    /// <summary>The interleaved samples, -1 to 1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of interleaved channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length of the clip in seconds at pitch 1.</summary>
    public double LengthSeconds => (double)FrameCount / SampleRate;
}
