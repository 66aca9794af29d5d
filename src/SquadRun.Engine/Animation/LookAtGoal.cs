using System.Numerics;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Engine.Animation;

/// <summary>
/// Where the figure looks this frame: a world point, an overall weight, and how much of it the body
/// and the head take.
/// </summary>
public readonly record struct LookAtGoal(Vector3 Position, float Weight, float BodyWeight, float HeadWeight)
{
    /// <summary>
    /// The rotation of a body part at <paramref name="from"/> whose animated rotation is <paramref name="rest"/>,
    /// turned toward the look-at point by the overall weight times <paramref name="partWeight"/>
    /// (pass <see cref="BodyWeight"/> or <see cref="HeadWeight"/>).
    /// </summary>
    public Quaternion Aim(Vector3 from, Quaternion rest, float partWeight)
    {
        var direction = Position - from;
        float weight = Weight * partWeight;
        if (weight <= 0 || direction.LengthSquared() < 1e-12f) return rest;
        return Quaternion.Slerp(rest, Rotations.LookRotation(direction), weight);
    }
}
