/*
 * Builds the end-of-road effects two ways, inside a level template made from an in-memory
 * LevelFile and alone in a running engine, and checks that each is a tree of particle effects
 * started from its root.
 */
using SquadRun.Content.Effects;
using SquadRun.Content.Levels;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;

namespace SquadRun.Content.Tests.Levels;

public sealed class LevelEffectsTests
{
    [Theory]
    [InlineData(LevelEffects.Confetti)]
    [InlineData(LevelEffects.Fireworks)]
    public void A_named_effect_is_a_tree_of_particle_effects_at_the_end_of_the_road(string name)
    {
        var (resources, _) = LevelContent.GameRoot();
        var level = new LevelFile("pistol", [name], new LevelRoad(120), [], [], [], [],
            new LevelBossArea(100, [new LevelEnemy("green", 0, 110, 100)]), []);

        var root = LevelLoader.BuildTemplate(level, "level-9", resources);

        var effect = root.Find(LevelLoader.EndParticlesNode + "/" + name)!;
        Assert.NotNull(effect.GetComponent<ParticleEffect>());
        var effects = new List<ParticleEffect>();
        effect.GetComponentsInChildren(effects);
        Assert.True(effects.Count >= 3, $"{effects.Count} effects");
        Assert.All(effects, e => Assert.False(e.PlayOnStart));
        // The road is 120 long, so the effect must stand at its end or up to 20 units past it.
        Assert.InRange(effect.Position.Z, 120f, 140f);
    }

    [Fact]
    public void The_confetti_plays_as_a_whole_from_its_root()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 3 });
        var confetti = engine.Spawn(LevelEffects.Build(LevelEffects.Confetti));

        confetti.GetComponent<ParticleEffect>()!.Play();
        engine.Step(0.1f);

        var effects = new List<ParticleEffect>();
        confetti.GetComponentsInChildren(effects);
        // Only the root was told to play, so particles in each effect show that the call reached
        // down the tree.
        Assert.All(effects, e => Assert.True(e.ParticleCount > 0, e.Node.Name));
    }
}
