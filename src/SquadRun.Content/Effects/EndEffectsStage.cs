using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Effects;

/// <summary>
/// Brings a level's win effects where the player looks: the end-effects node is moved to the spot of
/// the ground the camera sees in the middle of its width and a little below the middle of its height,
/// just ahead of the squad it follows, so that the confetti and fireworks built around it play in
/// front of the player, around the cheering squad and beside the end screen's plates, and not as a
/// speck at the far finish line.
/// </summary>
public static class EndEffectsStage
{
    /// <summary>The point of the view, as fractions of its width and height from the lower left, whose ground the effects take.</summary>
    public static readonly Vector2 ViewPoint = new(0.5f, 0.35f);

    /// <summary>How far ahead the spot lies when the camera does not look down at the ground.</summary>
    public const float LevelDistance = 12f;

    /// <summary>Moves <paramref name="effects"/> (keeping its rotation) to the ground under <see cref="ViewPoint"/> of <paramref name="camera"/>'s view.</summary>
    public static void Place(Node effects, Camera camera)
    {
        var ray = camera.ViewportPointToRay(ViewPoint);
        float down = -ray.Direction.Y;
        var ahead = new Vector3(ray.Direction.X, 0f, ray.Direction.Z);
        var spot = down > 0.05f
            ? ray.Origin + ray.Direction * (ray.Origin.Y / down)
            : ray.Origin + (ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ) * LevelDistance;
        effects.Position = new Vector3(spot.X, 0f, spot.Z);
    }
}
