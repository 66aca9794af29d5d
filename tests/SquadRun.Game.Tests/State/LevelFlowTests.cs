/*
 * Checks a level's course: which content is loaded, how it starts and ends, and what a win or loss
 * leaves in the game state and the store. Tests set up the content first, call `Start`, then drive
 * `LevelManager.instance` through its methods or events. `Restart` brings a new level manager, so
 * the instance must be read again after it, while the level number reached carries over.
 */
using SquadRun.Game.State;

namespace SquadRun.Game.Tests.State;

public sealed class LevelFlowTests : StateScene
{
    /// <summary>
    /// Index 0 is played once, by level 1; later levels cycle through 1 to the count, as (level -
    /// 2) % count + 1. With a count of 10, level 11 gives 9 + 1 = 10 and level 12 wraps to 1. A
    /// count of 0 has no cycle, and the index is level - 1.
    /// </summary>
    public static TheoryData<int, int, int> LevelIndices()
    {
        var rows = new TheoryData<int, int, int>
        {
            { 1, 10, 0 }, { 10, 10, 9 }, { 11, 10, 10 }, { 12, 10, 1 }, { 21, 10, 10 }, { 22, 10, 1 },
            { 1, 1, 0 }, { 2, 1, 1 }, { 3, 1, 1 }, { 50, 1, 1 },
            { 1, 0, 0 }, { 7, 0, 6 },
        };
        int[] cycleOfThree = [0, 1, 2, 3, 1, 2, 3, 1, 2, 3];
        for (int level = 1; level <= cycleOfThree.Length; level++) rows.Add(level, 3, cycleOfThree[level - 1]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Levels_map_to_content_indices_and_cycle_after_the_last(int level, int levelCount, int index)
    {
        ContentLevel = level;
        LevelCount = levelCount;
        Start();

        Assert.Equal("level-" + index, LoadedLevel);
    }

    [Fact]
    public void The_level_content_stands_at_its_stored_pose_as_a_root()
    {
        Start();

        var root = LevelManager.instance!.level!.Node;
        Assert.Null(root.Parent);
        Assert.Equal(LevelPosition, root.Position);
        Assert.Equal(LevelRotation, root.Rotation);
        Assert.Equal("pistol", LevelManager.instance.level.startPlayer);
    }

    [Fact]
    public void A_win_stores_the_raised_level_before_any_end_listener_runs()
    {
        Start();
        var seen = new List<(bool Success, int Game, int Data, int Stored)>();
        // The values are read inside the listener, since reading them after `Success` could not
        // tell whether the save came before the event.
        LevelManager.instance!.endGameEvent.AddListener(success =>
            seen.Add((success, GameManager.instance!.level, DataManager.instance!.level, ReopenStore().GetInt("level"))));

        LevelManager.instance.Success();

        Assert.Equal([(true, 2, 2, 2)], seen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_first_outcome_of_a_level_stands(bool first, bool second)
    {
        Start();
        var seen = new List<bool>();
        LevelManager.instance!.endGameEvent.AddListener(seen.Add);

        End(first);
        End(second);

        Assert.Equal([first], seen);
        Assert.Equal(first ? 2 : 1, GameManager.instance!.level);
        // The default of 1 covers a loss, after which the store may hold no level at all. A win
        // that follows a loss must not raise it either.
        Assert.Equal(first ? 2 : 1, ReopenStore().GetInt("level", 1));
    }

    private static void End(bool success)
    {
        if (success) LevelManager.instance!.Success();
        else LevelManager.instance!.Fail();
    }

    [Theory]
    [InlineData(true, "level-1")]
    [InlineData(false, "level-0")]
    public void A_restart_after_the_end_plays_the_next_level_on_a_win_and_the_same_on_a_loss(bool win, string next)
    {
        Start();
        var first = LevelManager.instance;

        if (win) first!.Success();
        else first!.Fail();
        Restart();

        Assert.NotSame(first, LevelManager.instance);
        // The old manager is destroyed with its scene, so a reference kept across a restart is
        // dead.
        Assert.False(first.IsAlive);
        Assert.Equal(next, LoadedLevel);
    }

    [Fact]
    public void A_win_plays_each_direct_childs_effect_with_its_nested_ones_in_child_order()
    {
        Start();

        LevelManager.instance!.Success();

        // An effect's nested ones come before the next sibling's, so the order is depth first.
        Assert.Equal(["confetti", "sparks", "glow", "fireworks"], PlayedEffects);
    }

    [Fact]
    public void A_level_runs_from_its_start_until_its_end_and_a_reload_brings_a_level_that_waits()
    {
        Start();
        var flow = LevelManager.instance!;
        Assert.False(flow.IsLevelRunning);

        // Raising the event without `StartGame` is enough: the running state follows the events,
        // as the direct raise of `endGameEvent` below shows for the end.
        flow.startEvent.Raise(); // as the start button does
        Assert.True(flow.IsLevelRunning);
        flow.Fail();
        Assert.False(flow.IsLevelRunning);
        flow.StartGame();
        Assert.False(flow.IsLevelRunning); // an ended level stays ended

        Restart();
        Assert.False(LevelManager.instance!.IsLevelRunning);
        LevelManager.instance.StartGame();
        Assert.True(LevelManager.instance.IsLevelRunning);
        LevelManager.instance.endGameEvent.Raise(true);
        Assert.False(LevelManager.instance.IsLevelRunning);
    }

    [Fact]
    public void A_loss_plays_no_end_effect()
    {
        Start();

        LevelManager.instance!.Fail();

        Assert.Empty(PlayedEffects);
    }

    /// <summary>
    /// Repeated starts are not filtered, so a listener has to cope with being called more than once
    /// per level.
    /// </summary>
    [Fact]
    public void Every_start_raises_the_start_event_again()
    {
        Start();
        int starts = 0;
        LevelManager.instance!.startEvent.AddListener(() => starts++);

        LevelManager.instance.StartGame();
        LevelManager.instance.StartGame();

        Assert.Equal(2, starts);
    }
}
