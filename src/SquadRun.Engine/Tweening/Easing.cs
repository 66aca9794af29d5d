using System.Runtime.CompilerServices;

namespace SquadRun.Engine.Tweening;

/// <summary>The easing curves as pure functions of normalised time.</summary>
public static class Easing
{
    /// <summary>The overshoot of the back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Progress of <paramref name="ease"/> at normalised time <paramref name="t"/> (0 to 1): 0 at the start and
    /// 1 at the end, except where a curve overshoots or flashes back. <paramref name="flashes"/> is the number
    /// of sweeps of <see cref="Ease.Flash"/> and is ignored by every other curve.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t, int flashes = 1)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The curves most tweens run on are worked out in place: every tween evaluates one each frame, and a
        // call costs more than these curves do.
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                float back = -2f * t + 2f;
                return t < 0.5f ? 2f * t * t : 1f - back * back / 2f;
            default: return Curve(ease, t, flashes);
        }
    }

    private static float Curve(Ease ease, float t, int flashes) =>
        ease switch
        {
            Ease.InQuad => t * t,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.Flash => Flash(t, flashes),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing curve."),
        };

    /// <summary>
    /// Needs n of at least 1, since the result starts at x and is multiplied n - 1 times. A
    /// negative x keeps its sign for odd n, which OutBack's cube relies on.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    private static float InOutExpo(float t)
    {
        // Without the pins the curve would start at 2^-10 / 2, about 0.0005, and end as far short
        // of 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    private static float InOutBack(float t)
    {
        // The larger factor, about 2.595, deepens the overshoot to offset the halving of each
        // side.
        const float s = BackOvershoot * 1.525f;
        return t < 0.5f
            ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
            : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
    }

    // One period is 0.3 of the duration; the curves are pinned at both ends because the decaying
    // exponential leaves a residue of about 0.001 there.
    private const float ElasticFrequency = 2f * MathF.PI / 3f;
    /// <summary>
    /// Multiplies 20t rather than 10t, so one period is 4.5 / 20 = 0.225 of the duration.
    /// </summary>
    private const float InOutElasticFrequency = 2f * MathF.PI / 4.5f;

    private static float InElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Mirrors OutElastic: equals 1 - OutElastic(1 - t).
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticFrequency);
    }

    private static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The first peak is near t = 0.15, where the sine is 1 and the result about 1.35.
        return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticFrequency) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The 11.125 shift makes the wave -1 at t = 0.5, so both halves give 0.5 there.
        float wave = MathF.Sin((20f * t - 11.125f) * InOutElasticFrequency);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * wave) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * wave / 2f + 1f;
    }

    private static float OutBounce(float t)
    {
        // Equals d squared, so the first parabola reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Each later arc is centred on its own low point and touches 1 at both edges; t = 0.5
        // shifts to about -0.045 and gives 0.7656.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Flash(float t, int flashes)
    {
        // Even sweeps run from start to end, odd sweeps back again.
        int count = Math.Max(1, flashes);
        float p = t * count;
        // The cap keeps t = 1 inside the last sweep with f = 1: two flashes end at 0, three at 1.
        int sweep = Math.Min((int)p, count - 1);
        float f = p - sweep;
        return (sweep & 1) == 0 ? f : 1f - f;
    }
}
