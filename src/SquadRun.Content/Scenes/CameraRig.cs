using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;

namespace SquadRun.Content.Scenes;

/// <summary>
/// The follow camera: a rig that eases after the squad, above and behind it, backing off as the V
/// widens, and under it the lens, which looks down the road (framed for the window's shape by
/// <see cref="LensFraming"/>) and is what a shake moves.
/// </summary>
public static class CameraRig
{
    /// <summary>Where the camera stands from the squad with a one-member squad: above and behind.</summary>
    public static readonly Vector3 Offset = new(0f, 9f, -8.5f);

    /// <summary>Where the lens looks, from the camera: down at the road ahead of the squad.</summary>
    public static readonly Vector3 LookDirection = new(0f, -9f, 17f);

    /// <summary>The lens's vertical field of view in degrees.</summary>
    public const float FieldOfView = 60f;

    /// <summary>Builds the rig, detached, standing where it will follow <paramref name="squad"/> from.</summary>
    public static Node Build(PlayerController squad)
    {
        var rig = new Node("Main camera") { LocalPosition = squad.Node.LocalPosition + Offset };
        rig.AddComponent(new CameraManager
        {
            playerController = squad,
            dir = Offset,
            distOffset = Offset.Length(),
            clampDistance = new Vector2(Offset.Length(), Offset.Length() * 1.6f),
            posClampX = new Vector2(-1.5f, 1.5f),
        });
        var lens = new Node("Lens") { LocalRotation = Rotations.LookRotation(LookDirection) };
        lens.AddComponent(new Camera { FieldOfView = FieldOfView });
        lens.AddComponent(new LensFraming());
        lens.SetParent(rig, keepWorldPose: false);
        return rig;
    }
}
