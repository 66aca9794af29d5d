using System.Numerics;

namespace SquadRun.Engine.Platform;

/// <summary>Seedable random numbers: the same seed gives the same game.</summary>
public sealed class RandomSource
{
    private Random random;

    /// <summary>Makes a source seeded with <paramref name="seed"/>.</summary>
    public RandomSource(int seed) => random = new Random(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A float uniformly drawn from [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An integer uniformly drawn from [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float uniformly drawn from [0, 1).</summary>
    public float Value() => (float)random.NextDouble();

    /// <summary>A direction drawn uniformly from the unit sphere.</summary>
    public Vector3 UnitVector()
    {
        // Uniform on the sphere: z uniform in [-1, 1], the angle around z uniform.
        float z = Range(-1f, 1f);
        float angle = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
