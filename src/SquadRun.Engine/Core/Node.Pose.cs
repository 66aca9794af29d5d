using System.Numerics;
using System.Runtime.CompilerServices;

namespace SquadRun.Engine.Core;

public sealed partial class Node
{
    private LocalPose pose = LocalPose.Initial;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => pose.Position;
        set { pose.Position = value; MarkPoseDirty(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => pose.Rotation;
        set { pose.Rotation = Quaternion.Normalize(value); MarkPoseDirty(); }
    }

    /// <summary>
    /// Sets the local rotation from one the caller keeps at unit length, such as a tween's, worked out afresh each
    /// frame from unit rotations: the normalisation of <see cref="LocalRotation"/> would change nothing.
    /// </summary>
    internal void SetUnitLocalRotation(Quaternion rotation)
    {
        pose.Rotation = rotation;
        MarkPoseDirty();
    }

    /// <summary>
    /// Sets one coordinate (0: x, 1: y, 2: z, which the caller has made sure of) of the local position in place,
    /// as a tween of one axis does every frame.
    /// </summary>
    internal void SetLocalPositionAxis(int axis, float value)
    {
        Unsafe.Add(ref pose.Position.X, axis) = value;
        MarkPoseDirty();
    }

    /// <summary>Sets one axis (0: x, 1: y, 2: z, which the caller has made sure of) of the local scale in place.</summary>
    internal void SetLocalScaleAxis(int axis, float value)
    {
        Unsafe.Add(ref pose.Scale.X, axis) = value;
        MarkPoseDirty();
    }

    /// <summary>As <see cref="SetUnitLocalRotation"/>, for the world rotation.</summary>
    internal void SetUnitRotation(Quaternion rotation) =>
        SetUnitLocalRotation(IsRoot ? rotation : Quaternion.Conjugate(Parent!.Rotation) * rotation);

    /// <summary>True while the node has no parent (as <see cref="Parent"/> is null), read from the line of the node its pose is on.</summary>
    internal bool IsRoot => !pose.HasParent;

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => pose.Scale;
        set { pose.Scale = value; MarkPoseDirty(); }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { RefreshPose(); return worldMatrix.Translation; }
        set
        {
            LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { RefreshPose(); return worldRotation; }
        set
        {
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World scale, exact without rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? pose.Scale : Parent.LossyScale * pose.Scale;

    /// <summary>The matrix that takes local points to world points (row vectors: p' = p × M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get { RefreshPose(); return worldMatrix; }
    }

    /// <summary>The node's +z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The node's +y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The node's +x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns a local point into a world point.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>Turns a world point into a local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (Matrix4x4.Invert(WorldMatrix, out var inverse)) return Vector3.Transform(world, inverse);
        // A node scaled to zero on some axis (a button popping in from nothing) has no inverse: undo
        // its rotation and position, and its scale only on the axes that still have one.
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var scale = LossyScale;
        return new Vector3(SafeDivide(local.X, scale.X), SafeDivide(local.Y, scale.Y), SafeDivide(local.Z, scale.Z));
    }

    /// <summary>Rotates a local direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Rotates a world direction into local space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves the node by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates the node about its own position around a world axis by degrees.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * (MathF.PI / 180f));
        Rotation = turn * Rotation;
    }

    // The check stays small enough to inline into the setters: a node written every frame without being
    // read in between is dirty already.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void MarkPoseDirty()
    {
        if (!pose.Dirty) MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        pose.Dirty = true;
        foreach (var child in children) child.MarkPoseDirty();
    }

    private void RefreshPose()
    {
        if (!pose.Dirty) return;
        var local = Matrix4x4.CreateScale(pose.Scale) * Matrix4x4.CreateFromQuaternion(pose.Rotation) * Matrix4x4.CreateTranslation(pose.Position);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = pose.Rotation;
        }
        else
        {
            worldMatrix = local * Parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * pose.Rotation);
        }
        pose.Dirty = false;
    }

    /// <summary>
    /// The pose relative to the parent and whether the world pose must be worked out again, side by side: what
    /// writes a pose every frame (a tween, a follower) mostly touches one cache line of the node instead of two.
    /// </summary>
    private struct LocalPose
    {
        public static readonly LocalPose Initial = new() { Rotation = Quaternion.Identity, Scale = Vector3.One, Dirty = true };

        public bool Dirty;
        /// <summary>Kept with the pose, so that a world pose written to a root reads nothing else of the node.</summary>
        public bool HasParent;
        public Quaternion Rotation;
        public Vector3 Position;
        public Vector3 Scale;
    }
}
