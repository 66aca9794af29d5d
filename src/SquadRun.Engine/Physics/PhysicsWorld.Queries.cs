using System.Numerics;

namespace SquadRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) against
    /// every live collider on the layers of <paramref name="layerMask"/>, triggers included only while
    /// <see cref="QueriesHitTriggers"/> is set, and gives the nearest hit within <paramref name="maxDistance"/>.
    /// Colliders are posed from their nodes as they are now; a ray starting inside a collider does not hit it.
    /// </summary>
    /// <returns>True when something was hit; otherwise <paramref name="hit"/> is <see cref="RaycastHit.None"/>.</returns>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = RaycastHit.None;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f)) return false;
        var unit = direction / length;
        var inverse = new Vector3(Inverse(unit.X), Inverse(unit.Y), Inverse(unit.Z));

        Collider? nearest = null;
        float best = maxDistance;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled) continue;
            if ((layerMask & (1 << collider.Node.Layer)) == 0) continue;
            if (collider.IsTrigger && !QueriesHitTriggers) continue;
            var shape = collider.BuildShape();
            if (!ShapeRaycast.HitsBounds(shape.Min, shape.Max, origin, inverse, best)) continue;
            if (!ShapeRaycast.Cast(shape, origin, unit, best, out float distance, out var normal)) continue;
            if (nearest is not null && distance >= best) continue;
            nearest = collider;
            best = distance;
            bestNormal = normal;
        }
        if (nearest is null) return false;
        hit = new RaycastHit(origin + unit * best, bestNormal, best, nearest, nearest.ReportedNode);
        return true;
    }

    /// <summary>1 / value, with a huge finite stand-in for zero so slab tests never meet 0 × infinity.</summary>
    private static float Inverse(float value) =>
        MathF.Abs(value) > 1e-20f ? 1f / value : (value < 0f ? -1e30f : 1e30f);
}
