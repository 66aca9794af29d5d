using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Engine.Tweening;

public sealed partial class TweenRunner
{
    /// <summary>Moves the node's world position to <paramref name="to"/>.</summary>
    public Tween Move(Node node, Vector3 to, float duration) => NodeTween(TweenProperty.Position, node, new Vector4(to, 0f), duration);

    /// <summary>Moves one coordinate of the node's world position, leaving the others free to change.</summary>
    public Tween Move(Node node, Axis axis, float to, float duration) => NodeTween(TweenProperty.Position, node, new Vector4(to, 0f, 0f, 0f), duration, axis);

    /// <summary>Moves the node's local position to <paramref name="to"/>.</summary>
    public Tween LocalMove(Node node, Vector3 to, float duration) => NodeTween(TweenProperty.LocalPosition, node, new Vector4(to, 0f), duration);

    /// <summary>Moves one coordinate of the node's local position.</summary>
    public Tween LocalMove(Node node, Axis axis, float to, float duration) => NodeTween(TweenProperty.LocalPosition, node, new Vector4(to, 0f, 0f, 0f), duration, axis);

    /// <summary>Scales the node's local scale to <paramref name="to"/>.</summary>
    public Tween Scale(Node node, Vector3 to, float duration) => NodeTween(TweenProperty.LocalScale, node, new Vector4(to, 0f), duration);

    /// <summary>Scales the node's local scale to <paramref name="to"/> on all three axes.</summary>
    public Tween Scale(Node node, float to, float duration) => Scale(node, new Vector3(to), duration);

    /// <summary>Scales one axis of the node's local scale; tweens on the other axes may run alongside.</summary>
    public Tween Scale(Node node, Axis axis, float to, float duration) => NodeTween(TweenProperty.LocalScale, node, new Vector4(to, 0f, 0f, 0f), duration, axis);

    /// <summary>
    /// Turns the node's world rotation to <paramref name="to"/> the shortest way, slerping between the two
    /// rotations. Made relative, the Euler angles of <paramref name="to"/> are added to the start's.
    /// </summary>
    public Tween Rotate(Node node, Quaternion to, float duration) => RotationTween(TweenProperty.Rotation, node, to, duration);

    /// <summary>
    /// Turns the node's world rotation to the Euler angles <paramref name="eulerDegrees"/> (z, then x, then y), the
    /// shortest way (a slerp to the rotation they make) or through the full angle (the angles themselves are
    /// interpolated). Made relative, the angles are added to the start's Euler angles.
    /// </summary>
    public Tween Rotate(Node node, Vector3 eulerDegrees, float duration, RotationPath path = RotationPath.Shortest) =>
        RotationTween(TweenProperty.Rotation, node, eulerDegrees, Rotations.Euler(eulerDegrees), duration, path);

    /// <summary>Turns the node's local rotation to <paramref name="to"/> the shortest way, slerping between the two rotations.</summary>
    public Tween LocalRotate(Node node, Quaternion to, float duration) => RotationTween(TweenProperty.LocalRotation, node, to, duration);

    /// <summary>Turns the node's local rotation to Euler angles, the shortest way or through the full angle.</summary>
    public Tween LocalRotate(Node node, Vector3 eulerDegrees, float duration, RotationPath path = RotationPath.Shortest) =>
        RotationTween(TweenProperty.LocalRotation, node, eulerDegrees, Rotations.Euler(eulerDegrees), duration, path);

    /// <summary>
    /// An endless spin of the node's world rotation at constant speed: every <paramref name="cycleSeconds"/> it
    /// turns by <paramref name="eulerPerCycle"/> from where it was when the spin started, then begins again
    /// from there. With whole turns per cycle ((0, 360, 0) about world up) the spin is seamless.
    /// </summary>
    public Tween Spin(Node node, Vector3 eulerPerCycle, float cycleSeconds) =>
        Rotate(node, eulerPerCycle, cycleSeconds, RotationPath.FullAngle).SetRelative().SetEase(Ease.Linear).SetLoops(-1);

    /// <summary>
    /// Punches the local position toward <paramref name="strength"/> and lets it swing back and forth
    /// <paramref name="vibrato"/> times, settling where it started. <paramref name="elasticity"/> (0 to 1) scales
    /// the swings past the start. Runs on linear time unless an easing is set.
    /// </summary>
    public Tween PunchPosition(Node node, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenProperty.LocalPosition, node, strength, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler angles <paramref name="strength"/>, settling where it started.</summary>
    public Tween PunchRotation(Node node, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenProperty.LocalRotation, node, strength, duration, vibrato, elasticity);

    /// <summary>Punches the local scale by <paramref name="strength"/>, settling where it started.</summary>
    public Tween PunchScale(Node node, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenProperty.LocalScale, node, strength, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position along a random zigzag of <paramref name="vibrato"/> points, each up to
    /// <paramref name="strength"/> per axis away from the start and turned by up to <paramref name="randomness"/>
    /// degrees from the direction opposite the one before; it ends where it started. With
    /// <paramref name="fadeOut"/> the points shrink toward the end; <paramref name="snapping"/> rounds positions
    /// to whole units. The path is drawn from the engine's random numbers when the shake starts.
    /// </summary>
    public Tween Shake(Node node, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake has one point or more.");
        int row = NodeRow(TweenProperty.LocalPosition, node, Vector4.Zero, duration, axis: null);
        ref var s = ref states[row];
        s.Shape = TweenShape.Shake;
        s.Ease = Ease.Linear;
        s.Snapping = snapping;
        motions[row].Vibrato = vibrato;
        ref var x = ref extras[row];
        x.Strength = strength;
        x.Randomness = Math.Clamp(randomness, 0f, 180f);
        x.FadeOut = fadeOut;
        return new Tween(this, row);
    }

    private Tween Punch(TweenProperty property, Node node, Vector3 strength, float duration, int vibrato, float elasticity)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch swings one time or more.");
        int row = NodeRow(property, node, Vector4.Zero, duration, axis: null);
        ref var s = ref states[row];
        s.Shape = TweenShape.Punch;
        s.Ease = Ease.Linear;
        ref var motion = ref motions[row];
        motion.Vibrato = vibrato;
        motion.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        extras[row].Strength = strength;
        return new Tween(this, row);
    }

    private Tween RotationTween(TweenProperty property, Node node, Quaternion to, float duration) =>
        RotationTween(property, node, Rotations.ToEuler(to), Quaternion.Normalize(to), duration, RotationPath.Shortest);

    private Tween RotationTween(TweenProperty property, Node node, Vector3 eulerDegrees, Quaternion rotation, float duration, RotationPath path)
    {
        int row = NodeRow(property, node, new Vector4(eulerDegrees, 0f), duration, axis: null);
        extras[row].EndRotation = rotation;
        motions[row].Path = path;
        return new Tween(this, row);
    }

    private Tween NodeTween(TweenProperty property, Node node, Vector4 to, float duration, Axis? axis = null) =>
        new(this, NodeRow(property, node, to, duration, axis));

    private int NodeRow(TweenProperty property, Node node, Vector4 to, float duration, Axis? axis)
    {
        ArgumentNullException.ThrowIfNull(node);
        // The frames write the one coordinate in place, so only x, y and z may get that far.
        if (axis is { } given && (uint)given > (uint)Axis.Z) throw new ArgumentOutOfRangeException(nameof(axis), given, "A vector has the axes x, y and z.");
        if (node.Engine != engine) throw new InvalidOperationException($"Node '{node.Name}' is not in this engine's scenes; tweens animate live nodes.");
        int row = RentTween(property, node, duration);
        extras[row].EndValue = to;
        states[row].AxisIndex = axis is { } a ? (sbyte)a : (sbyte)-1;
        return row;
    }
}
