using System.Numerics;

namespace SquadRun.Engine.Animation;

/// <summary>
/// Where one hand should be this frame and how strongly: a world position and rotation with their
/// weights, and an elbow hint (a world point the elbow bends toward) with its weight.
/// </summary>
public readonly record struct HandGoal(
    Vector3 Position,
    Quaternion Rotation,
    float PositionWeight,
    float RotationWeight,
    Vector3 HintPosition,
    float HintWeight)
{
    /// <summary>The hand position a renderer solves for: the animated <paramref name="rest"/> moved toward the goal by its weight.</summary>
    public Vector3 BlendPosition(Vector3 rest) => Vector3.Lerp(rest, Position, PositionWeight);

    /// <summary>The hand rotation to draw: <paramref name="rest"/> turned toward the goal by its weight.</summary>
    public Quaternion BlendRotation(Quaternion rest) => Quaternion.Slerp(rest, Rotation, RotationWeight);

    /// <summary>The elbow hint to solve with: <paramref name="rest"/> moved toward the goal's hint by its weight.</summary>
    public Vector3 BlendHint(Vector3 rest) => Vector3.Lerp(rest, HintPosition, HintWeight);
}
