/*
 * Tests how a launcher hides its loaded rocket on a shot and grows it back before the reload ends,
 * and that the shot still plays the muzzle effect and launches a projectile. The constructor aims
 * the launcher at a target 10 units ahead. The timing tests call NextReload before each CheckFire
 * to fix the reload's length, then step frames and sample the rocket's scale.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Weapons;

public sealed class GunRocketTests : WeaponScene
{
    private readonly GunRocket launcher;
    private readonly Node rocket;
    private readonly Node target;
    /// <summary>
    /// Seeded like the engine, so it yields the same numbers only while both are drawn from in the
    /// same order, two draws a shot.
    /// </summary>
    private readonly RandomSource twin = new(Seed);

    public GunRocketTests()
    {
        launcher = SpawnGun<GunRocket>();
        rocket = Child(launcher.Node, "Loaded rocket", new Vector3(0f, 0.1f, 0.5f));
        launcher.ammoVisual = rocket;
        target = Target(new Vector3(0f, 0f, 10f));
    }

    /// <summary>Sets the rate of fire so that the next reload drawn is <paramref name="seconds"/> long.</summary>
    private void NextReload(float seconds)
    {
        // The reload comes out as the draw divided by fireRate, so this rate cancels the draw: r =
        // 1.1 for 0.8 s gives 1.375, and 1.1 / 1.375 = 0.8.
        float r = twin.Range(0.95f, 1.2f);
        twin.Range(0.8f, 1.2f); // the recoil's draw
        launcher.properties!.fireRate = r / seconds;
    }

    // Times from the shot. The rocket grows over 0.5 s and is full 0.1 s before the reload ends.
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0.8f, 0.2f)]
    [InlineData(0.6f, 0f)]
    [InlineData(0.5f, 0f)]
    public void After_a_shot_the_loaded_rocket_vanishes_and_grows_back_over_0_5_s_by_0_1_s_before_the_reload_ends(float reload, float growFrom)
    {
        NextReload(reload);
        launcher.CheckFire(target, force: false);
        double fired = Now;
        Assert.Equal(Vector3.Zero, rocket.LocalScale);

        if (growFrom > 0f)
        {
            RunUntil(fired + growFrom - 0.02);
            Assert.Equal(Vector3.Zero, rocket.LocalScale);
        }
        RunUntil(fired + growFrom + 0.04);
        Assert.InRange(rocket.LocalScale.X, 0.05f, 0.5f);
        RunUntil(fired + growFrom + 0.46);
        Assert.InRange(rocket.LocalScale.X, 0.9f, 0.9999f);
        RunUntil(fired + growFrom + 0.52);
        Assert.Equal(Vector3.One, rocket.LocalScale);
    }

    [Fact]
    public void A_forced_shot_while_the_rocket_grows_back_starts_the_growth_over_from_nothing()
    {
        NextReload(1f);
        launcher.CheckFire(target, force: false);
        RunFor(0.6f);
        Assert.InRange(rocket.LocalScale.X, 0.1f, 0.9f);

        NextReload(1f);
        launcher.CheckFire(target, force: true);
        // Growth is due 0.4 s after the second shot. Had the first growth run on, the rocket would
        // be full by now, 0.98 s after the first shot.
        RunFor(0.38f);
        Assert.Equal(Vector3.Zero, rocket.LocalScale);
        RunFor(0.64f);
        Assert.Equal(Vector3.One, rocket.LocalScale);
    }

    [Fact]
    public void A_launcher_shot_is_a_plain_shot_too()
    {
        var muzzle = Effect(launcher.Node, "Flash", looping: false);
        launcher.muzzleParticle = muzzle;
        int roots = Engine.Scenes.Active.Roots.Count;

        launcher.CheckFire(target, force: false);

        Assert.True(muzzle.IsPlaying);
        Assert.Equal(roots + 1, Engine.Scenes.Active.Roots.Count);
        Assert.NotNull(Engine.Scenes.Active.Roots[roots].GetComponent<AmmunitionBase>());
    }
}
