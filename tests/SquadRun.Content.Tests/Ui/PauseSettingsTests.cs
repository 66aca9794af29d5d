/*
 * Drives the pause screen's settings by tapping its buttons, then compares three places: the label
 * shown, the value in effect and the value in a reopened store. OpenPause brings the real scene to
 * the paused state that the button tests begin from. Key binding takes two steps, a tap that sets
 * PausePanel's binding and a BindKey call that settles it; the last test sets reduced motion
 * directly on DataManager and watches the camera.
 */
using SquadRun.Content.Ui;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;
using SquadRun.Game.Services;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Tests.Ui;

/// <summary>
/// The play settings on the pause screen, pressed where they are drawn: each button switches or steps
/// its setting, shows it and stores it; a key's button binds the next key unless another action has it.
/// </summary>
public sealed class PauseSettingsTests : GameRun
{
    private const string Card = PauseOverlay.NodeName + "/Card/";

    private PausePanel Pause => PausePanel.instance!;

    private static DataManager Data => DataManager.instance!;

    private void OpenPause()
    {
        Start();
        Pause.Pause();
        Frame();
    }

    /// <summary>
    /// The last value is what the store holds after the first press; the second press must store
    /// its opposite, 1 - stored. The ghost starts switched on, so its first press stores 0 where
    /// the others store 1.
    /// </summary>
    [Theory]
    [InlineData("Hold to fire button", "按住连发 关", "按住连发 开", "holdToFire", 1)]
    [InlineData("Reduced motion button", "减少动效 关", "减少动效 开", "reducedMotion", 1)]
    [InlineData("Ghost button", "显示幽灵 开", "显示幽灵 关", "ghost", 0)]
    public void A_switch_turns_its_setting_over_and_back_shows_it_and_stores_it(string button, string first, string switched, string key, int stored)
    {
        OpenPause();
        var label = Find(Card + button + "/Label").Node.GetComponent<UiText>()!;
        Assert.Equal(first, label.Text);

        Tap(Find(Card + button));
        Assert.Equal(switched, label.Text);
        Assert.Equal(stored, ReopenStore().GetInt(key));

        Tap(Find(Card + button));
        Assert.Equal(first, label.Text);
        Assert.Equal(1 - stored, ReopenStore().GetInt(key));
    }

    [Fact]
    public void The_speed_button_steps_through_the_speeds_and_slows_the_game_alike()
    {
        OpenPause();
        var label = Pause.gameSpeedText!;
        Assert.Equal("游戏速度 100%", label.Text);

        Tap(Find(Card + "Game speed button"));
        Assert.Equal("游戏速度 85%", label.Text);
        Tap(Find(Card + "Game speed button"));
        // The speed is stored as a whole percentage and applied as a fraction: 70 in the store is
        // a time scale of 0.7. From here the next press wraps round to 100%.
        Assert.Equal(("游戏速度 70%", 0.7f, 70), (label.Text, Engine.TimeScale, ReopenStore().GetInt("gameSpeed")));

        Pause.Resume();
        double before = Engine.Clock.Time;
        Frame();
        // One frame moves the game clock by 0.7 of a fixed step, which shows that the scale
        // reaches the clock and not just the label.
        Assert.Equal(Clock.DefaultFixedDelta * 0.7, Engine.Clock.Time - before, 5);

        Pause.Pause();
        Tap(Find(Card + "Game speed button"));
        Assert.Equal(("游戏速度 100%", 1f), (label.Text, Engine.TimeScale));
    }

    [Fact]
    public void A_key_button_waits_for_a_key_binds_a_free_one_and_refuses_a_taken_or_reserved_one_saying_why()
    {
        OpenPause();
        // The array is indexed by KeyAction: 65 steers left, 68 steers right and 32 fires. The
        // checks below rely on these places.
        Data.UseDefaultKeys([65, 68, 32, 80]);
        var left = Pause.keyTexts[(int)KeyAction.SteerLeft]!;

        Tap(Find(Card + "Steer left key button"));
        Assert.Equal(KeyAction.SteerLeft, Pause.binding);
        Assert.Equal(PausePanel.PressKeyPrompt, Pause.messageText!.Text);
        Assert.EndsWith("_", left.Text);

        // BindKey returns true when a waiting button used up the key, even if it then refused it.
        // A refusal also ends the wait and leaves the old key, so each new try needs another tap.
        Assert.True(Pause.BindKey(68)); // steer right has it
        Assert.Equal("key 68 已用于右移", Pause.messageText.Text);
        Assert.Equal(65, Data.keys[(int)KeyAction.SteerLeft]);
        Assert.Null(Pause.binding);

        Tap(Find(Card + "Steer left key button"));
        // The caller marks a key as reserved; it is refused although no action holds it.
        Assert.True(Pause.BindKey(256, reserved: true));
        Assert.Equal(PausePanel.KeyReserved, Pause.messageText.Text);
        Assert.Equal(65, Data.keys[(int)KeyAction.SteerLeft]);

        Tap(Find(Card + "Steer left key button"));
        Assert.True(Pause.BindKey(74));
        Assert.Equal(("左移 key 74", 74, ""), (left.Text, ReopenStore().GetInt("keySteerLeft"), Pause.messageText.Text));
        Assert.False(Pause.BindKey(75)); // no button waits

        // Cancelling clears the wait and leaves fire on its earlier key, 32.
        Tap(Find(Card + "Fire key button"));
        Pause.CancelBinding();
        Assert.Equal((32, null), (Data.keys[(int)KeyAction.Fire], Pause.binding));
    }

    [Fact]
    public void Reduced_motion_starts_no_shake_and_keeps_the_lens_where_it_is()
    {
        Start();
        var cameras = CameraManager.instance!;
        var lens = cameras.cam!.Node;
        var rest = lens.LocalPosition;

        Data.SetReducedMotion(true);
        cameras.Shake(0.5f, 1f);
        Assert.False(Engine.Tweens.IsTweening(lens));
        RunFor(0.5f);
        Assert.Equal(rest, lens.LocalPosition);

        // The same call must start a tween once the setting is off; without this half, a Shake
        // that never did anything would pass.
        Data.SetReducedMotion(false);
        cameras.Shake(0.5f, 1f);
        Assert.True(Engine.Tweens.IsTweening(lens));
    }
}
