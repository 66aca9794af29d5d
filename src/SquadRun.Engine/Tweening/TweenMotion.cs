using System.Numerics;
using System.Runtime.InteropServices;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Engine.Tweening;

/// <summary>
/// What turns and punches need every frame beyond the row every tween has, kept apart so that rows stay small.
/// A turn goes either along an arc or through Euler angles, never both, so the two share their bytes.
/// </summary>
[StructLayout(LayoutKind.Explicit)]
internal struct TweenMotion
{
    /// <summary>Turns the shortest way: the arc from the start rotation to the end.</summary>
    [FieldOffset(0)] internal RotationArc Arc;
    // Turns through Euler angles and rotation punches: half-angle sines and cosines of the start's angles,
    // kept for the axes the turn leaves alone.
    [FieldOffset(0)] internal Vector3 RestSin;
    [FieldOffset(12)] internal Vector3 RestCos;
    [FieldOffset(36)] internal RotationPath Path;
    /// <summary>Punches: swings; shakes: points of the zigzag.</summary>
    [FieldOffset(40)] internal int Vibrato;
    /// <summary>Punches: how far the swings past the start go, 0 to 1.</summary>
    [FieldOffset(44)] internal float Elasticity;
}
