/*
 * Checks when the squad's guns fire: by themselves while the squad runs, and on taps or a held
 * press in the boss fight. The tests place guns, start the level, raise the detector's event to
 * offer an enemy as a target, and then raise input events by hand. Input events act at once, while
 * aiming, reloading and stopping the effects need frames, so it matters whether a check comes
 * before or after a Frame call. The counting guns in the slots record shots, stops and reload
 * times.
 */
using System.Numerics;
using SquadRun.Game.Input;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Game.Tests.Squad;

public sealed class BossFightTests : SquadScene
{
    private static void Tap() => InputManager.instance!.onTap.Raise();

    /// <summary>
    /// Gives one number for each occupied slot, in a new array, so a result kept from before does
    /// not change with later stops.
    /// </summary>
    private int[] Stops() => OccupiedSlots().Select(i => ((CountingGun)Slot(i)!.gun!).Stops).ToArray();

    private int[] Shots() => OccupiedSlots().Select(i => ((CountingGun)Slot(i)!.gun!).Shots).ToArray();

    [Fact]
    public void A_tap_without_a_target_fires_nothing_and_still_stops_the_guns_one_step_later()
    {
        Place(1);
        StartLevel();
        Squad.StartBossFight();
        Frame();
        var before = Stops(); // aiming at nothing stops the effects once a frame

        Tap();
        Tap();
        Assert.Equal(before, Stops());
        Frame();

        // The frame adds two stops to each gun: the one made each frame while there is no target,
        // and a single one that both taps share.
        Assert.Equal(before.Select(n => n + 2), Stops());
        Assert.Equal([0, 0], Shots());
    }

    [Fact]
    public void Taps_only_fire_during_the_boss_fight_and_each_fires_every_aligned_gun_whatever_its_reload()
    {
        Place(1);
        var ahead = EnemyAt(new Vector3(0.5f, 1f, 40f));
        StartLevel();
        Detector.onEnter.Raise(ahead);
        Squad.StartBossFight();
        Frame();
        Assert.Same(ahead, Squad.selectedEnemy);
        Assert.Equal([0, 0], Shots()); // no automatic fire in the boss fight

        Tap();
        Tap();
        // No frame passes between the taps, so no reload could have finished, yet both guns fire
        // twice.
        Assert.Equal([2, 2], Shots());

        Assert.True(Slot(0)!.gun!.muzzleParticle!.IsPlaying);
        Frame();
        Assert.False(Slot(0)!.gun!.muzzleParticle!.IsPlaying);
    }

    [Fact]
    public void Guns_fire_by_themselves_while_the_squad_runs_and_reload_between_shots()
    {
        var ahead = EnemyAt(new Vector3(0.5f, 1f, 40f));
        StartLevel();
        Detector.onEnter.Raise(ahead);

        Frame();
        Assert.Equal([1], Shots());
        Assert.True(Slot(0)!.gun!.muzzleParticle!.IsPlaying);
        // These frames end before the shortest reload is over. The 25 that follow go past the
        // longest one, but not far enough for a third shot.
        Frames(10);
        Assert.Equal([1], Shots());
        Frames(25); // the rifle reloads in 0.475 s to 0.6 s
        Assert.Equal([2], Shots());
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.96f)]
    [InlineData(3, 0.88f)]
    public void The_fast_reload_upgrade_shortens_every_reload_by_four_in_a_hundred_a_level(int level, float share)
    {
        DataManager.instance!.SetUpgrade(Upgrade.FastReload, level, 0);
        var ahead = EnemyAt(new Vector3(0.5f, 1f, 40f));
        StartLevel();
        Detector.onEnter.Raise(ahead);

        Frames(500);

        // The rifle (2 shots a second) reloads in 0.95 to 1.2 of half a second, then the upgrade's share
        // of that: over some twenty shots, reloads past the upgraded range would show.
        var reloads = ((CountingGun)Slot(0)!.gun!).Reloads;
        // Assert.All passes on an empty list, so the count makes sure there are reloads to check.
        // At level 3 they must lie between 0.418 s and 0.528 s.
        Assert.True(reloads.Count > 15);
        Assert.All(reloads, reload => Assert.InRange(reload, 0.5f * 0.95f * share - 1e-4f, 0.5f * 1.2f * share + 1e-4f));
    }

    [Theory]
    [InlineData(true, 6)] // a volley on the press, then at 0.2, 0.4, 0.6, 0.8 and 1.0 s
    [InlineData(false, 1)] // only the tap
    public void With_hold_to_fire_a_held_press_fires_five_volleys_a_second_and_its_tap_adds_none(bool hold, int volleys)
    {
        Place(1);
        var ahead = EnemyAt(new Vector3(0.5f, 1f, 40f));
        StartLevel();
        Detector.onEnter.Raise(ahead);
        DataManager.instance!.SetHoldToFire(hold);
        Squad.StartBossFight();
        Frame();
        var input = InputManager.instance!;

        input.onDown.Raise();
        Assert.Equal(hold ? [1, 1] : [0, 0], Shots());
        // Stopping at 1.1 s leaves half an interval on either side, after the volley at 1.0 s and
        // before one at 1.2 s, so a rounding step cannot change the count.
        Frames((int)(1.1f / Step));
        input.onUp.Raise();
        // A release raises onUp and then the tap, which must add no volley after a hold. The
        // frames after it would show volleys that went on past the release.
        input.onTap.Raise();
        Frames(30);

        Assert.Equal([volleys, volleys], Shots());
    }

    [Fact]
    public void Hold_to_fire_stops_with_the_level()
    {
        Place(1);
        var ahead = EnemyAt(new Vector3(0.5f, 1f, 40f));
        StartLevel();
        Detector.onEnter.Raise(ahead);
        DataManager.instance!.SetHoldToFire(true);
        Squad.StartBossFight();
        Frame();

        InputManager.instance!.onDown.Raise();
        // The press is not released here, so it is the end of the level that has to stop the
        // volleys. The one shot from each gun is the volley fired on the press.
        Squad.EndGame(false);
        Frames(30);

        Assert.Equal([1, 1], Shots());
    }
}
