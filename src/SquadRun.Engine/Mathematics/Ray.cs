using System.Numerics;

namespace SquadRun.Engine.Mathematics;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (unit length when a camera makes it).</summary>
/// <param name="Origin">Where the ray starts, in world units.</param>
/// <param name="Direction">Which way it goes.</param>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> along the ray (in units of the direction's length).</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
