/*
 * Checks how progress and settings travel between the store, `DataManager` and `GameManager`.
 * `Store` writes values before `Start` reads them, and `ReopenStore` reads back what was really
 * saved, apart from the copies in memory. The managers outlive a `Restart`, so the store is read
 * at the first start and written on changes such as a win, a setting or added money. Several cases
 * feed values out of range to pin how they are read, kept or corrected.
 */
using SquadRun.Engine.Platform;
using SquadRun.Game.State;

namespace SquadRun.Game.Tests.State;

public sealed class SavedProgressTests : StateScene
{
    [Fact]
    public void An_empty_store_starts_at_level_one_with_no_money_and_both_settings_on()
    {
        Start();

        Assert.Equal((1, 0, true, true), (DataManager.instance!.level, DataManager.instance.money, DataManager.instance.sound, DataManager.instance.vibration));
        Assert.Equal((1, 0), (GameManager.instance!.level, GameManager.instance.money));
        Assert.Equal("level-0", LoadedLevel);
    }

    /// <summary>
    /// A content level of -1 leaves the stored level in force, and on Android and iPhone even a 5
    /// is ignored.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, 5, 5)]
    [InlineData(RuntimePlatform.Desktop, -1, 2)]
    [InlineData(RuntimePlatform.Android, 5, 2)]
    [InlineData(RuntimePlatform.IPhone, 5, 2)]
    public void Only_off_the_phones_a_content_side_level_replaces_the_stored_one(RuntimePlatform platform, int contentLevel, int played)
    {
        Store(("level", 2), ("money", 7));
        ContentLevel = contentLevel;
        Start(platform);

        Assert.Equal(played, GameManager.instance!.level);
        Assert.Equal(7, GameManager.instance.money);
        Assert.Equal("level-" + (played - 1), LoadedLevel);
        // Playing the replacement level does not touch the store, which still says 2. A win then
        // writes the played level plus one, so on the desktop 5 becomes 6 and the stored 2 is
        // overwritten.
        Assert.Equal(2, ReopenStore().GetInt("level"));

        LevelManager.instance!.Success();
        Assert.Equal(played + 1, ReopenStore().GetInt("level"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_stored_level_below_one_plays_level_one_and_is_corrected_at_the_next_level_up(int stored)
    {
        Store(("level", stored));
        Start();

        Assert.Equal((1, 1), (GameManager.instance!.level, DataManager.instance!.level));
        Assert.Equal("level-0", LoadedLevel);
        // Loading corrects the value in memory only; the store keeps the bad number until a win
        // writes 1 + 1 = 2.
        Assert.Equal(stored, ReopenStore().GetInt("level"));

        LevelManager.instance!.Success();
        Assert.Equal(2, ReopenStore().GetInt("level"));
    }

    [Fact]
    public void A_win_at_the_largest_level_number_stays_there()
    {
        Store(("level", int.MaxValue));
        Start();

        // Adding one here would overflow to a negative level, which would read back as level 1 and
        // lose the progress, so the number must stay at its maximum.
        LevelManager.instance!.Success();

        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (GameManager.instance!.level, DataManager.instance!.level, ReopenStore().GetInt("level")));
        Restart();
        Assert.Equal(int.MaxValue, GameManager.instance.level);
    }

    /// <summary>
    /// Reading compares with exactly 1, so other non-zero values such as 2 and -1 count as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_reads_as_on(int stored, bool on)
    {
        Store(("sound", stored), ("vibration", stored));
        Start();

        Assert.Equal((on, on), (DataManager.instance!.sound, DataManager.instance.vibration));
    }

    [Fact]
    public void Settings_are_written_as_one_and_zero_and_flushed_at_once()
    {
        Start();

        DataManager.instance!.SetSound(false);
        DataManager.instance.SetVibration(false);
        Assert.Equal((false, false), (DataManager.instance.sound, DataManager.instance.vibration));
        // The store is reopened with no frame or shutdown in between, so the setters must have
        // flushed by themselves.
        Assert.Equal((0, 0), (ReopenStore().GetInt("sound"), ReopenStore().GetInt("vibration")));

        DataManager.instance.SetSound(true);
        Assert.Equal(1, ReopenStore().GetInt("sound"));
        Assert.True(DataManager.instance.sound);
    }

    /// <summary>
    /// The range is 1 to 10, and a missing value reads as 5. A stored 0 is not taken for missing:
    /// it is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(null, 5)] // a fresh installation
    [InlineData(8, 8)]
    [InlineData(0, 1)] // values the game never writes read as the nearest one in range
    [InlineData(int.MaxValue, 10)]
    public void The_steering_sensitivity_reads_within_its_range(int? stored, int expected)
    {
        if (stored is int value) Store(("sensitivity", value));
        Start();

        Assert.Equal(expected, DataManager.instance!.sensitivity);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(11, 10)]
    [InlineData(-3, 1)]
    public void The_steering_sensitivity_is_kept_in_range_and_flushed_at_once(int set, int kept)
    {
        Start();

        // The clamped value is what gets stored, so 11 is saved as 10, not just limited when read.
        DataManager.instance!.SetSensitivity(set);

        Assert.Equal(kept, DataManager.instance.sensitivity);
        Assert.Equal(kept, ReopenStore().GetInt("sensitivity"));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_keeps_wins_and_settings_in_memory_and_logs_each_failed_save()
    {
        // A file at the folder's path makes saving fail. It has to be there before `Start`.
        File.WriteAllText(StoreFolder, "not a folder");
        Start();

        LevelManager.instance!.Success();
        DataManager.instance!.SetSound(false);

        Assert.Equal((2, 2, false), (GameManager.instance!.level, DataManager.instance.level, DataManager.instance.sound));
        // One line for the win and one for the setting: a failed save is logged but neither throws
        // nor undoes the change in memory.
        Assert.Equal(2, Engine.Log.Lines.Count);
        Assert.All(Engine.Log.Lines, line => Assert.Contains("could not be saved", line));
    }

    [Fact]
    public void Negative_money_is_added_without_bound_and_stored()
    {
        Store(("money", 5));
        Start();

        // 5 - 10 = -5: there is no floor at zero, in memory or in the store.
        GameManager.instance!.AddMoney(-10);

        Assert.Equal((-5, -5), (GameManager.instance.money, DataManager.instance!.money));
        Assert.Equal(-5, ReopenStore().GetInt("money"));
    }

    [Fact]
    public void A_restart_keeps_the_progress_in_memory_without_reading_the_store_again()
    {
        Store(("level", 3), ("money", 50));
        Start();
        // Change the store behind the game's back, in memory and on the disk.
        Engine.Preferences.SetInt("level", 9);
        Engine.Preferences.SetInt("money", 999);
        // Both places are changed because a reload that read either one would show 9 and 999.
        Store(("level", 9), ("money", 999));

        Restart();

        Assert.Equal((3, 50), (GameManager.instance!.level, GameManager.instance.money));
        Assert.Equal((3, 50), (DataManager.instance!.level, DataManager.instance.money));
        Assert.Equal("level-2", LoadedLevel);
    }

    [Fact]
    public void The_copies_a_reloaded_scene_brings_remove_only_themselves_and_change_nothing()
    {
        Store(("level", 2), ("money", 10));
        Start();
        var game = GameManager.instance;
        var data = DataManager.instance;
        ContentLevel = 8; // the copy would play level 8 on the desktop if it took over

        Restart();

        Assert.Same(game, GameManager.instance);
        Assert.Same(data, DataManager.instance);
        Assert.True(game!.IsAlive && data!.IsAlive);
        Assert.Equal((2, 10), (game.level, game.money));
        Assert.Equal("level-1", LoadedLevel);

        // The new scene's node stays, bare; the surviving node sits beside it.
        var copies = Engine.Scenes.Active.Roots.Where(r => r.Name == "Managers").ToList();
        Assert.Equal(2, copies.Count);
        var fresh = Assert.Single(copies, r => r != game.Node);
        Assert.True(fresh.IsAlive);
        Assert.Empty(fresh.Components);
    }

    [Fact]
    public void Analytics_start_once_however_often_the_scene_reloads()
    {
        Start();
        Restart();
        Restart();
        GameManager.instance!.OpenScene(0);
        // Opening a scene only asks for it; the load is done in a frame, so frames must run before
        // the count is checked.
        Frame();
        Frame();

        Assert.Equal(1, Analytics.InitialiseCount);
    }

    [Fact]
    public void Scenes_open_by_build_index_and_by_name()
    {
        Start();

        GameManager.instance!.OpenScene("Other");
        Frame();
        Assert.Equal(1, Engine.Scenes.ActiveIndex);

        GameManager.instance.OpenScene(0);
        Frame();
        Assert.Equal(0, Engine.Scenes.ActiveIndex);
    }

    /// <summary>
    /// A null name selects the overload taking an index; in the named rows the index is not used.
    /// The build list holds scenes 0 and 1, so 2 is the first index past its end.
    /// </summary>
    [Theory]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    [InlineData(0, "Nowhere")]
    [InlineData(0, "")]
    public void Opening_a_scene_the_build_list_lacks_changes_nothing_and_says_so_once(int index, string? name)
    {
        Start();
        var active = Engine.Scenes.Active;

        if (name is null) GameManager.instance!.OpenScene(index);
        else GameManager.instance!.OpenScene(name);
        Frame();

        Assert.Same(active, Engine.Scenes.Active);
        Assert.False(Engine.Scenes.LoadPending);
        var line = Assert.Single(Engine.Log.Lines);
        // The message must carry what was asked for: the number itself, or the name in quotes, so
        // that even an empty name is visible as ''.
        Assert.Contains(name is null ? index.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"'{name}'", line);
    }
}
