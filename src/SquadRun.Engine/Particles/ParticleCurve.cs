namespace SquadRun.Engine.Particles;

/// <summary>A factor that runs linearly from <see cref="Start"/> at birth to <see cref="End"/> at death (size over life).</summary>
public readonly record struct ParticleCurve(float Start, float End)
{
    /// <summary>A factor that stays <paramref name="value"/>.</summary>
    public static ParticleCurve Constant(float value) => new(value, value);

    /// <summary>The factor at <paramref name="t"/>, the particle's normalised age 0 to 1.</summary>
    public float Evaluate(float t) => Start + (End - Start) * t;
}
