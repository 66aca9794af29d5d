using System.Numerics;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Engine.Tweening;

/// <summary>What turns and punches need every frame beyond the row every tween has, kept apart so that rows stay small.</summary>
internal struct TweenMotion
{
    /// <summary>Turns the shortest way: the arc from the start rotation to the end.</summary>
    internal RotationArc Arc;
    // Turns through Euler angles and rotation punches: half-angle sines and cosines of the start's angles,
    // kept for the axes the turn leaves alone.
    internal Vector3 RestSin;
    internal Vector3 RestCos;
    internal RotationPath Path;
    /// <summary>Punches: swings; shakes: points of the zigzag.</summary>
    internal int Vibrato;
    /// <summary>Punches: how far the swings past the start go, 0 to 1.</summary>
    internal float Elasticity;
}
