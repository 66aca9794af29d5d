using System.Numerics;
using SquadRun.Content.Sounds;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Services;

namespace SquadRun.Content.Effects;

/// <summary>
/// The one-shot effects the particle manager plays from its pools, in the pool order the game relies
/// on: 0 green hit, 1 red hit, 2 green burst, 3 member knocked out. Hits spray along the node's +z
/// (the hit normal); particles stay in the world where they were emitted, so a pool copy that moves on
/// leaves its last splash behind.
/// </summary>
public static class PoolEffects
{
    /// <summary>Pool names, in pool order.</summary>
    public static readonly IReadOnlyList<string> Names = ["green-hit", "red-hit", "green-burst", "knocked-out"];

    private static readonly Color Slime = new(0.35f, 0.95f, 0.3f);
    private static readonly Color Blood = new(0.95f, 0.2f, 0.18f);

    /// <summary>
    /// Makes the four pool templates as children of <paramref name="parent"/> and the pools that play them,
    /// in pool order; hits, bursts and knock-outs sound the registered "hit", "burst" and "knock" clips.
    /// </summary>
    public static ParticlePool[] Build(Node parent, ResourceLibrary resources)
    {
        var hit = resources.Load<AudioClip>(SoundNames.PathOf(SoundNames.Hit));
        var burst = resources.Load<AudioClip>(SoundNames.PathOf(SoundNames.Burst));
        var knock = resources.Load<AudioClip>(SoundNames.PathOf(SoundNames.Knock));
        ParticleEffect[] effects = [HitSpray(Slime, hit), HitSpray(Blood, hit), GreenBurst(burst), Stars(knock)];
        var pools = new ParticlePool[effects.Length];
        for (int i = 0; i < effects.Length; i++)
        {
            var node = new Node(Names[i]);
            node.SetParent(parent);
            node.AddComponent(effects[i]);
            pools[i] = new ParticlePool { particleName = Names[i], particle = effects[i] };
        }
        return pools;
    }

    private static ParticleEffect HitSpray(Color color, AudioClip? sound) => new()
    {
        Duration = 0.5f,
        MaxParticles = 40,
        Bursts = [new ParticleBurst(0f, 14)],
        Shape = EmissionShape.Cone(35f, 0.05f),
        Lifetime = new ParticleRange(0.25f, 0.5f),
        StartSpeed = new ParticleRange(2.5f, 5.5f),
        StartSize = new ParticleRange(0.08f, 0.18f),
        GravityModifier = 1f,
        SizeOverLifetime = new ParticleCurve(1f, 0.3f),
        ColorOverLifetime = new ParticleGradient(color, (color * 0.6f) with { A = 0f }),
        SimulationSpace = ParticleSpace.World,
        Sound = sound,
        SoundVolume = GameSounds.VolumeOf(SoundNames.Hit),
    };

    private static ParticleEffect GreenBurst(AudioClip? sound) => new()
    {
        Duration = 1f,
        MaxParticles = 80,
        Bursts = [new ParticleBurst(0f, 45)],
        Shape = EmissionShape.Sphere(0.4f),
        Lifetime = new ParticleRange(0.4f, 0.9f),
        StartSpeed = new ParticleRange(3f, 7f),
        StartSize = new ParticleRange(0.15f, 0.35f),
        GravityModifier = 1.5f,
        SizeOverLifetime = new ParticleCurve(1f, 0.4f),
        ColorOverLifetime = new ParticleGradient(new Color(0.7f, 1f, 0.35f), Slime, 0.3f, new Color(0.1f, 0.5f, 0.1f, 0f)),
        SimulationSpace = ParticleSpace.World,
        Sound = sound,
        SoundVolume = GameSounds.VolumeOf(SoundNames.Burst),
    };

    // Dizzy sparks that float up and fade above a member knocked out by an obstacle.
    private static ParticleEffect Stars(AudioClip? sound) => new()
    {
        Duration = 0.8f,
        MaxParticles = 40,
        Bursts = [new ParticleBurst(0f, 18), new ParticleBurst(0.15f, 8)],
        Shape = EmissionShape.Sphere(0.35f),
        Lifetime = new ParticleRange(0.5f, 0.8f),
        StartSpeed = new ParticleRange(0.8f, 2f),
        StartSize = new ParticleRange(0.12f, 0.24f),
        GravityModifier = -0.15f,
        SizeOverLifetime = new ParticleCurve(1f, 0f),
        ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.9f, 0.3f), 0.35f, new Color(1f, 0.6f, 0.1f, 0f)),
        SimulationSpace = ParticleSpace.World,
        Sound = sound,
        SoundVolume = GameSounds.VolumeOf(SoundNames.Knock),
    };
}
