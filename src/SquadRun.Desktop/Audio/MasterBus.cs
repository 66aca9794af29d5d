namespace SquadRun.Desktop.Audio;

/// <summary>
/// The last stage of the mix, between the summed voices and the output: a fixed headroom gain, then a
/// limiter that holds every sample within <see cref="Ceiling"/>. Many loud voices at once sum far past
/// full scale; clipping them would crackle, so the limiter turns the whole mix down instead, at once
/// when a sample would pass the ceiling (nothing gets through above it), and lets it back up over
/// <see cref="ReleaseSeconds"/>. Both channels share one gain, so the stereo image stays put. A mix
/// that stays below the ceiling after the headroom passes through untouched but for that gain.
/// </summary>
internal sealed class MasterBus
{
    /// <summary>The gain every sample gets before the limiter: room for a few voices at once (−6 dB).</summary>
    public const float Headroom = 0.5f;

    /// <summary>The highest sample the bus lets out (−1 dBFS), below full scale even after rounding to 16 bits.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>How long the gain takes to come most of the way back (to 1 − 1/e) after the mix got quieter.</summary>
    public const float ReleaseSeconds = 0.12f;

    private readonly float release;
    private float gain = 1f;

    /// <summary>A bus for stereo frames at <paramref name="sampleRate"/> a second.</summary>
    public MasterBus(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The limiter's gain now (1 when it does nothing), after the headroom.</summary>
    public float Gain => gain;

    /// <summary>Applies the headroom and the limiter to interleaved left-right frames, in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float left = stereo[i] * Headroom, right = stereo[i + 1] * Headroom;
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            // A sample that is not a finite number would stick the gain at NaN or 0 for good: it is silenced.
            if (!float.IsFinite(peak))
            {
                stereo[i] = stereo[i + 1] = 0f;
                continue;
            }
            gain += (1f - gain) * release;
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            stereo[i] = left * gain;
            stereo[i + 1] = right * gain;
        }
    }
}
