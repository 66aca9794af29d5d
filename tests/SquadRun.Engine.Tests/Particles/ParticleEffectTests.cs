/*
 * Checks a particle effect from play to end: when bursts and rates emit, how particles age and
 * die, and how looping, nested and copied effects behave. The Spawn helpers build an effect on a
 * node of an engine, and the tests then call Play and step the engine in 0.02 s frames. Most
 * checks read the particle count, which works as a count of emissions because the default lifetime
 * of 10 s outlasts every run here. Tests about ageing set a shorter lifetime.
 */
using System.Numerics;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tests.Audio;

namespace SquadRun.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    private const float Frame = 1f / 50f;

    /// <summary>
    /// The defaults are set before configure runs, so a test can override them, and the node joins
    /// the engine last, with its settings complete. No frame is run here: a caller that adds a
    /// second effect steps the engine itself. A parent must already be in the engine, since a
    /// nested node is attached and not spawned.
    /// </summary>
    private static ParticleEffect Spawn(GameEngine engine, Action<ParticleEffect> configure, Node? parent = null)
    {
        var node = new Node("Effect");
        var effect = node.AddComponent<ParticleEffect>();
        effect.Lifetime = ParticleRange.Constant(10f);
        effect.MaxParticles = 1000;
        configure(effect);
        if (parent is null) engine.Spawn(node);
        else node.SetParent(parent);
        return effect;
    }

    /// <summary>
    /// The engine has already run one frame when it is returned, so the effect is past its first
    /// run and the test's own Play is what starts it.
    /// </summary>
    private static (GameEngine Engine, ParticleEffect Effect) Spawn(Action<ParticleEffect> configure, int seed = 7)
    {
        var engine = new GameEngine(new EngineOptions { Seed = seed });
        var effect = Spawn(engine, configure);
        engine.Step(Frame);
        return (engine, effect);
    }

    private static void RunFor(GameEngine engine, float seconds)
    {
        // Rounding guards against a quotient that lands just below a whole number, which a plain
        // cast would cut by one frame. For example, 0.28 s has to give 14 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) engine.Step(Frame);
    }

    [Theory]
    [InlineData(0.1f, 12)]
    [InlineData(0.3f, 17)]
    [InlineData(0.9f, 17)]
    [InlineData(1.5f, 17)] // a one-shot effect emits each burst once
    public void Bursts_emit_their_exact_count_when_their_time_comes(float seconds, int count)
    {
        var (engine, effect) = Spawn(e => e.Bursts = [new(0f, 12), new(0.25f, 5)]);
        effect.Play();
        Assert.Equal(12, effect.ParticleCount); // the burst at time 0 comes with the play itself
        RunFor(engine, seconds);
        // At 0.1 s the second burst, due at 0.25 s, has not come yet, so the count is 12; at 0.3 s
        // it has, giving 12 + 5 = 17.
        Assert.Equal(count, effect.ParticleCount);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.46f, false)]
    [InlineData(0.2f, true)] // the burst at time 0 of a looping effect's second cycle
    [InlineData(0.6f, true)]
    public void Bursts_timed_on_a_frame_boundary_fire_in_that_frame(float seconds, bool nextCycle)
    {
        var (engine, effect) = Spawn(e =>
        {
            // The due time is the same in both modes, reached either as a later burst of one cycle
            // or as the end of a cycle whose next one opens with the burst at 0.
            e.Looping = nextCycle;
            e.Duration = nextCycle ? seconds : 1f;
            e.Bursts = nextCycle ? [new(0f, 5)] : [new(0f, 5), new(seconds, 5)];
        });
        effect.Play();
        int frames = (int)MathF.Round(seconds / Frame);

        // Stops one frame short. For 0.46 s that is 22 frames with 5 particles, and frame 23 must
        // bring the other 5 even if the summed frame times fall a hair under 0.46.
        engine.RunFrames(frames - 1, Frame);
        Assert.Equal(5, effect.ParticleCount);
        engine.Step(Frame);
        Assert.Equal(10, effect.ParticleCount);
    }

    [Fact]
    public void Emission_beyond_the_particle_limit_is_dropped()
    {
        var (_, effect) = Spawn(e => { e.Bursts = [new(0f, 50)]; e.MaxParticles = 20; });
        effect.Play();
        // The first 20 of the 50 fit; the other 30 are lost, and the burst is not refused as a
        // whole.
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void Rate_over_time_emits_the_rate_times_the_time()
    {
        var (engine, effect) = Spawn(e => { e.RateOverTime = 30f; e.Duration = 5f; });
        effect.Play();
        RunFor(engine, 1f);
        // 50 frames of 0.6 particles make 30. One fewer is allowed because the summed fractions
        // may end just below a whole particle.
        Assert.InRange(effect.ParticleCount, 29, 30);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_the_effect_then_stops_playing()
    {
        var (engine, effect) = Spawn(e => { e.Bursts = [new(0f, 30)]; e.Lifetime = new ParticleRange(0.3f, 0.5f); e.Duration = 0.1f; });
        effect.Play();
        // 0.28 s is past the 0.1 s duration but short of the shortest lifetime, 0.3 s. Emission is
        // over while all 30 particles live, and that still counts as playing.
        RunFor(engine, 0.28f);
        Assert.Equal(30, effect.ParticleCount);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        foreach (var p in effect.Particles) Assert.InRange(p.Lifetime, 0.3f, 0.5f);

        // Brings the total to 0.52 s, past the longest lifetime of 0.5 s.
        RunFor(engine, 0.24f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_its_bursts_every_cycle()
    {
        var (engine, looping) = Spawn(e => { e.Looping = true; e.Duration = 0.5f; e.Bursts = [new(0f, 4)]; });
        var oneShot = Spawn(engine, e => { e.Duration = 0.5f; e.Bursts = [new(0f, 4)]; });
        engine.Step(Frame);
        looping.Play();
        oneShot.Play();
        // 3.1 s ends inside the cycle that began at 3.0 s, so the expected count does not hang on
        // a cycle boundary.
        RunFor(engine, 3.1f);

        Assert.Equal(4 * 7, looping.ParticleCount); // cycles starting at 0, 0.5, ..., 3.0
        Assert.True(looping.IsEmitting);
        Assert.Equal(4, oneShot.ParticleCount);
        Assert.False(oneShot.IsEmitting);
    }

    [Fact]
    public void Playing_a_looping_effect_that_runs_carries_on_while_a_one_shot_starts_again()
    {
        var (engine, looping) = Spawn(e => { e.Looping = true; e.Duration = 1f; e.Bursts = [new(0f, 4)]; });
        var oneShot = Spawn(engine, e => { e.Duration = 1f; e.Bursts = [new(0f, 4)]; });
        engine.Step(Frame);
        looping.Play();
        oneShot.Play();
        looping.Play();
        oneShot.Play(); // the same frame: one start only
        engine.Step(Frame);
        looping.Play();
        oneShot.Play();
        Assert.Equal(4, looping.ParticleCount);
        // Two starts of 4: the first Play and the one after the step. The restart leaves the
        // particles of the first start alive.
        Assert.Equal(8, oneShot.ParticleCount);
    }

    [Fact]
    public void Play_and_stop_reach_active_nested_effects()
    {
        var (engine, root) = Spawn(e => e.Bursts = [new(0f, 3)]);
        var child = Spawn(engine, e => e.Bursts = [new(0f, 5)], parent: root.Node);
        var grandchild = Spawn(engine, e => e.Bursts = [new(0f, 7)], parent: child.Node);
        var inactive = Spawn(engine, e => e.Bursts = [new(0f, 9)], parent: root.Node);
        // An inactive node's effect must be passed over by Play, so its burst of 9 never appears.
        inactive.Node.SetActive(false);
        engine.Step(Frame);

        root.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        root.Stop(clear: true);
        // Puts the next Play in a new frame, because repeated plays of a one-shot within one frame
        // count as a single start.
        engine.Step(Frame);

        root.Play();
        Assert.Equal((3, 5, 7, 0), (root.ParticleCount, child.ParticleCount, grandchild.ParticleCount, inactive.ParticleCount));
        Assert.True(child.IsPlaying && grandchild.IsPlaying);

        root.Stop();
        Assert.False(root.IsPlaying || child.IsPlaying || grandchild.IsPlaying);
        Assert.Equal(5, child.ParticleCount); // stopped particles fade out on their own
        // IsRunning still holds while particles are left, although IsPlaying has already gone
        // false; clearing them ends both.
        Assert.True(root.IsRunning());

        root.Stop(clear: true);
        Assert.Equal((0, 0, 0), (root.ParticleCount, child.ParticleCount, grandchild.ParticleCount));
        Assert.False(root.IsRunning());
    }

    [Fact]
    public void A_stopped_looping_effect_starts_again_at_the_next_play()
    {
        var (engine, beam) = Spawn(e => { e.Looping = true; e.RateOverTime = 50f; });
        beam.Play();
        RunFor(engine, 0.2f);
        beam.Stop();
        engine.Step(Frame);
        Assert.False(beam.IsPlaying);
        // The particles left over must not make the next Play treat the effect as still running,
        // in which case it would carry on without emitting.
        Assert.True(beam.ParticleCount > 0);

        beam.Play();
        Assert.True(beam.IsPlaying && beam.IsEmitting);
    }

    [Fact]
    public void A_finished_effect_removes_its_node_once_its_nested_effects_are_done_too()
    {
        var (engine, effect) = Spawn(e => { e.DestroyNodeWhenFinished = true; e.Duration = 0.1f; e.Bursts = [new(0f, 2)]; e.Lifetime = ParticleRange.Constant(0.2f); });
        var child = Spawn(engine, e => { e.Duration = 0.1f; e.Bursts = [new(0f, 2)]; e.Lifetime = ParticleRange.Constant(0.5f); }, parent: effect.Node);
        engine.Step(Frame);
        RunFor(engine, 0.5f);
        Assert.True(effect.Node.IsAlive); // never played: nothing to finish

        effect.Play();
        // Play starts the child too. At 0.4 s the parent's 0.2 s particles are gone, but the
        // child's live until 0.5 s and hold the node back; the next 0.16 s takes the time to 0.56
        // s.
        RunFor(engine, 0.4f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.Node.IsAlive); // the child still shows particles

        RunFor(engine, 0.16f);
        Assert.False(effect.Node.IsAlive);
        Assert.False(child.Node.IsAlive);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each run gets its own engine. The ranges and the cone draw random values for speed,
        // lifetime, size and direction, so a different seed shows in the particles.
        static Particle[] Run(int seed)
        {
            var (engine, effect) = Spawn(e =>
            {
                e.Looping = true;
                e.RateOverTime = 40f;
                e.Bursts = [new(0f, 10)];
                e.Shape = EmissionShape.Cone(30f, 0.2f);
                e.StartSpeed = new ParticleRange(1f, 3f);
                e.Lifetime = new ParticleRange(0.5f, 1f);
                e.StartSize = new ParticleRange(0.1f, 0.3f);
                e.GravityModifier = 0.5f;
            }, seed);
            effect.Play();
            RunFor(engine, 0.7f);
            return effect.Particles.ToArray();
        }

        // Arrays are compared element by element, so this covers the number and order of the
        // particles as well as their values.
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void Size_and_colour_follow_the_particles_life()
    {
        var (engine, effect) = Spawn(e =>
        {
            e.Bursts = [new(0f, 1)];
            e.Lifetime = ParticleRange.Constant(1f);
            e.StartSize = ParticleRange.Constant(0.4f);
            e.SizeOverLifetime = new ParticleCurve(1f, 0f);
            e.ColorOverLifetime = new ParticleGradient(Color.White, Color.Red, 0.2f, Color.Clear);
        });
        effect.Play();
        Assert.Equal((0.4f, Color.White), (effect.Particles[0].Size, effect.Particles[0].Color));

        RunFor(engine, 0.2f);
        // At 0.2 of its life the curve from 1 to 0 gives 0.8, and 0.8 * 0.4 = 0.32. The gradient
        // has its red key at the same point.
        Assert.Equal(0.32f, effect.Particles[0].Size, 4);
        AssertColor(Color.Red, effect.Particles[0].Color);
        RunFor(engine, 0.4f);
        // At 0.6 the particle is halfway between the red key at 0.2 and the clear end at 1, so red
        // and alpha are both 0.5.
        AssertColor(new Color(0.5f, 0f, 0f, 0.5f), effect.Particles[0].Color);
    }

    [Fact]
    public void World_space_particles_stay_behind_while_local_ones_move_with_the_node()
    {
        var (engine, world) = Spawn(e => { e.SimulationSpace = ParticleSpace.World; e.Bursts = [new(0f, 1)]; e.StartSpeed = ParticleRange.Constant(0f); });
        // Sets no simulation space, so this effect also shows that local is the default.
        var local = Spawn(engine, e => { e.Bursts = [new(0f, 1)]; e.StartSpeed = ParticleRange.Constant(0f); });
        engine.Step(Frame);
        world.Node.Position = new Vector3(5f, 0f, 0f);
        local.Node.Position = new Vector3(5f, 0f, 0f);
        world.Play();
        local.Play();

        // The nodes move after the particles are emitted and no frame runs in between, so the
        // difference comes from SimulationToWorld alone.
        world.Node.Position = new Vector3(9f, 0f, 0f);
        local.Node.Position = new Vector3(9f, 0f, 0f);
        Assert.Equal(new Vector3(5f, 0f, 0f), Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
        Assert.Equal(new Vector3(9f, 0f, 0f), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
    }

    [Theory]
    [InlineData(ParticleSpace.World)]
    [InlineData(ParticleSpace.Local)]
    public void Gravity_pulls_down_the_world_whatever_the_node_pose(ParticleSpace space)
    {
        var (engine, effect) = Spawn(e =>
        {
            e.SimulationSpace = space;
            e.Bursts = [new(0f, 1)];
            e.StartSpeed = ParticleRange.Constant(0f);
            e.GravityModifier = 2f;
        });
        // The turn and the scale of 2 would bend or stretch the fall if gravity were applied in
        // node space as it stands. In local space it has to be converted so that the world result
        // is the same.
        effect.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        effect.Node.LocalScale = new Vector3(2f, 2f, 2f);
        effect.Play();
        RunFor(engine, 0.5f);

        var start = effect.Node.Position;
        var now = Vector3.Transform(effect.Particles[0].Position, effect.SimulationToWorld);
        // Semi-implicit Euler over 25 steps: 0.5 * g * t^2 * (1 + 1/25).
        float fall = 0.5f * ParticleEffect.Gravity * 2f * 0.25f * (1f + 1f / 25f);
        // After n steps the fall is g * dt^2 * n(n + 1) / 2, because the speed is raised before
        // the position moves. With t = 0.5 and n = 25 that comes to 0.26 * Gravity, straight down
        // from the node.
        Assert.True(Vector3.Distance(start - new Vector3(0f, fall, 0f), now) < 1e-3f, $"{now}");
    }

    [Fact]
    public void A_copy_has_its_own_settings_and_starts_without_particles()
    {
        var (engine, effect) = Spawn(e => { e.Looping = true; e.Bursts = [new(0f, 6)]; e.Shape = EmissionShape.Sphere(2f); });
        effect.Play();
        // The source is playing with 6 live particles when it is copied; the copy takes over the
        // settings but not the running state.
        var copy = engine.Instantiate(effect.Node).GetComponent<ParticleEffect>()!;

        Assert.False(copy.IsPlaying);
        Assert.Equal(0, copy.ParticleCount);
        Assert.Equal((true, EmissionShape.Sphere(2f)), (copy.Looping, copy.Shape));
        // Writing into the copy's burst array must leave the source's untouched, so the two may
        // not share one array.
        copy.Bursts[0] = new ParticleBurst(0f, 1);
        Assert.Equal(6, effect.Bursts[0].Count);

        copy.Play();
        Assert.Equal((1, 6), (copy.ParticleCount, effect.ParticleCount));
    }

    [Fact]
    public void The_effect_sound_plays_with_each_start()
    {
        var backend = new RecordingAudioBackend();
        var clip = new AudioClip("splash", new float[100], 8000);
        var (engine, effect) = Spawn(e => { e.Sound = clip; e.SoundVolume = 0.5f; });
        engine.Audio.AttachBackend(backend);
        effect.Play();
        // Without this frame the second Play would belong to the same start and make no second
        // sound.
        engine.Step(Frame);
        effect.Play();
        // The effect has no bursts or rate set, so the sound comes with the start itself and not
        // with an emission.
        Assert.Equal(["play 1 splash v0.5 p1", "play 2 splash v0.5 p1"], backend.Calls);
    }

    [Fact]
    public void Play_on_start_plays_at_the_first_run()
    {
        var engine = new GameEngine();
        // Uses the helper that runs no frame, so the state before the first run can be checked.
        var effect = Spawn(engine, e => { e.PlayOnStart = true; e.Bursts = [new(0f, 3)]; });
        Assert.False(effect.IsPlaying);
        engine.Step(Frame);
        Assert.True(effect.IsPlaying);
        Assert.Equal(3, effect.ParticleCount);
    }

    /// <summary>
    /// Measures the distance over all four components, so a wrong alpha fails as well.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-3f, $"expected {expected}, got {actual}");
}
