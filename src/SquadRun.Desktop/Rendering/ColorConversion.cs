using System.Numerics;
using EngineColor = SquadRun.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace SquadRun.Desktop.Rendering;

/// <summary>Turns the engine's float colours into raylib's byte colours and shader vectors.</summary>
internal static class ColorConversion
{
    /// <summary>The colour as 0-255 channels, clamped.</summary>
    public static RaylibColor ToRaylib(this EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>Red, green and blue as a shader vector.</summary>
    public static Vector3 ToRgb(this EngineColor c) => new(c.R, c.G, c.B);

    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
