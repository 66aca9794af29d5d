using System.Numerics;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Particles;

/// <summary>
/// A particle effect simulated on the CPU: emission by bursts and by rate over a cycle of
/// <see cref="Duration"/> (repeated when <see cref="Looping"/>), particles with a lifetime, start
/// speed and size, gravity, size and colour over life. The host only draws <see cref="Particles"/>.
/// </summary>
/// <remarks>
/// Play and stop act on the effects nested under the node too. Particles are stepped in
/// <see cref="OnFrame"/> with the frame time, in a buffer of <see cref="MaxParticles"/> allocated when the
/// effect comes to life (again at a play after <see cref="MaxParticles"/> changed), so a playing effect allocates nothing. Settings are plain values and copied with the
/// node; the buffer and the playback state belong to each copy. Random numbers come from the engine's
/// seeded source, so a seeded game replays the same particles.
/// </remarks>
public sealed class ParticleEffect : Component
{
    /// <summary>Acceleration of gravity in units per second squared, scaled by <see cref="GravityModifier"/>.</summary>
    public const float Gravity = 9.81f;

    private float duration = 1f;
    private int maxParticles = 100;

    [RuntimeState] private Particle[]? buffer;
    [RuntimeState] private int alive;
    [RuntimeState] private bool playing;
    [RuntimeState] private bool emitting;
    [RuntimeState] private double cycleTime; // summed in double so that long cycles stay on their frame boundaries
    [RuntimeState] private float rateDebt;
    [RuntimeState] private long playStamp; // frame of the last play + 1; 0 before any play
    [RuntimeState] private bool destroyRequested;

    /// <summary>True when emission starts a new cycle at the end of each one, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds of one emission cycle (at least 0.01).</summary>
    public float Duration
    {
        get => duration;
        set => duration = MathF.Max(0.01f, value);
    }

    /// <summary>True when the effect plays by itself at its first run.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Largest number of live particles; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Particles emitted at set times of each cycle.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>Where particles start and which way they fly.</summary>
    public EmissionShape Shape { get; set; } = EmissionShape.Point;

    /// <summary>Seconds each particle lives, drawn per particle.</summary>
    public ParticleRange Lifetime { get; set; } = ParticleRange.Constant(1f);

    /// <summary>Start speed along the emission direction, drawn per particle.</summary>
    public ParticleRange StartSpeed { get; set; } = ParticleRange.Constant(1f);

    /// <summary>Start size, drawn per particle.</summary>
    public ParticleRange StartSize { get; set; } = ParticleRange.Constant(0.1f);

    /// <summary>Multiple of <see cref="Gravity"/> pulling particles down the world's y axis (0 for none).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Factor on the start size over each particle's life.</summary>
    public ParticleCurve SizeOverLifetime { get; set; } = ParticleCurve.Constant(1f);

    /// <summary>Colour over each particle's life.</summary>
    public ParticleGradient ColorOverLifetime { get; set; } = ParticleGradient.Constant(Color.White);

    /// <summary>Whether particles move with the node once emitted.</summary>
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>A sound played once each time the effect starts, or null.</summary>
    public AudioClip? Sound { get; set; }

    /// <summary>Volume 0 to 1 of <see cref="Sound"/>.</summary>
    public float SoundVolume { get; set; } = 1f;

    /// <summary>When set, the effect destroys its node once it and every effect nested under it have finished.</summary>
    public bool DestroyNodeWhenFinished { get; set; }

    /// <summary>
    /// True from <see cref="Play"/> while the effect emits or its particles live; false at once after
    /// <see cref="Stop"/>, even while the stopped particles fade out. Only this effect counts, not nested ones.
    /// </summary>
    public bool IsPlaying => playing && (emitting || alive > 0);

    /// <summary>True while the effect emits new particles.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Number of live particles of this effect.</summary>
    public int ParticleCount => alive;

    /// <summary>The live particles, in simulation space; read without allocating, valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => buffer.AsSpan(0, alive);

    /// <summary>True when <see cref="Particles"/> are in world space.</summary>
    public bool IsWorldSpace => SimulationSpace == ParticleSpace.World;

    /// <summary>The matrix that takes particle positions to world space (row vectors): identity in world space, the node's matrix in local space.</summary>
    public Matrix4x4 SimulationToWorld => IsWorldSpace ? Matrix4x4.Identity : Node.WorldMatrix;

    /// <summary>The factor that takes particle sizes to world units: 1 in world space (the node's scale is applied at emission), the node's largest scale in local space.</summary>
    public float SizeToWorld => IsWorldSpace ? 1f : UniformScale(Node.LossyScale);

    /// <summary>
    /// True while this effect, or with <paramref name="withChildren"/> any effect nested under its node
    /// that is active, emits or still has live particles, stopped or not.
    /// </summary>
    public bool IsRunning(bool withChildren = true)
    {
        if (emitting || alive > 0) return true;
        return withChildren && AnyRunningBelow(Node);
    }

    /// <summary>
    /// Starts the effect and, with <paramref name="withChildren"/>, every active effect nested under its
    /// node. Each starts a new cycle (emitting its bursts at time 0 at once and playing its sound),
    /// except a looping effect already emitting, which carries on, and an effect already started in
    /// this frame and not stopped since. Particles still alive stay.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        PlayOwn();
        if (withChildren) ForEachBelow(Node, play: true, clear: false);
    }

    /// <summary>
    /// Stops emitting, with <paramref name="withChildren"/> also every effect nested under the node; live
    /// particles finish their lives unless <paramref name="clear"/> removes them at once.
    /// </summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopOwn(clear);
        if (withChildren) ForEachBelow(Node, play: false, clear);
    }

    /// <summary>
    /// Allocates the particle buffer as the effect comes to life rather than at its first play, so that a
    /// copy made ahead of a busy moment (a pool's spare) plays then without allocating.
    /// </summary>
    protected internal override void OnCreate()
    {
        if (buffer is null) ResizeBuffer();
    }

    /// <summary>Plays the effect when <see cref="PlayOnStart"/> is set.</summary>
    protected internal override void OnFirstRun()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Steps the particles and the emission by the frame time, and removes a finished node when asked to.</summary>
    protected internal override void OnFrame()
    {
        float dt = Time.Delta;
        if (alive > 0) Simulate(dt);
        if (emitting) AdvanceEmission(dt);
        if (playing && !emitting && alive == 0) playing = false;
        if (DestroyNodeWhenFinished && playStamp != 0 && !destroyRequested && !IsRunning())
        {
            destroyRequested = true;
            Engine.Destroy(Node);
        }
    }

    /// <summary>A pooled copy handed out again starts stopped with no particles, as a new effect does; its buffer is kept.</summary>
    protected internal override void OnReuse()
    {
        alive = 0;
        playing = false;
        emitting = false;
        cycleTime = 0;
        rateDebt = 0f;
        playStamp = 0;
        destroyRequested = false;
    }

    private void PlayOwn()
    {
        long stamp = Engine.Clock.FrameCount + 1;
        if (emitting && (playStamp == stamp || Looping)) return;
        playStamp = stamp;
        if (buffer is null || buffer.Length != maxParticles) ResizeBuffer();
        playing = true;
        emitting = true;
        cycleTime = 0;
        rateDebt = 0f;
        EmitBursts(double.NegativeInfinity, 0);
        if (Sound is not null) Engine.Audio.PlayOneShot(Sound, SoundVolume);
    }

    private void StopOwn(bool clear)
    {
        emitting = false;
        playing = false;
        if (clear) alive = 0;
    }

    private static void ForEachBelow(Node node, bool play, bool clear)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (play && !child.ActiveInHierarchy) continue;
            var components = child.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not ParticleEffect effect || !effect.IsAlive) continue;
                if (play) effect.PlayOwn();
                else effect.StopOwn(clear);
            }
            ForEachBelow(child, play, clear);
        }
    }

    private static bool AnyRunningBelow(Node node)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            var components = child.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleEffect { IsAlive: true } effect && effect.IsRunning(withChildren: false)) return true;
            if (AnyRunningBelow(child)) return true;
        }
        return false;
    }

    private void ResizeBuffer()
    {
        var resized = new Particle[maxParticles];
        alive = Math.Min(alive, maxParticles);
        if (buffer is not null) Array.Copy(buffer, resized, alive);
        buffer = resized;
    }

    private void AdvanceEmission(float dt)
    {
        double previous = cycleTime;
        cycleTime += dt;
        EmitBursts(previous, Math.Min(cycleTime, duration));
        EmitOverTime((float)(Math.Min(cycleTime, duration) - previous));
        // A cycle that ends on a frame boundary ends in that frame, within the engine's time tolerance.
        while (cycleTime + GameEngine.TimeTolerance >= duration)
        {
            if (!Looping)
            {
                emitting = false;
                return;
            }
            cycleTime -= duration;
            double upTo = Math.Min(cycleTime, duration);
            EmitBursts(double.NegativeInfinity, upTo);
            EmitOverTime((float)upTo);
        }
    }

    /// <summary>
    /// Emits the bursts whose time lies in (<paramref name="after"/>, <paramref name="upTo"/>], both ends
    /// moved by the engine's time tolerance: a burst due on a frame boundary fires in that frame, once.
    /// </summary>
    private void EmitBursts(double after, double upTo)
    {
        var bursts = Bursts;
        for (int i = 0; i < bursts.Length; i++)
        {
            double time = bursts[i].Time - GameEngine.TimeTolerance;
            if (time > after && time <= upTo) Emit(bursts[i].Count);
        }
    }

    private void EmitOverTime(float seconds)
    {
        if (RateOverTime <= 0f || seconds <= 0f) return;
        rateDebt += RateOverTime * seconds;
        int count = (int)rateDebt;
        rateDebt -= count;
        Emit(count);
    }

    private void Emit(int count)
    {
        var particles = buffer!;
        count = Math.Min(count, particles.Length - alive);
        if (count <= 0) return;
        var random = Engine.Random;
        bool world = IsWorldSpace;
        var toWorld = world ? Node.WorldMatrix : Matrix4x4.Identity;
        float sizeScale = world ? UniformScale(Node.LossyScale) : 1f;
        var shape = Shape;
        var lifetime = Lifetime;
        var speed = StartSpeed;
        var size = StartSize;
        var sizeCurve = SizeOverLifetime;
        var startColor = ColorOverLifetime.Evaluate(0f);
        for (int k = 0; k < count; k++)
        {
            shape.Sample(random, out var position, out var direction);
            var velocity = direction * speed.Draw(random);
            ref var p = ref particles[alive++];
            p.Position = world ? Vector3.Transform(position, toWorld) : position;
            p.Velocity = world ? Vector3.TransformNormal(velocity, toWorld) : velocity;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-4f, lifetime.Draw(random));
            p.StartSize = size.Draw(random) * sizeScale;
            p.Size = p.StartSize * sizeCurve.Evaluate(0f);
            p.Color = startColor;
        }
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (!IsWorldSpace && GravityModifier != 0f && Matrix4x4.Invert(Node.WorldMatrix, out var toLocal))
            gravity = Vector3.TransformNormal(gravity, toLocal);
        var step = gravity * dt;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;
        var particles = buffer!;
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the gap: order does not matter to the renderer.
                p = particles[--alive];
                continue;
            }
            p.Velocity += step;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * sizeCurve.Evaluate(t);
            p.Color = gradient.Evaluate(t);
            i++;
        }
    }

    private static float UniformScale(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
}
