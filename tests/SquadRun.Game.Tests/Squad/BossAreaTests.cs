/*
 * Checks how a boss area starts and ends the boss fight, how red and green bosses finish a squad,
 * and what an obstacle does to one member. The tests build nodes with `Area` and `Boss`, run a
 * zero-length frame so that the new components are set up, and then feed collisions in by hand
 * through `Enter` instead of moving bodies into each other. Results are read back from the squad's
 * slots, the bosses' targets and layers, and the list of level endings. Frame counts matter: one
 * frame is one fixed step of 0.02 s.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;

namespace SquadRun.Game.Tests.Squad;

/// <summary>The boss area, obstacles and bosses meeting a real squad.</summary>
public sealed class BossAreaTests : SquadScene
{
    /// <summary>
    /// The bosses are handed over before the spawn, so the area already knows them when it first
    /// runs.
    /// </summary>
    private BossArea Area(params Node[] bosses)
    {
        var node = new Node("Boss area") { Layer = GameLayers.Zone };
        node.AddComponent(new BoxCollider { IsTrigger = true });
        var area = node.AddComponent(new BossArea { bosses = bosses });
        Engine.Spawn(node);
        return area;
    }

    /// <summary>
    /// Puts the boss on the Boss layer, which the area later changes to Enemy. The default health
    /// of 10 lets a single hit of 50 kill. The "Eat" child is made for each type, but only a red
    /// boss gets it as its mouth.
    /// </summary>
    private T Boss<T>(Vector3 position, float health = 10f) where T : Enemy, new()
    {
        var node = new Node(typeof(T).Name) { LocalPosition = position, Layer = GameLayers.Boss };
        var eat = new Node("Eat");
        eat.SetParent(node, keepWorldPose: false);
        var boss = node.AddComponent(new T { maxHealth = health, boss = true });
        if (boss is EnemyRed red) red.eatObj = eat;
        Engine.Spawn(node);
        return boss;
    }

    /// <summary>A collider of another node entering the area, as the physics step reports it.</summary>
    private static void Enter(ITriggerHandler handler, Node node) =>
        handler.OnTriggerEntered(node.GetComponent<Collider>() ?? node.AddComponent(new BoxCollider()));

    /// <summary>
    /// With the squad at the origin, slot 2 stands at (-1, -0.5) and slot 1 at (1, -0.5) in x and
    /// z. Each boss is thus 4 across and 3 ahead of its own side's arm, 5 units away, and the two
    /// bosses must pick different members.
    /// </summary>
    [Fact]
    public void The_first_member_starts_the_fight_once_aiming_each_boss_at_its_nearest_member_and_bringing_it_in_reach()
    {
        Occupy(0, 1, 2);
        StartLevel();
        // Far to the sides, so that the side arms are nearer than the tip.
        var left = Boss<EnemyGreen>(new Vector3(-5, 0, 2.5f));
        var right = Boss<EnemyRed>(new Vector3(5, 0, 2.5f));
        var area = Area(left.Node, right.Node);
        Frame(0f);

        Enter(area, Slot(1)!.Node);
        // A second member enters while the fight is already running, so the targets checked below
        // must hold after both entries.
        Enter(area, Slot(2)!.Node);

        Assert.True(area.FightStarted);
        Assert.False(Squad.canMove);
        Assert.Same(Slot(2)!.Node, left.GetTarget());
        Assert.Same(Slot(1)!.Node, right.GetTarget());
        Assert.Equal(GameLayers.Enemy, left.Node.Layer);
        Assert.Equal(GameLayers.Enemy, right.Node.Layer);
    }

    [Fact]
    public void Only_a_member_starts_the_fight()
    {
        StartLevel();
        var boss = Boss<EnemyGreen>(new Vector3(0, 0, 12));
        var area = Area(boss.Node);
        Frame(0f);

        // The stray is on the Member layer but carries no player component, so the layer alone
        // must not start the fight.
        Enter(area, Engine.Spawn(new Node("Stray") { Layer = GameLayers.Member }));

        Assert.False(area.FightStarted);
        Assert.True(Squad.canMove);
        Assert.Equal(GameLayers.Boss, boss.Node.Layer);
    }

    [Fact]
    public void With_two_bosses_the_first_death_does_not_win_and_the_second_wins_exactly_once()
    {
        StartLevel();
        var first = Boss<EnemyGreen>(new Vector3(-2, 0, 12));
        var second = Boss<EnemyRed>(new Vector3(2, 0, 12));
        var area = Area(first.Node, second.Node);
        Frame(0f);
        Enter(area, Slot(0)!.Node);

        first.GetHit(Vector3.Zero, Vector3.UnitZ, 50);
        // Hits the boss that is already dead; counting its death twice would reach two and win too
        // early.
        first.GetHit(Vector3.Zero, Vector3.UnitZ, 50);
        Frame();
        Assert.Empty(Endings);

        second.GetHit(Vector3.Zero, Vector3.UnitZ, 50);
        // The extra frames leave room for a repeated win to show up in the list.
        Frames(5);
        Assert.Equal([true], Endings);
        Assert.True(first.Node.IsAlive, "a dead boss stays where it fell");
    }

    [Fact]
    public void A_boss_whose_member_dies_turns_to_the_nearest_member_left()
    {
        Occupy(0, 1, 2);
        StartLevel();
        var boss = Boss<EnemyGreen>(new Vector3(5, 0, 2.5f));
        var area = Area(boss.Node);
        Frame(0f);
        Enter(area, Slot(0)!.Node);
        var chased = boss.GetTarget()!;
        Assert.Same(Slot(1)!.Node, chased);

        // A zero delay removes the chased member at once, so the next frame has to find another
        // target.
        Slot(1)!.DieSlime(0f);
        Frame();

        // The tip (6.6 squared units nearer than the left arm) is the nearest left.
        Assert.Same(Slot(0)!.Node, boss.GetTarget());
    }

    [Fact]
    public void A_red_boss_fails_the_level_0_8_s_after_it_reaches_the_squad_and_swallows_on_after_that()
    {
        Occupy(0, 1);
        StartLevel();
        // Two units ahead of the tip is close enough for the boss to reach the squad in the first
        // frame after it gets its target.
        var boss = Boss<EnemyRed>(Slot(0)!.Node.Position + new Vector3(0, 0, 2));
        Frame(0f);
        boss.SetTarget(Slot(0)!.Node);
        Frame();

        Assert.Same(boss.eatObj, Slot(0)!.Node.Parent);
        Assert.Same(boss.eatObj, Slot(1)!.Node.Parent);
        // 0.8 s is 40 whole fixed steps; the timer runs in the step after them.
        Frames(40);
        Assert.Empty(Endings);
        Frame();
        Assert.Equal([false], Endings);
        // The scale is taken at the moment of failure, so the later comparison proves that
        // shrinking goes on after the level has ended.
        var scaleAtFailure = boss.eatObj!.LocalScale.X;
        Frames(30);
        Assert.True(boss.eatObj.LocalScale.X < scaleAtFailure, "the squad shrinks into the mouth after the failure");
    }

    [Fact]
    public void A_second_boss_reaching_a_finished_squad_neither_fails_the_level_again_nor_eats()
    {
        Occupy(0, 1);
        StartLevel();
        var green = Boss<EnemyGreen>(Slot(0)!.Node.Position + new Vector3(0, 0, 2));
        var red = Boss<EnemyRed>(Slot(1)!.Node.Position + new Vector3(0, 0, 2));
        Frame(0f);
        green.SetTarget(Slot(0)!.Node);
        red.SetTarget(Slot(1)!.Node);
        // Sixty steps are 1.2 s, well past the 0.8 s delay, so a second failure would have been
        // recorded by now.
        Frames(60);

        Assert.Equal([false], Endings);
        Assert.True(Squad.gameEnded);
        Assert.True(red.IsDead);
    }

    [Fact]
    public void An_obstacle_knocks_out_only_the_member_that_touched_it_down_its_chain()
    {
        Occupy(0, 1);
        StartLevel();
        var obstacle = Engine.Spawn(new Node("Blades") { Layer = GameLayers.Obstacle }).AddComponent(new ObstacleBase());
        var hit = Slot(1)!;
        var other = Slot(0)!;

        Enter(obstacle, hit.Node);
        // The crate is no member, so its touch must leave both slots alone.
        Enter(obstacle, Engine.Spawn(new Node("Crate")));
        Frame();

        Assert.Same(other, Slot(0));
        Assert.NotSame(hit, Slot(1));
        // One step down the chain from the rifle is the pistol, and the replacement takes the same
        // slot.
        Assert.Equal("pistol", Slot(1)!.gun!.properties!.name);
        Assert.Null(hit.gun);
    }
}
