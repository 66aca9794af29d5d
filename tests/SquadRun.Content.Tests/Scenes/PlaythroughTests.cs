using System.Numerics;
using SquadRun.Content.Sounds;
using SquadRun.Engine.Ui;
using SquadRun.Game.State;

namespace SquadRun.Content.Tests.Scenes;

/// <summary>Scripted runs of the real scene: the player presses the buttons where they are on the screen.</summary>
public sealed class PlaythroughTests : GameRun
{
    [Fact]
    public void Start_then_win_then_restart_plays_the_next_level()
    {
        Start();
        Assert.Equal("关卡 1", Ui.mainPanel!.levelText!.Text);

        PressStart();

        LevelManager.instance!.Success();
        RunFor(1.2f); // the end screen is up for a second before its button acts
        Assert.True(End.IsVisible());
        Assert.True(End.success.self!.Node.ActiveSelf);
        Assert.Contains(SoundNames.Win, Audio.Played);

        Tap(End.success.continueButton!);
        Frame(); // the new scene's first runs

        Assert.Equal("level-1", LoadedLevel);
        Assert.Equal("关卡 2", Ui.mainPanel!.levelText!.Text);
        Assert.True(Ui.mainPanel.IsVisible() && !End.Node.ActiveSelf);
        Assert.Equal(2, ReopenStore().GetInt("level"));
    }

    [Fact]
    public void Start_then_lose_then_restart_plays_the_same_level()
    {
        Start();
        PressStart();

        LevelManager.instance!.Fail();
        RunFor(1.2f);
        Assert.True(End.fail.self!.Node.ActiveSelf);
        Assert.False(End.success.self!.Node.ActiveSelf);
        Assert.Contains(SoundNames.Lose, Audio.Played);

        Tap(End.fail.continueButton!);
        Frame();

        Assert.Equal("level-0", LoadedLevel);
        Assert.Equal("关卡 1", Ui.mainPanel!.levelText!.Text);
    }

    [Fact]
    public void A_second_tap_on_start_while_the_main_panel_fades_starts_nothing()
    {
        Start();
        int starts = 0;
        LevelManager.instance!.startEvent.AddListener(() => starts++);
        var start = Find("Main panel/Start button");

        Tap(start);
        Tap(start); // the panel still shows, fading out
        // Waits out the fade, so a start that came late would be counted too.
        RunFor(0.6f);

        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_press_beside_the_start_button_starts_nothing()
    {
        Start();
        int starts = 0;
        LevelManager.instance!.startEvent.AddListener(() => starts++);
        // Queued by hand below, because Tap can only aim at the centre of an element.
        var beside = ScreenCentre(Find("Main panel/Start button")) + new Vector2(200, 0);

        Engine.Pointer.QueuePress(0, beside);
        Engine.Pointer.QueueRelease(0, beside);
        Frame();

        Assert.Equal(0, starts);
        Assert.DoesNotContain(SoundNames.Click, Audio.Played);
    }

    [Fact]
    public void A_double_tap_on_next_level_shows_the_next_main_screen_instead_of_starting_it_unseen()
    {
        Start();
        PressStart();
        LevelManager.instance!.Success();
        RunFor(1.2f);
        int starts = 0;

        Tap(End.success.continueButton!); // the scene reloads at the end of this frame
        Frame();
        LevelManager.instance.startEvent.AddListener(() => starts++);
        var start = Find("Main panel/Start button");
        Tap(start); // the second tap of the double tap, even where the start button stands
        RunFor(0.3f);
        Tap(start);
        RunFor(0.1f);
        Assert.Equal(0, starts);
        Assert.True(Ui.mainPanel!.IsVisible());
        Assert.Equal("关卡 2", Ui.mainPanel.levelText!.Text);

        RunFor(0.45f); // half a second after the last tap the screen takes taps
        Tap(start);
        Assert.Equal(1, starts);
    }

    // The boss fight's taps every 1/6 s, all where the end screen's button shows, from before the win
    // to the last at taps / 6 s after it, then one more tap at probe s after the win: the button takes
    // only a tap made once the screen has been up a second and half a second has passed since a tap.
    [Theory]
    [InlineData(3, 0.95f, false)] // the taps stopped at 0.5 s, but the screen is not up a second yet
    [InlineData(3, 1.05f, true)]
    [InlineData(12, 2.4f, false)] // six taps a second for two seconds: not yet half a second since the last
    [InlineData(12, 2.56f, true)]
    public void Fast_taps_through_the_win_never_press_the_end_screens_button_before_it_has_been_seen(int taps, float probe, bool pressed)
    {
        Start();
        PressStart();
        var ui = Ui;
        var spot = ScreenCentre(End.success.continueButton!);
        for (int i = 0; i < 3; i++)
        {
            Engine.Pointer.QueuePress(0, spot);
            Engine.Pointer.QueueRelease(0, spot);
            RunFor(1f / 6f);
        }

        LevelManager.instance!.Success();
        double won = Engine.Clock.Time;
        for (int i = 0; i <= taps; i++)
        {
            while (Engine.Clock.Time - won < i / 6.0 - 0.001) Frame();
            Engine.Pointer.QueuePress(0, spot);
            Engine.Pointer.QueueRelease(0, spot);
            Frame();
            Assert.Same(ui, Ui);
        }
        while (Engine.Clock.Time - won < probe - 0.001) Frame();
        Engine.Pointer.QueuePress(0, spot);
        Engine.Pointer.QueueRelease(0, spot);
        Frame();
        Frame();

        Assert.Equal(pressed, !ReferenceEquals(ui, Ui));
    }

    [Fact]
    public void A_press_held_from_before_the_end_screen_showed_does_not_press_its_button_when_let_go()
    {
        Start();
        PressStart();
        var ui = Ui;
        var spot = ScreenCentre(End.fail.continueButton!);
        Engine.Pointer.QueuePress(0, spot);
        Frame();

        LevelManager.instance!.Fail();
        RunFor(2f);
        Engine.Pointer.QueueRelease(0, spot);
        Frame();
        Frame();
        Assert.Same(ui, Ui);

        RunFor(0.5f);
        Tap(End.fail.continueButton!);
        Frame();
        Assert.NotSame(ui, Ui);
    }

    /// <summary>
    /// Needs a started game on level 1, since it checks that label. The 0.5 s let the main panel
    /// fade until its node is switched off.
    /// </summary>
    private void PressStart()
    {
        Tap(Find("Main panel/Start button"));
        Assert.Contains(SoundNames.Click, Audio.Played);
        RunFor(0.5f);
        Assert.True(Ui.gamePanel!.IsVisible());
        Assert.False(Ui.mainPanel!.Node.ActiveSelf);
        Assert.Equal("关卡 1", Ui.gamePanel.Node.Find("Level plate/Level")!.GetComponent<UiText>()!.Text);
    }
}
