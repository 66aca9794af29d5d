using System.Runtime.CompilerServices;

namespace SquadRun.Engine.Mathematics;

/// <summary>
/// Sine and cosine worked out inline, for the rotations that tweens build every frame: a library call there
/// costs more than the rest of the rotation.
/// </summary>
internal static class Trigonometry
{
    // Angles beyond this many radians (far past any tween's) go through MathF, where the reduction below
    // would lose precision.
    private const float InlineLimit = 8192f;
    private const float TwoOverPi = 0.636619772f;
    // π/2 in three parts whose products with the quarter-turn count stay exact (Cody and Waite).
    private const float HalfPiA = 1.5703125f;
    private const float HalfPiB = 4.837512969970703125e-4f;
    private const float HalfPiC = 7.54978995489188216e-8f;

    /// <summary>The sine and cosine of <paramref name="radians"/>, within two ten-millionths of the exact values.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static (float Sin, float Cos) SinCos(float radians)
    {
        if (!(MathF.Abs(radians) <= InlineLimit)) return MathF.SinCos(radians);
        // The angle is a whole number of quarter turns plus a remainder within an eighth of a turn, where
        // short polynomials are exact to a float's precision.
        float quarters = MathF.Round(radians * TwoOverPi);
        float r = radians - quarters * HalfPiA - quarters * HalfPiB - quarters * HalfPiC;
        float r2 = r * r;
        float sin = r + r * r2 * (-1.6666654611e-1f + r2 * (8.3321608736e-3f + r2 * -1.9515295891e-4f));
        float cos = 1f - 0.5f * r2 + r2 * r2 * (4.166664568298827e-2f + r2 * (-1.388731625493765e-3f + r2 * 2.443315711809948e-5f));
        return ((int)quarters & 3) switch
        {
            0 => (sin, cos),
            1 => (cos, -sin),
            2 => (-sin, -cos),
            _ => (-cos, sin),
        };
    }
}
