using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;
using SquadRun.Game.Common;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Game.Services;

/// <summary>
/// The follow camera: after every frame it eases the camera toward the squad along a fixed direction,
/// backing off as the formation widens, with its sideways position clamped. Its <see cref="cam"/> is
/// the camera the pointer input and the tutorial hand project through. Goes with its scene.
/// </summary>
/// <remarks>
/// The camera may sit on the manager's own node or on a node below it (the content's rig puts it on a
/// child). A shake always starts from where the camera stands and adds to the following: on a child it
/// moves the child's local position while the follow eases the node above; on the manager's own node the
/// follow keeps its own place under the shake and adds the shake's offset to it, so the shake neither
/// pins the camera where it started nor throws it back to where it stood before.
/// </remarks>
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

    /// <summary>The camera on this node or below it, taken at the first run.</summary>
    [RuntimeState]
    public Camera? cam;

    /// <summary>The lens's local position at rest when it is below this node, to which every shake returns.</summary>
    [RuntimeState] private Vector3 lensRest;

    /// <summary>The running shake, when the lens is this node.</summary>
    private Tween ownShake;

    /// <summary>Where the shake of this node started, and where the follow has put the node beneath the shake.</summary>
    [RuntimeState] private Vector3 shakeStart, placed;

    /// <summary>True from a shake of this node until the frame after its end, when the follow takes over the node again.</summary>
    [RuntimeState] private bool underShake;

    protected override void OnCreate() => SingleInstance.Register(ref instance, this);

    /// <summary>Takes the node's camera and normalises <see cref="dir"/> (a zero direction stays zero).</summary>
    protected override void OnFirstRun()
    {
        cam = Node.GetComponentInChildren<Camera>();
        if (cam is not null) lensRest = cam.Node.LocalPosition;
        // Normalising a zero vector gives NaN; a zero direction stays zero and puts the camera on the squad.
        float length = dir.Length();
        dir = length > 0f ? dir / length : Vector3.Zero;
    }

    /// <summary>Eases the camera toward its place behind the squad, after the squad has moved this frame.</summary>
    protected override void OnAfterFrame()
    {
        if (playerController.IsEmpty() || cam.IsEmpty()) return;
        var margin = playerController!.marginX;
        float m = MathF.Max(margin.X, margin.Y);
        float f = cam!.FieldOfView;
        float d = Math.Clamp(2f * m / MathF.Tan((f + fovOffset) * MathF.PI / 180f) + distOffset, clampDistance.X, clampDistance.Y);
        var s = playerController.Node.Position;
        var t = new Vector3(
            Math.Clamp(s.X + d * dir.X, posClampX.X, posClampX.Y) + posOffset.X,
            s.Y + d * dir.Y + posOffset.Y,
            s.Z + d * dir.Z + posOffset.Z);
        float k = Math.Clamp(4f * Time.Delta, 0f, 1f);
        var c = underShake ? placed : Node.Position;
        var next = c + (t - c) * k;
        if (!underShake)
        {
            Node.Position = next;
            return;
        }
        // A running shake wrote its start plus its offset this frame; one that has ended adds nothing.
        bool shaking = ownShake.IsActive;
        Node.Position = shaking ? next + (Node.Position - shakeStart) : next;
        placed = next;
        underShake = shaking;
    }

    /// <summary>
    /// Stops the lens's animations and shakes its local position from where the camera stands with
    /// <paramref name="power"/> per axis for <paramref name="duration"/> seconds (10 vibrations,
    /// randomness 90°, fading out). A shake cut short by the next leaves no offset behind: a lens below
    /// this node starts again from its rest, a lens on this node from the follow's place.
    /// </summary>
    public void Shake(float power, float duration)
    {
        // Reduced motion keeps the camera still.
        if (cam.IsEmpty() || DataManager.MotionReduced) return;
        var shaken = cam!.Node;
        shaken.KillTweens();
        if (shaken == Node)
        {
            if (underShake) Node.Position = placed;
            else placed = Node.Position;
            shakeStart = placed;
            underShake = true;
        }
        else shaken.LocalPosition = lensRest;
        var tween = Engine.Tweens.Shake(shaken, duration, new Vector3(power), vibrato: 10, randomness: 90f, snapping: false, fadeOut: true);
        if (shaken == Node) ownShake = tween;
    }
}
