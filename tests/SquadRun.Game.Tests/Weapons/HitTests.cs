/*
 * Tests what a shot does to the thing it hits: who takes damage, how often, and what becomes of
 * the projectile. Projectile tests launch a shot from Muzzle along +z with Shoot and step frames
 * until it has landed; the beam test goes through a gun's CheckFire instead. Results are read from
 * the enemy's health and from the hits that ProbeEnemy records, or from a wall's contact count
 * where no enemy is present.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Weapons;

public sealed class HitTests : WeaponScene
{
    private const float FullHealth = 100f;
    private static readonly Vector3 Muzzle = new(0f, 1f, 0f);

    /// <summary>
    /// An enemy stand-in at <paramref name="at"/>: a 2 × 2 × 1 solid box on <paramref name="layer"/>
    /// carrying the enemy, with an ammunition node when asked for, first run.
    /// </summary>
    private ProbeEnemy SpawnEnemy(Vector3 at, int layer = GameLayers.Enemy, bool ammunitionNode = true)
    {
        // The box is 1 deep, so its near face lies 0.5 before the given z: an enemy at z = 3 is
        // met at 2.5, about 0.25 s into a flight at 10 units per second.
        var node = new Node("Enemy") { LocalPosition = at, Layer = layer };
        node.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f) });
        var enemy = node.AddComponent(new ProbeEnemy { maxHealth = FullHealth });
        if (ammunitionNode) enemy.ammunitionParent = Child(node, "Stuck shots", new Vector3(0f, 0.5f, 0f));
        Engine.Spawn(node);
        Frame();
        return enemy;
    }

    // A living enemy takes the damage; a corpse (layer 0) and an obstacle stop the shot without it.
    [Theory]
    [InlineData(GameLayers.Enemy, FullHealth - 3f)]
    [InlineData(GameLayers.DeadEnemy, FullHealth)]
    [InlineData(GameLayers.Obstacle, FullHealth)]
    public void A_projectile_damages_only_an_enemy_on_the_enemy_layer_and_is_consumed_either_way(int layer, float health)
    {
        var enemy = SpawnEnemy(new Vector3(0f, 1f, 3f), layer);
        var shot = Shoot<AmmunitionBase>(PlainBullet(), Muzzle, Vector3.UnitZ, damage: 3f);

        RunFor(0.5f);

        Assert.False(shot.Node.IsAlive);
        Assert.Equal(health, enemy.Health);
        // The corpse and obstacle cases end here; only a damaged enemy has a recorded hit to
        // inspect.
        if (health == FullHealth) return;
        var (point, normal) = Assert.Single(enemy.Hits);
        Assert.InRange(point.Z, 2.4f, 2.6f);
        // The normal points back toward the shooter, against the flight along +z.
        AssertNear(new Vector3(0f, 0f, -1f), normal);
    }

    [Fact]
    public void An_enemy_layer_node_without_an_enemy_takes_no_damage_and_still_stops_the_shot()
    {
        // The wall has the enemy layer and a contact recorder but no enemy component, so only the
        // contact can show that the shot arrived.
        var wall = Wall(new Vector3(0f, 1f, 3f), GameLayers.Enemy);
        var shot = Shoot<AmmunitionBase>(PlainBullet(), Muzzle, Vector3.UnitZ);

        RunFor(0.5f);

        Assert.False(shot.Node.IsAlive);
        Assert.Equal(1, wall.GetComponent<ContactRecorder>()!.Contacts);
    }

    [Fact]
    public void Two_projectiles_hitting_one_enemy_in_the_same_step_each_deal_their_damage()
    {
        var enemy = SpawnEnemy(new Vector3(0f, 1f, 3f));
        // Both start at the same z and speed, so they arrive together, and x = ±0.5 lies within
        // the box's ±1. The unequal damages tell a lost hit from a doubled one: only one of each
        // makes 7.
        Shoot<AmmunitionBase>(PlainBullet(), Muzzle + new Vector3(-0.5f, 0f, 0f), Vector3.UnitZ, damage: 3f);
        Shoot<AmmunitionBase>(PlainBullet(), Muzzle + new Vector3(0.5f, 0f, 0f), Vector3.UnitZ, damage: 4f);

        RunFor(0.5f);

        Assert.Equal(FullHealth - 7f, enemy.Health);
        Assert.Equal(2, enemy.Hits.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arrow_that_hits_an_enemy_damages_it_and_rides_in_its_ammunition_node_or_in_the_enemy(bool ammunitionNode)
    {
        var enemy = SpawnEnemy(new Vector3(0f, 1f, 3f), ammunitionNode: ammunitionNode);
        var arrow = Shoot<Arrow_Ammunition>(Bullet<Arrow_Ammunition>("Arrow").Node, Muzzle, Vector3.UnitZ, damage: 5f);
        while (enemy.Hits.Count == 0 && Now < 1.0) Frame();
        // Taken in the very frame of the hit, since the loop stops at the first recorded one; the
        // time limit keeps a miss from looping forever.
        var stuckAt = arrow.Node.Position;

        Assert.Equal(FullHealth - 5f, enemy.Health);
        Assert.Same(ammunitionNode ? enemy.ammunitionParent : enemy.Node, arrow.Node.Parent);
        AssertNear(stuckAt, arrow.Node.Position);

        // Moving the enemy shows that the arrow is carried along. An arrow still flying would gain
        // another 2 units along z in the 0.2 s that follow.
        enemy.Node.Position += new Vector3(2f, 0f, 1f);
        RunFor(0.2f);
        AssertNear(stuckAt + new Vector3(2f, 0f, 1f), arrow.Node.Position);
        Assert.Single(enemy.Hits);
    }

    [Fact]
    public void Each_pellet_of_a_spread_that_hits_deals_its_damage_once()
    {
        var enemy = SpawnEnemy(new Vector3(0f, 1f, 3f));
        // Three pellets 5 degrees apart fly at -5, 0 and 5 degrees. At the near face, 2.5 units
        // away, the outer ones are only about 0.22 off centre, so all three hit: 3 × 2 = 6.
        var spread = Shoot<Multiple_Ammunition>(SpreadBullet(3, 5f).Node, Muzzle, Vector3.UnitZ, damage: 2f);

        RunFor(0.5f);

        Assert.Equal(FullHealth - 6f, enemy.Health);
        Assert.False(spread.Node.IsAlive);
    }

    // The aimed enemy stands straight ahead of the beam gun; something may stand between.
    [Theory]
    [InlineData("another enemy", 12f, true)]
    [InlineData("an obstacle", 12f, true)]
    [InlineData("nothing", 12f, true)]
    [InlineData("nothing", 17f, false)]
    [InlineData("an obstacle", 17f, false)]
    public void The_beam_damages_the_aimed_enemy_whenever_its_ray_meets_the_enemy_layer_within_15_units(string between, float distance, bool damaged)
    {
        var gun = SpawnGun<GunParticle>(Muzzle);
        var beam = Effect(gun.Node, "Beam", looping: true);
        gun.particle = beam;
        // A recoil is set up so that the unchanged rotation of the visual, checked below, means
        // the beam gun did not apply it.
        gun.recoilAxis = Vector3.UnitX;
        gun.recoilAngle = 10f;
        var aimed = SpawnEnemy(new Vector3(0f, 1f, distance));
        ProbeEnemy? other = between == "another enemy" ? SpawnEnemy(new Vector3(0f, 1f, 5f)) : null;
        if (between == "an obstacle") Wall(new Vector3(0f, 1f, 3f), GameLayers.Obstacle);
        int roots = Engine.Scenes.Active.Roots.Count;

        gun.CheckFire(aimed.Node, force: false);
        RunFor(0.2f);

        // CheckFire ran once, so a beam that reaches costs one helping of 3. The near faces stand
        // at z = 11.5 and 16.5, the latter out of reach even from the muzzle at z = 1.
        Assert.Equal(damaged ? FullHealth - 3f : FullHealth, aimed.Health);
        if (other is not null)
        {
            Assert.Equal(FullHealth, other.Health);
            // The hit point is on the near face of the enemy in between (5 - 0.5 = 4.5), yet the
            // damage and the hit go to the aimed one.
            Assert.InRange(Assert.Single(aimed.Hits).Point.Z, 4.49f, 4.51f);
        }
        Assert.True(beam.IsPlaying);
        Assert.Equal(roots, Engine.Scenes.Active.Roots.Count);
        Assert.Equal(Quaternion.Identity, gun.gunVisual!.LocalRotation);

        // This target is 90 degrees off the gun's heading; the beam must stop within the call
        // itself, as no frame is stepped before the check.
        gun.CheckFire(Target(new Vector3(10f, 1f, 0f)), force: false);
        Assert.False(beam.IsPlaying);
    }
}
