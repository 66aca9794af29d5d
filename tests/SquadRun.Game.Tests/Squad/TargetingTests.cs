/*
 * Checks how the squad picks `selectedEnemy` from the nodes its detector reports. Raising
 * `onEnter` lists a node and `onExit` takes one entry away, dropping the target at once if it has
 * left the list; a new target is picked in a frame, and only after the level has started. The
 * squad stands at the origin with move speed 0, so the enemies' positions give their distances
 * directly.
 */
using System.Numerics;

namespace SquadRun.Game.Tests.Squad;

public sealed class TargetingTests : SquadScene
{
    [Fact]
    public void The_closest_reported_enemy_becomes_the_target_and_stays_it_while_a_closer_one_comes()
    {
        var far = EnemyAt(new Vector3(0f, 0f, 20f), "far");
        var near = EnemyAt(new Vector3(1f, 0f, 5f), "near");
        var nearer = EnemyAt(new Vector3(0f, 0f, 2f), "nearer");
        StartLevel();

        Detector.onEnter.Raise(far);
        Detector.onEnter.Raise(near);
        Frame();
        Assert.Same(near, Squad.selectedEnemy);

        // At distance 2 this one beats near, at about 5.1, yet a target that is still listed is
        // kept.
        Detector.onEnter.Raise(nearer);
        Frame();
        Assert.Same(near, Squad.selectedEnemy);

        Detector.onExit.Raise(near);
        // No frame has run since the exit, so the target is cleared by the event itself and its
        // successor comes with the next frame.
        Assert.Null(Squad.selectedEnemy);
        Frame();
        Assert.Same(nearer, Squad.selectedEnemy);
        Assert.Equal([far, nearer], Squad.enemies);
    }

    [Fact]
    public void Between_enemies_at_the_same_distance_the_one_reported_first_wins()
    {
        // Both stand at distance 5 (3, 4, 5), so report order decides.
        var right = EnemyAt(new Vector3(3f, 0f, 4f), "right");
        var left = EnemyAt(new Vector3(-3f, 0f, 4f), "left");
        StartLevel();

        Detector.onEnter.Raise(right);
        Detector.onEnter.Raise(left);
        Frame();

        Assert.Same(right, Squad.selectedEnemy);
    }

    [Fact]
    public void A_destroyed_target_is_replaced_by_the_closest_live_entry_the_next_frame()
    {
        var first = EnemyAt(new Vector3(0f, 0f, 3f), "first");
        var gone = EnemyAt(new Vector3(0f, 0f, 4f), "gone");
        var last = EnemyAt(new Vector3(0f, 0f, 9f), "last");
        StartLevel();
        Detector.onEnter.Raise(first);
        Detector.onEnter.Raise(gone);
        Detector.onEnter.Raise(last);
        Frame();
        Assert.Same(first, Squad.selectedEnemy);

        Engine.DestroyImmediate(first);
        // No exit is reported for either node. This one, at 4, is closer than last, at 9, so it
        // would win if destroyed entries still counted.
        Engine.DestroyImmediate(gone);
        Frame();

        Assert.Same(last, Squad.selectedEnemy);
    }

    [Fact]
    public void No_target_is_chosen_before_the_level_starts_and_none_from_an_empty_list()
    {
        var enemy = EnemyAt(new Vector3(0f, 0f, 3f));
        Detector.onEnter.Raise(enemy);
        Frame();
        Assert.Null(Squad.selectedEnemy);

        StartLevel();
        Detector.onExit.Raise(enemy);
        Frame();
        Assert.Null(Squad.selectedEnemy);
        Assert.Null(Squad.searchClosestEnemy());
    }

    [Fact]
    public void A_node_listed_twice_stays_listed_until_it_has_left_twice()
    {
        var enemy = EnemyAt(new Vector3(0f, 0f, 3f));
        StartLevel();
        Detector.onEnter.Raise(enemy);
        Detector.onEnter.Raise(enemy);

        // One exit removes one of the two entries, so the node can still be targeted.
        Detector.onExit.Raise(enemy);
        Frame();
        Assert.Same(enemy, Squad.selectedEnemy);

        Detector.onExit.Raise(enemy);
        Assert.Empty(Squad.enemies);
        Assert.Null(Squad.selectedEnemy);
    }
}
