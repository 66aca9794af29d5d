/*
 * Checks the shipped weapon files, the definitions WeaponSet builds from them, and the projectiles
 * those definitions carry. The files are loaded once into static fields that the tests share, so a
 * test should read the definitions and not change them. Most tests compare a file with its
 * definition or follow the links between weapons; the spread test builds its own model, and the
 * rocket test steps an engine to watch a projectile through its whole life.
 */
using System.Numerics;
using SquadRun.Content.Models;
using SquadRun.Content.Weapons;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Game.Weapons;

namespace SquadRun.Content.Tests.Weapons;

/// <summary>The weapon files shipped with the game, and the definitions made from them.</summary>
public sealed class WeaponSetTests
{
    /// <summary>
    /// Has to stand above Weapons: static fields are initialised in the order they are written, and
    /// the set is built from this list.
    /// </summary>
    private static readonly IReadOnlyList<WeaponFile> Files = WeaponLoader.LoadAll(new ResourceLibrary(AppContext.BaseDirectory));
    private static readonly WeaponSet Weapons = new(Files);

    [Fact]
    public void The_shipped_weapons_cover_every_gun_class_and_every_projectile_kind()
    {
        Assert.True(Files.Count >= 6, $"{Files.Count} weapons");
        foreach (var gun in Enum.GetValues<GunClass>()) Assert.Contains(Files, f => f.Gun == gun);
        foreach (var kind in Enum.GetValues<ProjectileKind>()) Assert.Contains(Files, f => f.Bullet == kind);
        // Asks for a weapon in the middle of a chain, one that has a previous gun and is itself
        // another's, so at least one chain is two downgrades long.
        Assert.Contains(Files, f => f.PreviousGun is not null && Files.Any(g => g.PreviousGun == f.Name));
    }

    [Fact]
    public void Every_downgrade_chain_steps_through_the_named_definitions_and_ends()
    {
        foreach (var file in Files)
        {
            var definition = Weapons.Definition(file.Name);
            Assert.Equal(file.Name, definition.name);
            // Same, not Equal: the link must be the very object the set returns for that name, or
            // null where the file names no previous gun.
            Assert.Same(file.PreviousGun is null ? null : Weapons.Definition(file.PreviousGun), definition.previousGun);
            // A chain without a loop can't visit more definitions than there are files. With 6
            // files a seventh link proves a loop, and the assertion stops a walk that would
            // otherwise go on forever.
            int links = 0;
            for (var step = definition; step is not null; step = step.previousGun)
                Assert.True(++links <= Files.Count, $"the chain from {file.Name} does not end");
        }
    }

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var file in Files) data.Add(file.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_definition_carries_its_file_and_a_projectile_of_its_kind(string name)
    {
        var file = Files.Single(f => f.Name == name);
        var definition = Weapons.Definition(name);

        Assert.Equal((file.BulletSpeed, file.BulletDamage, file.FireRate), (definition.bulletSpeed, definition.bulletDamage, definition.fireRate));
        var shot = definition.bullet?.GetComponent<AmmunitionBase>();
        // Compared below by exact type, so a plain bullet carrying a more special ammunition class
        // would fail. For a kind not listed, null means that no ammunition component may be found.
        var expected = file.Bullet switch
        {
            ProjectileKind.Bullet => typeof(AmmunitionBase),
            ProjectileKind.Arrow => typeof(Arrow_Ammunition),
            ProjectileKind.Spread => typeof(Multiple_Ammunition),
            ProjectileKind.Rocket => typeof(Rocket_Ammunition),
            _ => null,
        };
        Assert.Equal(expected, shot?.GetType());
        if (shot is Multiple_Ammunition spread) Assert.Equal(file.SpreadCount, spread.ammunitionParent!.ChildCount);
        if (shot is Rocket_Ammunition rocket) Assert.True(rocket.end is not null && rocket.trailParticle is not null && rocket.particle is not null);
    }

    [Fact]
    public void A_spread_fans_its_pellets_evenly_across_its_angle()
    {
        var pellets = ProjectileModels.Spread(Palette.Slime, 5, 40f).GetComponent<Multiple_Ammunition>()!.ammunitionParent!;

        // The angle of each pellet's forward direction from +Z towards +X, in degrees. Five
        // pellets over 40 degrees have four gaps of 10, running from -20 to 20.
        var headings = Enumerable.Range(0, pellets.ChildCount)
            .Select(i => MathF.Atan2(pellets.GetChild(i).Forward.X, pellets.GetChild(i).Forward.Z) * 180f / MathF.PI).ToArray();

        Assert.Equal([-20f, -10f, 0f, 10f, 20f], headings.Select(h => MathF.Round(h, 3)));
    }

    [Fact]
    public void A_rocket_s_burst_plays_on_after_the_rocket_is_gone_and_then_removes_itself()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 3 });
        // Centred 3 ahead and 1 deep, so its near face is at 2.5, straight in the path of a rocket
        // that starts at 0 and heads along +Z at the same height.
        var wall = new Node("Wall") { LocalPosition = new Vector3(0f, 1f, 3f) };
        wall.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f) });
        engine.Spawn(wall);
        var template = Weapons.Definition("rocket-launcher").bullet!;
        var rocket = engine.Instantiate(template, new Vector3(0f, 1f, 0f), Rotations.LookRotation(Vector3.UnitZ)).GetComponent<Rocket_Ammunition>()!;
        rocket.Construct(16f, 60f);
        // Taken while the rocket still exists, since the burst is watched after the rocket's node
        // is gone.
        var burst = rocket.end!;

        // The limit of 100 steps makes a rocket that never hits fail the next assertion and not
        // hang the test.
        for (int i = 0; i < 100 && rocket.Node.IsAlive; i++) engine.Step(Clock.DefaultFixedDelta);
        Assert.False(rocket.Node.IsAlive);
        Assert.True(burst.IsPlaying);

        // Its particles live at most 0.7 s: two seconds of frames end every one of them.
        for (int i = 0; i < 100 && burst.Node.IsAlive; i++) engine.Step(Clock.DefaultFixedDelta);
        Assert.False(burst.Node.IsAlive);
        Assert.False(burst.IsRunning());
    }
}
