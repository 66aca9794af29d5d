/*
 * Checks that the bindings stored in DataManager decide what a raylib key does. Steer is given a
 * made-up test of which keys are down, and Pressed turns one key press into a ControlState, so no
 * real keyboard is needed. Where the pause screen or the pointer matters, that state is then run
 * through the game for a frame.
 */
using Raylib_cs;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Game.Input;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Desktop.Tests.Input;

/// <summary>
/// Bound keys on the real game, headless: a rebound key steers, fires and pauses in place of the
/// default; the pause screen's key buttons take the next key the controls see; a held fire key holds
/// the pointer down with hold to fire on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyBindingTests : IDisposable
{
    private readonly ControlledGame game = new("squadrun-keys-");

    public void Dispose() => game.Dispose();

    private static DataManager Data => DataManager.instance!;

    private static PausePanel Pause => PausePanel.instance!;

    /// <summary>
    /// Stands in for raylib's key query: true for the listed keys, false for the rest.
    /// </summary>
    private static Func<KeyboardKey, bool> Holding(params KeyboardKey[] keys) => key => Array.IndexOf(keys, key) >= 0;

    [Theory]
    [InlineData(KeyboardKey.A, -1f)]
    [InlineData(KeyboardKey.D, 1f)]
    [InlineData(KeyboardKey.Left, -1f)]
    [InlineData(KeyboardKey.Right, 1f)]
    [InlineData(KeyboardKey.J, 0f)]
    public void The_default_keys_and_the_arrows_steer(KeyboardKey key, float steer) =>
        Assert.Equal(steer, RaylibControls.Steer(Holding(key)));

    [Fact]
    public void A_rebound_key_steers_fires_and_pauses_in_place_of_the_default()
    {
        // The new keys are chosen to collide with old roles: Left steers by default and is given
        // to firing, so a binding has to win over the arrow's fixed steering.
        Data.SetKey(KeyAction.SteerLeft, (int)KeyboardKey.J);
        Data.SetKey(KeyAction.Fire, (int)KeyboardKey.Left);
        Data.SetKey(KeyAction.Pause, (int)KeyboardKey.Q);

        Assert.Equal(-1f, RaylibControls.Steer(Holding(KeyboardKey.J)));
        Assert.Equal(0f, RaylibControls.Steer(Holding(KeyboardKey.A)));
        Assert.Equal(0f, RaylibControls.Steer(Holding(KeyboardKey.Left))); // bound to fire now
        Assert.True(RaylibControls.Pressed(default, KeyboardKey.Left).Tap);
        Assert.False(RaylibControls.Pressed(default, KeyboardKey.Space).Tap);
        Assert.True(RaylibControls.Pressed(default, KeyboardKey.Q).Pause);
        Assert.False(RaylibControls.Pressed(default, KeyboardKey.P).Pause);
    }

    [Fact]
    public void A_waiting_key_button_takes_the_next_key_and_nothing_else_acts_on_it()
    {
        // The key buttons belong to the pause screen, so the game is paused first and given a
        // frame to settle.
        Pause.Pause();
        game.Run(default);
        Pause.OnPressPauseKey();

        // The same press that sets the binding must not also act as the new pause key, or the game
        // would resume here.
        game.Run(RaylibControls.Pressed(default, KeyboardKey.Q));
        Assert.Equal((int)KeyboardKey.Q, Data.keys[(int)KeyAction.Pause]);
        Assert.True(game.Engine.Paused); // P's old job was not done on the way
        Assert.Equal("暂停 Q", Pause.keyTexts[(int)KeyAction.Pause]!.Text);

        Pause.OnPressFireKey();
        // F11 is reserved, so it is refused with a message. The window must not switch and firing
        // must keep Space.
        game.Run(RaylibControls.Pressed(default, KeyboardKey.F11));
        Assert.Equal((PausePanel.KeyReserved, false), (Pause.messageText!.Text, game.Window.IsFullscreen));
        Assert.Equal((int)KeyboardKey.Space, Data.keys[(int)KeyAction.Fire]);

        Pause.OnPressFireKey();
        game.Run(RaylibControls.Pressed(default, KeyboardKey.Escape));
        Assert.Null(Pause.binding);
        Assert.True(game.Engine.Paused); // Escape cancelled the wait and did not resume
        Assert.Equal((int)KeyboardKey.Space, Data.keys[(int)KeyAction.Fire]);
    }

    [Fact]
    public void With_hold_to_fire_a_held_fire_key_holds_the_pointer_down_and_letting_go_is_no_tap()
    {
        Data.SetHoldToFire(true);
        int downs = 0, taps = 0;
        InputManager.instance!.onDown.AddListener(() => downs++);
        InputManager.instance.onTap.AddListener(() => taps++);

        // The frame a key goes down carries both the press and the hold; the frames after it carry
        // the hold alone.
        game.Run(new ControlState { Tap = true, FireHeld = true });
        game.Run(new ControlState { FireHeld = true }, 20);
        Assert.True(game.Controls.Pointer.IsHeld);
        game.Run(default, 3);

        // One press for the whole hold and no tap at its end. Had the press frame also sent a tap
        // of its own, the counts would differ.
        Assert.Equal((1, 0, false), (downs, taps, game.Controls.Pointer.IsHeld));
    }
}
