/*
 * Checks enemies and squad acting on each other: picking a target, losing it when the squad ends,
 * and turning members to slime on reach. Enemies are placed by `EnemyNear` and given a target,
 * then a frame lets them reach it. Endings and "Slime" roots are counted to catch anything that
 * happens twice.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Enemies;

namespace SquadRun.Game.Tests.Squad;

public sealed class EnemyInterplayTests : SquadScene
{
    /// <summary>
    /// The target is set after the zero-length frame, so the enemy's first run is already over when
    /// it starts chasing.
    /// </summary>
    private T EnemyNear<T>(Vector3 position, Node? target) where T : Enemy, new()
    {
        var enemy = EnemyAt(position).AddComponent(new T { maxHealth = 10f });
        Frame(0f); // first run
        enemy.SetTarget(target);
        return enemy;
    }

    /// <summary>
    /// Slots 1 and 2 stand at x of 1 and -1, equally far back. An enemy at x = 0 is therefore
    /// equally near to both, and slot 1 must win the tie.
    /// </summary>
    [Theory]
    [InlineData(-3f, 2)]
    [InlineData(3f, 1)]
    [InlineData(0f, 1)]
    public void An_enemy_entering_the_setter_chases_the_nearest_member_the_lower_slot_among_equals(float x, int slot)
    {
        Occupy(1, 2);
        var enemy = EnemyNear<Enemy>(new Vector3(x, 0f, 10f), null);

        SetterDetector.onEnter.Raise(enemy.Node);

        Assert.Same(Slot(slot)!.Node, enemy.GetTarget());
    }

    [Fact]
    public void An_enemy_entering_the_setter_of_an_empty_squad_idles()
    {
        // Starts with a real target, so that the null at the end proves it was cleared.
        var enemy = EnemyNear<Enemy>(new Vector3(0f, 0f, 10f), Slot(0)!.Node);
        Occupy();

        Squad.EnemySetter(enemy.Node);

        Assert.Null(enemy.GetTarget());
    }

    [Fact]
    public void A_boss_stroke_stops_every_listed_enemy_chasing()
    {
        var chaser = EnemyNear<Enemy>(new Vector3(0f, 0f, 10f), Slot(0)!.Node);
        var gone = EnemyNear<Enemy>(new Vector3(1f, 0f, 10f), Slot(0)!.Node);
        Detector.onEnter.Raise(chaser.Node);
        Detector.onEnter.Raise(gone.Node);
        // Destroys an enemy after it was listed, so the stroke has to cope with a node that is
        // gone and still reach the other one.
        Engine.DestroyImmediate(gone.Node);

        Squad.KillEveryPlayer(2);

        Assert.Null(chaser.GetTarget());
    }

    [Fact]
    public void An_enemy_reaching_a_knocked_out_member_turns_only_it_to_slime()
    {
        var member = Slot(0)!;
        StartLevel();
        var green = EnemyNear<EnemyGreen>(member.Node.Position + new Vector3(0f, 0f, 0.5f), member.Node);

        // The obstacle sits on no node; the handler is called directly with the member's collider.
        // The member leaves its slot, yet the enemy goes on chasing it.
        new ObstacleBase().OnTriggerEntered(member.Node.GetComponent<Collider>()!);
        var successor = Slot(0)!;
        Frame();

        Assert.False(member.Node.IsAlive);
        Assert.Single(Engine.Scenes.Active.Roots, n => n.Name == "Slime");
        Assert.Same(successor, Slot(0));
        Assert.True(successor.Node.IsAlive);
        Assert.Empty(Endings);
        Assert.True(green.IsDead);
    }

    [Fact]
    public void Two_enemies_reaching_the_last_member_in_one_frame_fail_the_level_once()
    {
        var last = Slot(0)!;
        StartLevel();
        // Both start half a unit from the same member, one on each side, so they reach it in the
        // same frame and the second finds it already taken.
        EnemyNear<EnemyGreen>(last.Node.Position + new Vector3(0.5f, 0f, 0f), last.Node);
        EnemyNear<EnemyGreen>(last.Node.Position + new Vector3(-0.5f, 0f, 0f), last.Node);

        Frame();

        Assert.Equal([false], Endings);
        Assert.False(last.Node.IsAlive);
        Assert.Single(Engine.Scenes.Active.Roots, n => n.Name == "Slime");
    }

    [Fact]
    public void A_green_boss_turns_the_squad_to_slime_by_slot_and_fails_the_level_once_0_8_s_later()
    {
        Occupy(0, 1);
        StartLevel();
        var boss = EnemyAt(Slot(0)!.Node.Position + new Vector3(0f, 0f, 2f)).AddComponent(new EnemyGreen { maxHealth = 10f, boss = true });
        Frame(0f);
        boss.SetTarget(Slot(0)!.Node);
        var side = Slot(1)!;

        Frame();
        Assert.Null(Slot(0));
        // Slot 1 is due 0.2 s after the stroke begins: still alive after 10 steps, dead in the
        // eleventh.
        Frames(10);
        Assert.True(side.Node.IsAlive);
        Frame();
        Assert.False(side.Node.IsAlive);

        // 10 + 1 + 29 makes 40 steps, exactly 0.8 s, so the failure is due in the next one.
        Frames(29);
        Assert.Empty(Endings);
        Frame();
        Assert.Equal([false], Endings);
        Frames(50);
        Assert.Equal([false], Endings);
    }
}
