/*
 * Simulates a fixed pool of particles in three parallel arrays, where one index is one particle,
 * so nothing is allocated per particle. OnFirstRun seeds the pool, OnFrame ages, recycles and
 * moves it, and AppendParticles turns the state into draw entries. Positions are relative to the
 * node, so the whole fountain moves with it.
 */
using System.Numerics;
using SquadRun.Desktop.Rendering;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Demo;

/// <summary>A small fountain of glittering cubes rising from its node and fading out.</summary>
internal sealed class Sparkles : Component, IParticleSource
{
    private const int Count = 24;
    private const float Lifetime = 1.2f;

    private readonly Vector3[] positions = new Vector3[Count];
    private readonly Vector3[] velocities = new Vector3[Count];
    private readonly float[] ages = new float[Count];

    /// <summary>The colour of a fresh sparkle.</summary>
    public Color Color { get; set; } = new(1f, 0.9f, 0.3f);

    protected override void OnFirstRun()
    {
        // Staggers the ages evenly, 0.05 s apart, so particles expire in turn rather than in one
        // burst.
        for (int i = 0; i < Count; i++) Respawn(i, Lifetime * i / Count);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        for (int i = 0; i < Count; i++)
        {
            ages[i] += dt;
            // Keeps ages below Lifetime after each frame, so the life fraction used for drawing
            // stays above zero.
            if (ages[i] >= Lifetime) Respawn(i, 0f);
            velocities[i] += new Vector3(0f, -2f * dt, 0f);
            positions[i] += velocities[i] * dt;
        }
    }

    public void AppendParticles(List<ParticleDraw> particles)
    {
        var origin = Node.Position;
        for (int i = 0; i < Count; i++)
        {
            float life = 1f - ages[i] / Lifetime;
            particles.Add(new ParticleDraw(origin + positions[i], 0.12f * life + 0.03f, Color.WithAlpha(life)));
        }
    }

    private void Respawn(int i, float age)
    {
        var random = Engine.Random;
        positions[i] = new Vector3(random.Range(-0.3f, 0.3f), 0f, random.Range(-0.3f, 0.3f));
        velocities[i] = new Vector3(random.Range(-0.6f, 0.6f), random.Range(2f, 3.2f), random.Range(-0.6f, 0.6f));
        ages[i] = age;
        // Moves a pre-aged particle along its path, ignoring gravity; at age 0 this adds nothing.
        positions[i] += velocities[i] * age;
    }
}
