/*
 * Tests when a projectile rented from its template's pool goes back there, when it is destroyed
 * instead, and whether a returned one flies again like new. A node that is alive but inactive
 * counts as returned; one no longer alive is gone for good. Most tests launch with a pooled Shoot,
 * step to an impact or to the end of the shot's life, then launch again from the same template and
 * compare nodes. Both launches must share one template, because the pool belongs to it.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Weapons;

public sealed class ProjectilePoolTests : WeaponScene
{
    private static readonly Vector3 Muzzle = new(0f, 1f, 0f);

    /// <summary>
    /// Builds a new template at each call, so a test keeps the result in a variable and rents from
    /// that one twice.
    /// </summary>
    private static Node Template(string kind) => kind switch
    {
        "arrow" => Bullet<Arrow_Ammunition>("Arrow").Node,
        "rocket" => RocketBullet().Node,
        "spread" => SpreadBullet(4, 10f).Node,
        _ => PlainBullet(),
    };

    private ProbeEnemy SpawnEnemy(Vector3 at)
    {
        var node = new Node("Enemy") { LocalPosition = at, Layer = GameLayers.Enemy };
        node.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f) });
        var enemy = node.AddComponent(new ProbeEnemy { maxHealth = 100f });
        Engine.Spawn(node);
        Frame();
        return enemy;
    }

    [Fact]
    public void A_gun_fires_again_the_shot_that_went_back_from_the_muzzle_with_its_speed_and_damage()
    {
        var bullet = PlainBullet();
        var gun = SpawnGun<ProbeGun>(Muzzle, Definition(bullet));
        var enemy = SpawnEnemy(new Vector3(0f, 1f, 4f));
        int roots = Engine.Scenes.Active.Roots.Count;
        gun.CheckFire(enemy.Node, force: true);
        // New roots are appended, so the count taken before the shot is the index of the
        // projectile.
        var shot = Engine.Scenes.Active.Roots[roots];
        while (enemy.Hits.Count == 0 && Now < 1.0) Frame();
        Assert.True(shot.IsAlive);
        Assert.False(shot.ActiveSelf);

        Frame();
        gun.CheckFire(enemy.Node, force: true);

        // Still one root more than before the first shot: the second one reused the node rather
        // than adding another.
        Assert.Equal(roots + 1, Engine.Scenes.Active.Roots.Count);
        Assert.True(shot.ActiveSelf);
        // The gun stands at z = 0 and its muzzle 1 unit ahead, so the reused shot must be moved
        // back here from the enemy's near face at 3.5.
        AssertNear(new Vector3(0f, 1f, 1f), shot.Position);
        Assert.Equal(Vector3.One, shot.LocalScale);
        double fired = Now;
        while (enemy.Hits.Count == 1 && Now < fired + 1.0) Frame();
        // 2.5 units at 10 units per second, and the gun's damage again.
        AssertNear(0.25f, (float)(Now - fired), 2 * FrameTime + 1e-4f);
        Assert.Equal(100f - 2 * 3f, enemy.Health);
    }

    [Fact]
    public void A_plain_shot_that_hits_goes_back_at_once_and_meets_nothing_behind_in_the_same_frame()
    {
        // Five fixed steps per frame at 0.4 units each: the shot reaches the first wall in the fourth
        // step and would reach the second, just behind it, in the fifth.
        var first = Wall(new Vector3(0f, 1f, 2f));
        // The near faces are at z = 1.5 and 2.05. With its radius of 0.1 the shot reaches 1.3
        // after three steps, 1.7 after the fourth and would reach 2.1 after the fifth, so it must
        // be out of play between two steps of one frame.
        var second = Wall(new Vector3(0f, 1f, 2.55f), name: "Wall behind");
        var shot = Shoot<AmmunitionBase>(PlainBullet(), Muzzle, Vector3.UnitZ, speed: 20f, pooled: true);

        Frame(0.1f);

        Assert.True(shot.Node.IsAlive);
        Assert.False(shot.Node.ActiveSelf);
        Assert.Equal(1, first.GetComponent<ContactRecorder>()!.Contacts);
        Assert.Equal(0, second.GetComponent<ContactRecorder>()!.Contacts);
    }

    [Fact]
    public void A_shot_whose_life_ran_out_goes_back_at_6_1_s_and_flies_its_whole_life_again()
    {
        var template = PlainBullet();
        var shot = Shoot<AmmunitionBase>(template, Muzzle, Vector3.UnitZ, pooled: true).Node;
        // No frame has run before the launch, so game time equals flight time here; the second
        // flight is timed from its own start instead.
        RunUntil(6.04);
        Assert.True(shot.ActiveSelf);
        RunUntil(6.2);
        Assert.True(shot.IsAlive);
        Assert.False(shot.ActiveSelf);

        Assert.Same(shot, Shoot<AmmunitionBase>(template, Muzzle, Vector3.UnitZ, pooled: true).Node);
        double again = Now;

        // The shot keeps its full size for 5 s and then shrinks for 1 s. The samples of the second
        // flight fall just before the shrink, midway through it, and on both sides of the return.
        RunUntil(again + 4.96);
        Assert.Equal(Vector3.One, shot.LocalScale);
        Assert.InRange(shot.Position.Z, 49f, 51f);
        RunUntil(again + 5.5);
        Assert.InRange(shot.LocalScale.X, 0.05f, 0.95f);
        RunUntil(again + 6.04);
        Assert.True(shot.ActiveSelf);
        RunUntil(again + 6.2);
        Assert.False(shot.ActiveSelf);
    }

    [Fact]
    public void A_shot_that_hits_while_it_shrinks_goes_back_and_its_next_flight_is_not_cut_short_by_the_last()
    {
        // Reached after about 5.25 s of flight, a quarter into the shrink.
        var wall = Wall(new Vector3(0f, 1f, 54f));
        var template = PlainBullet();
        var shot = Shoot<AmmunitionBase>(template, Muzzle, Vector3.UnitZ, pooled: true).Node;
        while (wall.GetComponent<ContactRecorder>()!.Contacts == 0 && Now < 6.0) Frame();
        Assert.InRange(Now, 5.1, 5.4);
        Assert.False(shot.ActiveSelf);
        Frame();

        Assert.Same(shot, Shoot<AmmunitionBase>(template, Muzzle, Vector3.UnitZ, pooled: true).Node);
        // The first flight, begun at 0, would have ended at about 6.1 s. Anything left of its
        // countdown would have shrunk or returned the node by now, while the second flight is
        // little more than 1 s old.
        RunUntil(6.5);

        Assert.True(shot.ActiveSelf);
        Assert.Equal(Vector3.One, shot.LocalScale);
    }

    // Stuck into the wall (the arrow), burst and trail left behind (the rocket), a pellet lost (the
    // spread, whose other pellet flies past the wall): what is left cannot fly again whole.
    [Theory]
    [InlineData("arrow", 1.3f)]
    [InlineData("rocket", 0f)]
    [InlineData("spread", 7f)]
    public void A_shot_broken_apart_by_its_impact_is_destroyed_and_the_next_one_is_a_new_copy(string kind, float after)
    {
        var template = kind == "spread" ? SpreadBullet(2, 60f).Node : Template(kind);
        // The two pellets fly at ±30 degrees and are about 1.15 to either side at z = 2, the
        // wall's near face. The wall spans x from 0.5 to 2.5, so exactly one of them hits.
        var wall = Wall(kind == "spread" ? new Vector3(1.5f, 1f, 2.5f) : new Vector3(0f, 1f, 3f));
        var shot = Shoot<AmmunitionBase>(template, Muzzle, Vector3.UnitZ, pooled: true).Node;
        while (wall.GetComponent<ContactRecorder>()!.Contacts == 0 && Now < 1.0) Frame();
        Assert.Equal(1, wall.GetComponent<ContactRecorder>()!.Contacts);

        // The wait differs by kind: the rocket must be gone in the frame of its impact, the arrow
        // stays stuck for a while, and the spread lasts until its remaining pellet has finished.
        RunFor(after);

        Assert.False(shot.IsAlive);
        Assert.NotSame(shot, Shoot<AmmunitionBase>(template, Muzzle, Vector3.UnitZ, pooled: true).Node);
    }

    [Theory]
    [InlineData("arrow", 6.2)]
    [InlineData("rocket", 6.2)]
    [InlineData("spread", 2.42)]
    public void A_shot_whose_life_ran_out_whole_goes_back_and_flies_again_with_its_parts_in_place(string kind, double gone)
    {
        var template = Template(kind);
        var shot = Shoot<AmmunitionBase>(template, Muzzle, Vector3.UnitZ, pooled: true).Node;
        // Nothing stands in the way, so each kind reaches the end of its life with all its
        // children still attached.
        RunUntil(gone);
        Assert.True(shot.IsAlive);
        Assert.False(shot.ActiveSelf);
        Frame();

        var again = Shoot<AmmunitionBase>(template, Muzzle, Vector3.UnitZ, pooled: true);

        Assert.Same(shot, again.Node);
        Assert.Equal(Vector3.One, shot.LocalScale);
        AssertSamePoses(template, shot);
        // A short flight shows that no timer of the first life sends the reused shot back early.
        RunFor(0.5f);
        Assert.True(shot.ActiveSelf);
    }

    /// <summary>Every node below the root stands, turns and scales as in the template.</summary>
    private static void AssertSamePoses(Node template, Node copy)
    {
        // Checked first, so that a lost or added child fails here and every index below is valid
        // in both trees.
        Assert.Equal(template.ChildCount, copy.ChildCount);
        for (int i = 0; i < template.ChildCount; i++)
        {
            var (expected, actual) = (template.GetChild(i), copy.GetChild(i));
            // Compared exactly, without a tolerance, and in local terms, so the place and
            // direction of the launch do not matter.
            Assert.Equal((expected.LocalPosition, expected.LocalRotation, expected.LocalScale), (actual.LocalPosition, actual.LocalRotation, actual.LocalScale));
            AssertSamePoses(expected, actual);
        }
    }
}
