using SquadRun.Engine.Platform;

namespace SquadRun.Engine.Particles;

/// <summary>A value drawn uniformly between two bounds for each new particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static ParticleRange Constant(float value) => new(value, value);

    /// <summary>Draws one value; a constant range draws no random number, so it does not shift the sequence.</summary>
    public float Draw(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
