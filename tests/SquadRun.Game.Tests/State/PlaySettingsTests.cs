/*
 * Checks that the play settings survive a new run, take defaults where the store has no value, and
 * bring a stored speed to one the game offers. Values for the disk must be written with Store
 * before Start, which loads the scene that reads them. ReopenStore opens the folder afresh and so
 * shows what was saved, not what is in memory.
 */
using SquadRun.Game.State;

namespace SquadRun.Game.Tests.State;

/// <summary>The play settings kept with the saved data: hold to fire, reduced motion, game speed and the key bindings.</summary>
public sealed class PlaySettingsTests : StateScene
{
    /// <summary>
    /// Looked up at each use, because a second Start makes a new manager.
    /// </summary>
    private static DataManager Data => DataManager.instance!;

    [Fact]
    public void A_file_from_before_the_settings_loads_them_at_their_defaults()
    {
        Store(("level", 4), ("money", 90), ("sound", 1), ("vibration", 0), ("sensitivity", 7));
        Start();

        Assert.Equal((4, 90, 7), (Data.level, Data.money, Data.sensitivity));
        Assert.False(Data.holdToFire);
        Assert.False(Data.reducedMotion);
        Assert.True(Data.ghost);
        Assert.Equal(100, Data.gameSpeed);
        Assert.Equal(1f, Engine.TimeScale);
        Assert.All(Data.keys, code => Assert.Equal(DataManager.DefaultKey, code));
    }

    [Fact]
    public void Every_setting_is_stored_at_once_and_read_back_by_the_next_run()
    {
        Start();
        Data.SetHoldToFire(true);
        Data.SetReducedMotion(true);
        Data.SetGhost(false);
        Data.SetGameSpeed(70);
        Data.SetKey(KeyAction.Fire, 74);

        // Read before Shutdown, so that values saved only on shutdown would fail here.
        var stored = ReopenStore();
        Assert.Equal((1, 1, 0, 70, 74), (stored.GetInt("holdToFire"), stored.GetInt("reducedMotion"), stored.GetInt("ghost"), stored.GetInt("gameSpeed"), stored.GetInt("keyFire")));

        Engine.Shutdown();
        Start();
        Assert.True(Data.holdToFire);
        Assert.True(Data.reducedMotion);
        Assert.False(Data.ghost);
        Assert.Equal(70, Data.gameSpeed);
        Assert.Equal(0.7f, Engine.TimeScale);
        // Fire is the third of four actions; 0 marks one without a key of its own.
        Assert.Equal([0, 0, 74, 0], Data.keys);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(85, 85)]
    [InlineData(72, 70)]
    [InlineData(0, 70)]
    [InlineData(1000, 100)]
    [InlineData(int.MinValue, 70)]
    public void A_stored_game_speed_reads_as_the_nearest_one_offered(int stored, int read)
    {
        // 72 lies 2 from 70 and 13 from 85. The smallest int checks for overflow, as its distance
        // from 70 does not fit in an int.
        Store(("gameSpeed", stored));
        Start();

        Assert.Equal(read, Data.gameSpeed);
        Assert.Equal(read / 100f, Engine.TimeScale);
    }

    [Theory]
    [InlineData(100, 85)]
    [InlineData(85, 70)]
    [InlineData(70, 100)]
    public void The_speed_button_steps_to_the_next_slower_speed_and_round_again(int now, int next) =>
        Assert.Equal(next, DataManager.NextGameSpeed(now));

    [Fact]
    public void The_host_defaults_fill_only_the_actions_without_a_key_of_their_own_and_are_not_stored()
    {
        Store(("keySteerRight", 76));
        Start();

        Data.UseDefaultKeys([65, 68, 32, 80]);

        // The stored 76 wins over the default 68 in second place.
        Assert.Equal([65, 76, 32, 80], Data.keys);
        // Getting the fallback -1 back shows that the key is absent, where a 0 could have been
        // stored.
        Assert.Equal(-1, ReopenStore().GetInt("keySteerLeft", -1));
    }
}
