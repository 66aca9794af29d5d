using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Particles;

/// <summary>
/// Colour over a particle's life: two keys (birth and death) or three (with a middle key at a chosen
/// normalised age), interpolated linearly.
/// </summary>
public readonly record struct ParticleGradient
{
    /// <summary>A gradient from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public ParticleGradient(Color start, Color end)
        : this(start, Color.LerpUnclamped(start, end, 0.5f), 0.5f, end)
    {
    }

    /// <summary>A gradient through <paramref name="middle"/> at normalised age <paramref name="middleTime"/> (clamped into 0..1).</summary>
    public ParticleGradient(Color start, Color middle, float middleTime, Color end)
    {
        Start = start;
        Middle = middle;
        MiddleTime = Math.Clamp(middleTime, 0f, 1f);
        End = end;
    }

    /// <summary>A colour that does not change.</summary>
    public static ParticleGradient Constant(Color color) => new(color, color);

    /// <summary>The colour at birth.</summary>
    public Color Start { get; init; }

    /// <summary>The middle key's colour.</summary>
    public Color Middle { get; init; }

    /// <summary>The middle key's normalised age.</summary>
    public float MiddleTime { get; init; }

    /// <summary>The colour at death.</summary>
    public Color End { get; init; }

    /// <summary>The colour at <paramref name="t"/>, the particle's normalised age 0 to 1.</summary>
    public Color Evaluate(float t)
    {
        if (t <= MiddleTime)
            return MiddleTime <= 0f ? Middle : Color.LerpUnclamped(Start, Middle, t / MiddleTime);
        return MiddleTime >= 1f ? Middle : Color.LerpUnclamped(Middle, End, (t - MiddleTime) / (1f - MiddleTime));
    }
}
