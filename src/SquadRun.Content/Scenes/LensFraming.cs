using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Scenes;

/// <summary>
/// Frames the road for the window's shape, on the lens: a portrait or square window sees it through
/// the rig's 60-degree field looking down <see cref="CameraRig.LookDirection"/>. A landscape window
/// would otherwise see the same height of the road and a wide band of grass on either side, with the
/// squad and everything ahead shrunk to the middle and the nearest trees stretched across the lower
/// corners; so the field narrows as the window widens (the horizontal field of a 16:9 window goes from
/// 91 to 85 degrees, and everything shows an eighth bigger) and the lens tilts down a little, so that
/// the squad stands as high in the picture as in a portrait window, above the screens' buttons, while
/// the far road up to the boss stays in view.
/// </summary>
public sealed class LensFraming : Component
{
    /// <summary>How strongly the field narrows with the window's width over its height.</summary>
    public const float Narrowing = 0.2f;

    [RuntimeState] private Action? frame;

    /// <summary>The vertical field of view, in degrees, for a window of <paramref name="aspect"/> (width over height).</summary>
    public static float FieldOfView(float aspect)
    {
        if (aspect <= 1f) return CameraRig.FieldOfView;
        float half = MathF.Tan(CameraRig.FieldOfView * 0.5f * Rotations.DegToRad) / MathF.Pow(aspect, Narrowing);
        return 2f * MathF.Atan(half) * Rotations.RadToDeg;
    }

    /// <summary>
    /// How far below level the lens looks, in degrees, for a window of <paramref name="aspect"/>: the
    /// rig's own look in a portrait window; in a landscape one, as far as keeps a lone member's feet
    /// where they stand in the portrait picture, as a share of its height.
    /// </summary>
    public static float Pitch(float aspect)
    {
        var look = CameraRig.LookDirection;
        float portrait = MathF.Atan2(-look.Y, look.Z);
        if (aspect <= 1f) return portrait * Rotations.RadToDeg;
        var offset = CameraRig.Offset;
        float feet = MathF.Atan2(offset.Y, -offset.Z);
        float half = CameraRig.FieldOfView * 0.5f * Rotations.DegToRad;
        // Where the feet stand below the middle of the picture, in the tangent of its half field.
        float portraitDrop = MathF.Tan(feet - portrait) / MathF.Tan(half);
        float narrowHalf = FieldOfView(aspect) * 0.5f * Rotations.DegToRad;
        return (feet - MathF.Atan(portraitDrop * MathF.Tan(narrowHalf))) * Rotations.RadToDeg;
    }

    protected override void OnFirstRun()
    {
        frame = Frame;
        Engine.Screen.Resized += frame;
        Frame();
    }

    protected override void OnDestroyed()
    {
        if (frame is not null) Engine.Screen.Resized -= frame;
    }

    private void Frame()
    {
        var camera = Node.GetComponent<Camera>();
        if (camera is null) return;
        float aspect = camera.Aspect;
        camera.FieldOfView = FieldOfView(aspect);
        float pitch = Pitch(aspect) * Rotations.DegToRad;
        Node.LocalRotation = Rotations.LookRotation(new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)));
    }
}
