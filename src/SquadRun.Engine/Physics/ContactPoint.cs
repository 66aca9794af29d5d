using System.Numerics;

namespace SquadRun.Engine.Physics;

/// <summary>
/// Where two colliders touch: a point midway between their surfaces and a unit normal pointing from
/// the other collider toward this one (out of the surface that was hit).
/// </summary>
/// <param name="Point">World position of the contact.</param>
/// <param name="Normal">Unit normal from <paramref name="OtherCollider"/> toward <paramref name="ThisCollider"/>.</param>
/// <param name="ThisCollider">The collider on the side receiving the report.</param>
/// <param name="OtherCollider">The collider it touched.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
