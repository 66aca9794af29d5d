using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Effects;

/// <summary>
/// Brings a level's win effects where the player looks: the end-effects node is moved to the spot of
/// the ground at the middle of the camera's view, so that the confetti and fireworks built around it
/// play in front of the player, near the squad, and not as a speck at the far finish line.
/// </summary>
public static class EndEffectsStage
{
    /// <summary>How far ahead the spot lies when the camera does not look down at the ground.</summary>
    public const float LevelDistance = 18f;

    /// <summary>Moves <paramref name="effects"/> (keeping its rotation) to the ground under the middle of <paramref name="camera"/>'s view.</summary>
    public static void Place(Node effects, Camera camera)
    {
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        float down = -ray.Direction.Y;
        var ahead = new Vector3(ray.Direction.X, 0f, ray.Direction.Z);
        var spot = down > 0.05f
            ? ray.Origin + ray.Direction * (ray.Origin.Y / down)
            : ray.Origin + (ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ) * LevelDistance;
        effects.Position = new Vector3(spot.X, 0f, spot.Z);
    }
}
