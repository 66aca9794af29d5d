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
        var level = new LevelFile("pistol", [name], new LevelRoad(120));

        var root = LevelLoader.BuildTemplate(level, "level-9");

        var effect = root.Find(LevelLoader.EndParticlesNode + "/" + name)!;
        Assert.NotNull(effect.GetComponent<ParticleEffect>());
        var effects = new List<ParticleEffect>();
        effect.GetComponentsInChildren(effects);
        Assert.True(effects.Count >= 3, $"{effects.Count} effects");
        Assert.All(effects, e => Assert.False(e.PlayOnStart));
        Assert.InRange(effect.Position.Z, 120f, 140f);
    }

    [Fact]
    public void A_level_naming_an_unknown_effect_is_a_fault_of_that_entry()
    {
        const string json = """{ "startPlayer": "pistol", "endParticles": ["confetti", "sparkles"], "road": { "length": 100 } }""";

        var fault = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(json, "level-3.json"));

        Assert.Equal("endParticles[1]", fault.Field);
        Assert.Contains("names no effect (the effects are confetti, fireworks), not \"sparkles\"", fault.Message);
    }

    [Fact]
    public void The_confetti_plays_as_a_whole_from_its_root()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 3 });
        var confetti = engine.Spawn(LevelEffects.Build(LevelEffects.Confetti, 80f));

        confetti.GetComponent<ParticleEffect>()!.Play();
        engine.Step(0.1f);

        var effects = new List<ParticleEffect>();
        confetti.GetComponentsInChildren(effects);
        Assert.All(effects, e => Assert.True(e.ParticleCount > 0, e.Node.Name));
    }
}
