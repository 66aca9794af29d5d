using System.Numerics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Particles;

/// <summary>
/// One live particle, in the simulation space of its effect (the effect node's local space, or world
/// space; see <see cref="ParticleEffect.SimulationToWorld"/>).
/// </summary>
public struct Particle
{
    /// <summary>Position in simulation space.</summary>
    public Vector3 Position;

    /// <summary>Velocity in simulation-space units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;

    /// <summary>Size drawn when the particle was emitted.</summary>
    public float StartSize;

    /// <summary>Current size (diameter) in simulation-space units.</summary>
    public float Size;

    /// <summary>Current colour.</summary>
    public Color Color;
}
