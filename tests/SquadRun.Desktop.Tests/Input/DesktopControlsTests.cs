/*
 * Feeds chosen key states to a headless game and checks how the squad, the pause, the window and
 * the stored settings respond. Tests pass states through game.Run or Hold, then read the result
 * from the static managers and from the pointer samples recorded in game.Events. A state lasts one
 * frame unless a count is given, so a key press is a single Run and a held key is many frames. Two
 * tests call Apply and then Step themselves, one because it needs controls with no focus history,
 * the other because it measures Apply alone.
 */
using SquadRun.Content.Scenes;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Storage;
using SquadRun.Engine.Ui;
using SquadRun.Game.Input;
using SquadRun.Game.Services;
using SquadRun.Game.State;
using SquadRun.Game.Squad;
using SquadRun.Game.Ui;

namespace SquadRun.Desktop.Tests.Input;

/// <summary>
/// The keyboard and gamepad controls on the real game, headless, fed made-up key states frame by
/// frame the way the window loop feeds raylib's. The game's managers are static, so these tests run
/// one at a time with the others that run the game in this process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopControlsTests : IDisposable
{
    private readonly ControlledGame game = new("squadrun-controls-");

    public void Dispose() => game.Dispose();

    private PlayerController Squad => CameraManager.instance!.playerController!;

    /// <summary>
    /// The time is rounded to whole frames, so a duration that is no multiple of the frame length
    /// runs slightly longer or shorter than asked.
    /// </summary>
    private void Hold(ControlState input, float seconds) => game.Run(input, (int)MathF.Round(seconds / ControlledGame.Frame));

    /// <summary>
    /// Clicks the start button through the engine's own pointer queue, not through the controls, so
    /// game.Events gains no sample from the click itself. The second of idle frames lets the level
    /// get going before a test reads the squad.
    /// </summary>
    private void StartLevel()
    {
        var start = ScreenPoints.Centre(UIManager.instance!.Node.Find("Main panel/Start button")!.GetComponent<RectNode>()!);
        game.Engine.Pointer.QueuePress(PointerTracker.MousePointerId, start);
        game.Engine.Pointer.QueueRelease(PointerTracker.MousePointerId, start);
        Hold(default, 1f);
    }

    /// <summary>
    /// The distance is steer × seconds × road width, scaled by sensitivity over the default. Half a
    /// stick for 0.4 s at the default covers 0.5 × 0.4 = 0.2 of the road. The expected value is not
    /// clamped, so a new case must be short enough to keep the squad off the road's edge.
    /// </summary>
    [Theory]
    [InlineData(5, 1f, 0.3f)]
    [InlineData(5, -1f, 0.3f)]
    [InlineData(10, 1f, 0.2f)]
    [InlineData(1, -1f, 0.5f)]
    [InlineData(5, 0.5f, 0.4f)] // a stick half way over
    public void Held_steering_moves_the_squad_at_a_speed_that_crosses_the_road_in_a_second_at_the_default_sensitivity(int sensitivity, float steer, float seconds)
    {
        DataManager.instance!.SetSensitivity(sensitivity);
        StartLevel();
        float x = Squad.Node.Position.X;

        Hold(new ControlState { Steer = steer }, seconds);
        // One frame without steering lets the pointer go, which the last assertion relies on.
        game.Run(default);

        float road = 2f * SquadRig.RoadClamp;
        float expected = steer * seconds * road * sensitivity / DataManager.DefaultSensitivity;
        Assert.Equal(expected, Squad.Node.Position.X - x, 2);
        Assert.False(game.Controls.Pointer.IsHeld);
    }

    [Fact]
    public void The_tap_key_is_a_tap_of_the_game_and_letting_go_of_the_steering_is_not()
    {
        StartLevel();
        int taps = 0;
        InputManager.instance!.onTap.AddListener(() => taps++);

        game.Run(new ControlState { Tap = true });
        // The idle frames give a late or repeated tap time to be counted.
        game.Run(default, 5);
        Assert.Equal(1, taps);

        // A very short steer is the case closest to a tap: pressed and released almost at once.
        Hold(new ControlState { Steer = 1f }, 0.04f);
        game.Run(default, 5);
        Assert.Equal(1, taps);
    }

    [Theory]
    [InlineData(false, true, false)] // in a window Escape pauses
    [InlineData(true, false, false)] // in full screen it only leaves full screen
    public void Escape_leaves_full_screen_or_else_pauses(bool fullscreen, bool paused, bool stillFullscreen)
    {
        game.Window.IsFullscreen = fullscreen;

        game.Run(new ControlState { Escape = true });

        Assert.Equal(paused, game.Engine.Paused);
        Assert.Equal(paused, PausePanel.instance!.Node.ActiveSelf);
        Assert.Equal(stillFullscreen, game.Window.IsFullscreen);
    }

    /// <summary>
    /// The steps build on each other. Escape can resume here only because the window is not yet
    /// full screen; after F11 the pause is toggled with P, since Escape would leave full screen
    /// instead. One toggle in total shows that the pause keys left the window alone.
    /// </summary>
    [Fact]
    public void P_and_Escape_toggle_the_pause_and_F11_switches_full_screen()
    {
        game.Run(new ControlState { Pause = true });
        Assert.True(game.Engine.Paused);
        game.Run(new ControlState { Escape = true });
        Assert.False(game.Engine.Paused);
        game.Run(new ControlState { Fullscreen = true });
        Assert.True(game.Window.IsFullscreen);
        game.Run(new ControlState { Pause = true });
        game.Run(new ControlState { Pause = true });
        Assert.False(game.Engine.Paused);
        Assert.Equal(1, game.Window.Toggles);
    }

    [Fact]
    public void Losing_the_focus_pauses_once_and_getting_it_back_stays_paused()
    {
        // Several frames without focus make one loss: the pause comes from the change, not from
        // the state. That is why the resume below holds while the window is still unfocused.
        game.Run(new ControlState { Unfocused = true }, 3);
        Assert.True(game.Engine.Paused);
        game.Run(new ControlState { Unfocused = true, Pause = true }); // the player resumes while still away
        game.Run(new ControlState { Unfocused = true }, 3);
        Assert.False(game.Engine.Paused);

        game.Run(default, 3);
        Assert.False(game.Engine.Paused);
        // The focused frames above arm the check again, so this counts as a new loss.
        game.Run(new ControlState { Unfocused = true });
        Assert.True(game.Engine.Paused);
    }

    [Theory]
    [InlineData(true, false)] // it never had the focus, so it has not lost it
    [InlineData(false, true)] // a repeatable run of a fixed number of frames does not heed the focus
    public void Focus_loss_does_not_pause_a_window_that_never_had_the_focus_nor_a_repeatable_run(bool pauseOnFocusLoss, bool focusedFirst)
    {
        // New controls on the same engine and window, with no focus seen yet. They are driven by
        // hand because game.Run would use the game's own controls.
        var fresh = new DesktopControls(game.Engine, game.Window, pauseOnFocusLoss);
        if (focusedFirst) fresh.Apply(default, ControlledGame.Frame, game.Events);

        fresh.Apply(new ControlState { Unfocused = true }, ControlledGame.Frame, game.Events);
        game.Engine.Step(ControlledGame.Frame);

        Assert.False(game.Engine.Paused);
    }

    [Fact]
    public void While_paused_the_keys_press_nothing_and_a_pointer_held_at_the_pause_is_let_go()
    {
        StartLevel();
        Hold(new ControlState { Steer = 1f }, 0.1f);
        Assert.True(game.Controls.Pointer.IsHeld);

        // Steering is still held in the frame that pauses, so the release must come from the pause
        // and not from the key going up.
        game.Run(new ControlState { Steer = 1f, Pause = true });
        Assert.True(game.Engine.Paused);
        Assert.False(game.Controls.Pointer.IsHeld);
        Assert.Equal(PointerPhase.Released, game.Events.Samples[^1].Phase);
        // The release is already counted here, so an equal count later means the paused frames
        // sent nothing at all.
        int sent = game.Events.Samples.Count;
        float x = Squad.Node.Position.X;

        Hold(new ControlState { Steer = -1f, Tap = true }, 0.5f);

        Assert.Equal(sent, game.Events.Samples.Count);
        Assert.Equal(x, Squad.Node.Position.X);
    }

    [Fact]
    public void The_plus_and_minus_keys_step_the_stored_sensitivity_and_the_pause_screen_shows_it()
    {
        game.Run(new ControlState { SensitivityStep = 1 });
        game.Run(new ControlState { SensitivityStep = 1 });
        // The step arrives in the same frame as the pause and still counts: from 5, two up and one
        // down give 6.
        game.Run(new ControlState { Pause = true, SensitivityStep = -1 });

        Assert.Equal(6, DataManager.instance!.sensitivity);
        // A second store opened on the same folder shows that the value reached the disk and not
        // just the manager in memory.
        Assert.Equal(6, new PreferenceStore(game.Data.FullName).GetInt("sensitivity"));
        Assert.Equal("灵敏度 6", PausePanel.instance!.sensitivityText!.Text);
    }

    [Fact]
    public void Steering_tapping_and_letting_go_allocate_nothing_once_warm()
    {
        StartLevel();
        // The five states cover a press, a tap while steering, a change of direction, a release
        // and a tap alone. The 60 measured frames go through them 12 times.
        ControlState[] pattern = [new() { Steer = 1f }, new() { Steer = 1f, Tap = true }, new() { Steer = -0.5f }, default, new() { Tap = true }];
        var plain = new EnginePointerSink(game.Engine.Pointer); // the recording sink's list would grow
        // Twice: the engine queues input in two lists it swaps, and each grows once to hold a busy frame.
        for (int i = 0; i < 2 * pattern.Length; i++)
        {
            game.Controls.Apply(pattern[i % pattern.Length], ControlledGame.Frame, plain);
            game.Engine.Step(ControlledGame.Frame);
        }

        long allocated = 0;
        for (int i = 0; i < 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Controls.Apply(pattern[i % pattern.Length], ControlledGame.Frame, plain);
            // Only Apply is measured. The engine's step stays outside the two readings, but must
            // still run so that the queued input is consumed.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            game.Engine.Step(ControlledGame.Frame);
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The dead zone reaches to 0.2, and the rest is stretched over the full range: 0.6 gives (0.6
    /// - 0.2) / (1 - 0.2) = 0.5. An axis that is not a number counts as no steering.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)] // inside the dead zone
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void The_stick_steers_past_its_dead_zone_rising_evenly_to_full(float axis, float steer)
    {
        Assert.Equal(steer, RaylibControls.Stick(axis), 4);
    }
}
