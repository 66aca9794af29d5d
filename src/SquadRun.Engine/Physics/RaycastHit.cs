using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Physics;

/// <summary>
/// The nearest collider a ray met, or <see cref="None"/> (zero point, normal and distance, no collider)
/// when it met nothing.
/// </summary>
/// <param name="Point">World position where the ray entered the collider.</param>
/// <param name="Normal">Unit surface normal there, facing the ray's origin.</param>
/// <param name="Distance">Distance from the ray's origin to <paramref name="Point"/>.</param>
/// <param name="Collider">The collider hit, or null.</param>
/// <param name="Node">The hit node: the collider's body node, else the collider's node; null for no hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider, Node? Node)
{
    /// <summary>The record of a ray that hit nothing.</summary>
    public static RaycastHit None => default;

    /// <summary>True when the ray hit a collider.</summary>
    public bool HasHit => Collider is not null;
}
