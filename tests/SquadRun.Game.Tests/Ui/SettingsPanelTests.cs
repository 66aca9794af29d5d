/*
 * Checks the settings button that unfolds the sound and vibration toggles, and what those toggles
 * store, show and silence. The folding tests press the button and sample position, scale and icon
 * angle during and after the motion. The toggle tests compare three places that have to agree: the
 * data manager's flag, the value on disk and the sprite. Saved values are written before Start,
 * because the panel takes its first pictures from them.
 */
using System.Numerics;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Tweening;
using SquadRun.Game.State;

namespace SquadRun.Game.Tests.Ui;

public sealed class SettingsPanelTests : UiScene
{
    private Vector2 SoundAt => Settings.soundButton!.AnchoredPosition;

    private Vector2 VibrationAt => Settings.vibrationButton!.AnchoredPosition;

    private float SoundScale => Settings.soundButton!.Node.LocalScale.X;

    /// <summary>
    /// The turn about z in degrees, read from the rotation; a clockwise turn of 230.4 degrees comes
    /// out as 129.6, not as a negative number.
    /// </summary>
    private float IconAngle => Rotations.ToEuler(Settings.settingsIcon!.Node.Rotation).Z;

    [Fact]
    public void A_fresh_installation_shows_both_toggles_on_folded_into_the_settings_button()
    {
        Start();

        Assert.Same(SoundOn, Settings.soundImg!.Sprite);
        Assert.Same(VibrationOn, Settings.vibrationImg!.Sprite);
        // Folded toggles sit on the settings button itself at scale zero.
        Assert.Equal((SettingsPlace, SettingsPlace), (SoundAt, VibrationAt));
        Assert.Equal(Vector3.Zero, Settings.vibrationButton!.Node.LocalScale);
        Assert.Equal(0f, SoundScale);
    }

    /// <summary>
    /// Both toggles on is the case of a fresh installation, tested above, so only the rows with
    /// something off are listed.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Saved_settings_that_are_off_show_their_off_pictures(int sound, int vibration)
    {
        Store(("sound", sound), ("vibration", vibration));
        Start();

        Assert.Same(sound == 1 ? SoundOn : SoundOff, Settings.soundImg!.Sprite);
        Assert.Same(vibration == 1 ? VibrationOn : VibrationOff, Settings.vibrationImg!.Sprite);
    }

    [Fact]
    public void The_settings_button_unfolds_the_toggles_with_a_clockwise_turn_and_folds_them_with_a_counter_clockwise_one()
    {
        Start();

        Settings.OnPressSettingsButton();
        RunFor(0.3f);
        // Out-quad at 0.4 of the way: 0.64 of a turn clockwise, 230.4 degrees below zero.
        Assert.Equal(360f - 230.4f, IconAngle, 0.1f);
        Assert.InRange(SoundScale, 0.5f, 0.9f);

        // 0.8 s have now passed, just beyond the 0.75 s the motion takes.
        RunFor(0.5f);
        Assert.Equal((SoundPlace, VibrationPlace), (SoundAt, VibrationAt));
        Assert.Equal(1f, SoundScale);
        // Compared as an angle between rotations, since a finished full turn could read as 0 or as
        // nearly 360 degrees.
        Assert.True(Rotations.Angle(Quaternion.Identity, Settings.settingsIcon!.Node.Rotation) < 0.01f);

        Settings.OnPressSettingsButton();
        RunFor(0.3f);
        // Folding turns the other way, so the same 0.64 of a turn reads directly as 230.4.
        Assert.Equal(230.4f, IconAngle, 0.1f);

        RunFor(0.5f);
        Assert.Equal((SettingsPlace, SettingsPlace), (SoundAt, VibrationAt));
        Assert.Equal(0f, SoundScale);
    }

    [Fact]
    public void A_second_press_during_the_unfolding_prevails_and_the_open_flag_follows_the_presses()
    {
        Start();

        Settings.OnPressSettingsButton();
        RunFor(0.2f);
        // Pressed 0.2 s into the unfolding: the folding has to win even though the earlier motion
        // is still running.
        Settings.OnPressSettingsButton();
        Assert.True(Engine.Tweens.IsTweening(Settings.soundButton!.Node), "the unfolding runs on");
        RunFor(1f);
        Assert.Equal((SettingsPlace, SettingsPlace), (SoundAt, VibrationAt));
        Assert.Equal(0f, SoundScale);

        // Two presses have left the menu closed, so the third has to open it; a flag that missed
        // the interrupted press would fold it again.
        Settings.OnPressSettingsButton();
        RunFor(0.75f);
        Assert.Equal((SoundPlace, VibrationPlace), (SoundAt, VibrationAt));
    }

    [Fact]
    public void The_sound_toggle_stores_the_setting_shows_it_and_silences_every_sound_then_gives_each_its_volume_back()
    {
        Start();
        var source = Sounds.sounds[0].source!;

        Settings.OnPressSoundButton();
        // The store is reopened from the folder, which shows that the press itself wrote the value
        // and did not leave it for a later save.
        Assert.Equal((false, 0), (DataManager.instance!.sound, ReopenStore().GetInt("sound")));
        Assert.Same(SoundOff, Settings.soundImg!.Sprite);
        Assert.Equal((0f, 0f), (source.Volume, Engine.Audio.MasterVolume));

        Settings.OnPressSoundButton();
        Assert.Equal((true, 1), (DataManager.instance.sound, ReopenStore().GetInt("sound")));
        Assert.Same(SoundOn, Settings.soundImg.Sprite);
        // The source returns to its own 0.6, not to full volume, while the master volume returns
        // to one.
        Assert.Equal((0.6f, 1f), (source.Volume, Engine.Audio.MasterVolume));
    }

    [Fact]
    public void The_vibration_toggle_stores_the_setting_and_shows_it()
    {
        Start();

        Settings.OnPressVibrationButton();
        Assert.Equal((false, 0), (DataManager.instance!.vibration, ReopenStore().GetInt("vibration")));
        Assert.Same(VibrationOff, Settings.vibrationImg!.Sprite);

        Settings.OnPressVibrationButton();
        Assert.Equal((true, 1), (DataManager.instance.vibration, ReopenStore().GetInt("vibration")));
        Assert.Same(VibrationOn, Settings.vibrationImg.Sprite);
    }

    [Fact]
    public void Settings_switched_off_are_read_back_by_the_next_run_of_the_program()
    {
        Start();
        Settings.OnPressSoundButton();
        Settings.OnPressVibrationButton();

        // The earlier presses reach this run only through the preference store on the disk.
        StartNewRun();

        Assert.Same(SoundOff, Settings.soundImg!.Sprite);
        Assert.Same(VibrationOff, Settings.vibrationImg!.Sprite);
        Assert.Equal(0f, Sounds.sounds[0].source!.Volume);
    }
}
