using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Common;
using SquadRun.Game.Squad;

namespace SquadRun.Game.Services;

/// <summary>
/// The follow camera: after every frame it eases the camera toward the squad along a fixed direction,
/// backing off as the formation widens, with its sideways position clamped. Its <see cref="cam"/> is
/// the camera the pointer input and the tutorial hand project through. Goes with its scene.
/// </summary>
public sealed class CameraManager : Component
{
    /// <summary>The registered camera manager, or none.</summary>
    public static CameraManager? instance;

    /// <summary>The squad to follow.</summary>
    public PlayerController? playerController;

    /// <summary>Added to the computed camera position.</summary>
    public Vector3 posOffset;

    /// <summary>Direction from the squad toward the camera; normalised at the first run.</summary>
    public Vector3 dir;

    /// <summary>Bounds (minimum, maximum) for the camera's x before <see cref="posOffset"/>.x is added.</summary>
    public Vector2 posClampX;

    /// <summary>Bounds (minimum, maximum) for the camera's distance from the squad.</summary>
    public Vector2 clampDistance;

    /// <summary>Added to the distance computed from the squad's width.</summary>
    public float distOffset;

    /// <summary>Added to the camera's field of view in the distance formula, in degrees.</summary>
    public float fovOffset;

    /// <summary>The camera on this node, taken at the first run.</summary>
    [RuntimeState]
    public Camera? cam;

    protected override void OnCreate() => SingleInstance.Register(ref instance, this);

    /// <summary>Takes the node's camera and normalises <see cref="dir"/> (a zero direction stays zero).</summary>
    protected override void OnFirstRun() => throw new NotImplementedException();

    /// <summary>Eases the camera toward its place behind the squad, after the squad has moved this frame.</summary>
    protected override void OnAfterFrame() => throw new NotImplementedException();

    /// <summary>Stops the camera node's animations and shakes its local position with <paramref name="power"/> for <paramref name="duration"/> seconds.</summary>
    public void Shake(float power, float duration) => throw new NotImplementedException();
}
