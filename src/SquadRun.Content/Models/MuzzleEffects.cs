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
    /// The beam: a looping stream of glowing particles that runs straight along the muzzle and turns
    /// with it (simulated in the muzzle's frame), as long as the ray.
    /// </summary>
    public static ParticleEffect Beam()
    {
        const float speed = 40f;
        return new ParticleEffect
        {
            Looping = true,
            Duration = 1f,
            MaxParticles = 120,
            RateOverTime = 200f,
            Shape = EmissionShape.Cone(0.5f, 0.03f),
            Lifetime = ParticleRange.Constant(BeamLength / speed),
            StartSpeed = ParticleRange.Constant(speed),
            StartSize = new ParticleRange(0.14f, 0.22f),
            SizeOverLifetime = new ParticleCurve(1f, 0.6f),
            ColorOverLifetime = new ParticleGradient(Color.White, new Color(0.4f, 0.95f, 1f), 0.15f, new Color(0.2f, 0.7f, 1f, 0.6f)),
            SimulationSpace = ParticleSpace.Local,
        };
    }
}
