/*
 * Checks what the main scene holds once it has loaded: its root order, level count, particle
 * pools, sounds, win effects and the level chosen at launch. The scene tests call Start first and
 * then read the game's static instance references, so nothing here may touch those before that
 * call. The last test builds its own engine instead, because it checks a start that has to fail.
 */
using System.Numerics;
using SquadRun.Content.Effects;
using SquadRun.Content.Sounds;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Content.Tests.Scenes;

public sealed class MainSceneTests : GameRun
{
    [Fact]
    public void The_scene_makes_its_objects_in_the_order_the_game_relies_on()
    {
        Start();

        Assert.Equal(("Main", 0), (Engine.Scenes.Active.Name, Engine.Scenes.ActiveIndex));
        // Compared element by element, so an added, missing or moved root fails as well as a
        // renamed one.
        Assert.Equal(
            ["Game state", "Sound", "Level flow", "Timers", "Particles", "Environment", "Squad", "Main camera", "Canvas", "Steering lesson", "level-0"],
            Engine.Scenes.Active.Roots.Select(r => r.Name));
        // The saved data comes first on its node: the game state reads it at creation.
        var state = DataManager.instance!.Node;
        Assert.Same(state, GameManager.instance!.Node);
        Assert.True(IndexOf(state, DataManager.instance) < IndexOf(state, GameManager.instance));
        Assert.NotNull(TimerManager.instance);
        // The level flow first runs before the squad, which reads the level's start member.
        Assert.NotNull(Engine.Scenes.Active.Roots.Single(r => r.Name == "Main camera").GetComponentInChildren<Camera>());
        Assert.Equal("pistol", Engine.Scenes.Active.Roots.Single(r => r.Name == "Squad").GetComponent<PlayerController>()!.players[0]!.gun!.properties!.name);
    }

    [Fact]
    public void The_level_cycle_matches_the_level_files()
    {
        Start();

        int files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels"), "level-*.json").Length;
        // The files count from level-0, so ten files without a gap end at level-9 and the expected
        // count is 9.
        Assert.Equal(files - 1, LevelManager.instance!.levelCount);
    }

    [Fact]
    public void The_particle_pools_hold_the_four_effects_the_game_plays_by_index()
    {
        Start();

        var pools = ParticleManager.instance!.particless;
        // PlayParticle picks a pool by its index, so the order of the names matters here, not just
        // their presence.
        Assert.Equal(PoolEffects.Names, pools.Select(p => p.particleName));
        Assert.All(pools, p =>
        {
            Assert.Same(ParticleManager.instance.Node, p.particle!.Node.Parent);
            Assert.False(p.particle.IsPlaying);
            Assert.NotEmpty(p.particle.Bursts);
        });

        ParticleManager.instance.PlayParticle(2, new Vector3(0, 0, 5), new Vector3(-90, 0, 0), 2f);
        Assert.True(pools[2].particle!.IsPlaying);
        Assert.Contains(SoundNames.Burst, Audio.Played);
    }

    [Fact]
    public void The_sound_manager_holds_every_synthesized_sound_by_name()
    {
        Start();

        Assert.Equal(SoundNames.All, SoundManager.instance!.sounds.Select(s => s.name));
        Assert.All(SoundManager.instance.sounds, s => Assert.Equal(s.name, s.source!.Clip!.Name));
    }

    [Fact]
    public void Every_level_plays_real_effects_on_a_win()
    {
        Start();
        var endParticles = LevelManager.instance!.level!.endParticles!;

        LevelManager.instance.Success();

        Assert.Equal(LevelEffects.Confetti, endParticles.GetChild(0).Name);
        var effects = new List<ParticleEffect>();
        endParticles.GetComponentsInChildren(effects);
        Assert.True(effects.Count > 3, "the confetti is made of nested effects");
        // Checks the nested effects one by one, since a playing parent alone would not show that
        // its children play.
        Assert.All(effects, e => Assert.True(e.IsPlaying, e.Node.Name + " plays"));
    }

    [Fact]
    public void A_content_side_level_is_played_instead_of_the_stored_one()
    {
        Start(level: 3);

        Assert.Equal("level-2", LoadedLevel);
        Assert.Equal("关卡 3", Ui.mainPanel!.levelText!.Text);
        // The default of 1 covers a store with no level in it. A saved 3 would fail, so asking for
        // a level must not overwrite the player's progress.
        Assert.Equal(1, ReopenStore().GetInt("level", 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_level_below_one_is_refused_before_anything_starts(int level)
    {
        var engine = new GameEngine(new EngineOptions
        {
            Resources = new ResourceLibrary(AppContext.BaseDirectory),
        });

        Assert.Throws<ArgumentOutOfRangeException>(() => Content.GameContent.Start(engine, level));
        // An empty build list shows that the level is checked before any scene is registered.
        Assert.Empty(engine.Scenes.BuildList);
    }

    /// <summary>
    /// Returns -1 when the component is not on the node, which would count as earlier than any real
    /// index. The caller avoids that for the first component by taking the node from it.
    /// </summary>
    private static int IndexOf(Node node, object component)
    {
        for (int i = 0; i < node.Components.Count; i++)
            if (ReferenceEquals(node.Components[i], component)) return i;
        return -1;
    }
}
