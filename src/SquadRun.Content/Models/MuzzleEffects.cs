using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Models;

/// <summary>
/// The effects at a gun's muzzle, each spraying along the muzzle's +z: a flash on every shot, a wide
/// blast for a spread, a puff of flame and smoke as a rocket leaves, and the continuous beam of a beam
/// gun, which reaches as far as its ray.
/// </summary>
public static class MuzzleEffects
{
    /// <summary>How far the beam reaches, in world units: as far as the beam gun's ray.</summary>
    public const float BeamLength = 15f;

    /// <summary>A short yellow-white flash.</summary>
    public static ParticleEffect Flash() => new()
    {
        Duration = 0.15f,
        MaxParticles = 16,
        Bursts = [new ParticleBurst(0f, 8)],
        Shape = EmissionShape.Cone(22f, 0.02f),
        Lifetime = new ParticleRange(0.06f, 0.12f),
        StartSpeed = new ParticleRange(2f, 5f),
        StartSize = new ParticleRange(0.1f, 0.18f),
        SizeOverLifetime = new ParticleCurve(1f, 0.3f),
        ColorOverLifetime = new ParticleGradient(new Color(1f, 1f, 0.85f), new Color(1f, 0.55f, 0.1f, 0f)),
        SimulationSpace = ParticleSpace.World,
    };

    /// <summary>A wide flash with sparks for a gun that fires a spread.</summary>
    public static ParticleEffect Blast() => new()
    {
        Duration = 0.25f,
        MaxParticles = 30,
        Bursts = [new ParticleBurst(0f, 18)],
        Shape = EmissionShape.Cone(40f, 0.05f),
        Lifetime = new ParticleRange(0.08f, 0.2f),
        StartSpeed = new ParticleRange(3f, 7f),
        StartSize = new ParticleRange(0.12f, 0.24f),
        SizeOverLifetime = new ParticleCurve(1f, 0.2f),
        ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.75f, 0.25f), 0.3f, new Color(1f, 0.4f, 0.05f, 0f)),
        SimulationSpace = ParticleSpace.World,
    };

    /// <summary>Flame and grey smoke as a rocket leaves the tube.</summary>
    public static ParticleEffect Puff() => new()
    {
        Duration = 0.5f,
        MaxParticles = 30,
        Bursts = [new ParticleBurst(0f, 16)],
        Shape = EmissionShape.Cone(35f, 0.08f),
        Lifetime = new ParticleRange(0.25f, 0.5f),
        StartSpeed = new ParticleRange(1f, 3f),
        StartSize = new ParticleRange(0.2f, 0.35f),
        GravityModifier = -0.1f,
        SizeOverLifetime = new ParticleCurve(0.6f, 1.4f),
        ColorOverLifetime = new ParticleGradient(new Color(1f, 0.8f, 0.3f), new Color(0.7f, 0.7f, 0.72f, 0.7f), 0.25f, new Color(0.6f, 0.6f, 0.62f, 0f)),
        SimulationSpace = ParticleSpace.World,
    };

    /// <summary>
    /// Adds the beam, named <see cref="ModelNodes.Beam"/>, in front of <paramref name="muzzle"/>: a looping
    /// shimmer of glowing sparks along the whole ray at once, simulated in the muzzle's frame so that it
    /// turns with the gun. Returns the effect, not playing.
    /// </summary>
    public static ParticleEffect AddBeam(Node muzzle)
    {
        var beam = Primitives.Joint(muzzle, ModelNodes.Beam, new Vector3(0f, 0f, BeamLength / 2f));
        return beam.AddComponent(new ParticleEffect
        {
            Looping = true,
            Duration = 1f,
            MaxParticles = 300,
            // Some two hundred sparks alive along the ray, each lasting a few frames.
            RateOverTime = 1300f,
            Shape = EmissionShape.MeshSurface(EmissionMesh.Box, new Vector3(0.06f, 0.06f, BeamLength)),
            Lifetime = new ParticleRange(0.12f, 0.2f),
            StartSpeed = new ParticleRange(0.1f, 0.5f),
            StartSize = new ParticleRange(0.2f, 0.32f),
            SizeOverLifetime = new ParticleCurve(1f, 0.4f),
            ColorOverLifetime = new ParticleGradient(Color.White, new Color(0.45f, 0.95f, 1f), 0.3f, new Color(0.2f, 0.7f, 1f, 0.3f)),
            SimulationSpace = ParticleSpace.Local,
        });
    }
}
