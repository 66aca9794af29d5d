/*
 * Plays rounds of the real scene through its buttons and checks panels, sounds, the loaded level
 * and the stored progress. Tap delivers a press in one frame of 0.02 s, RunFor lets panels fade or
 * pop in, and Success or Fail ends a round without playing it out. A continue button reloads the
 * scene at the end of its frame, so managers and buttons have to be looked up again afterwards.
 */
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
        RunFor(0.6f);
        Assert.True(End.IsVisible());
        Assert.True(End.success.self!.Node.ActiveSelf);
        Assert.Contains(SoundNames.Win, Audio.Played);

        Tap(End.success.continueButton!);
        Frame(); // the new scene's first runs

        Assert.Equal("level-1", LoadedLevel);
        Assert.Equal("关卡 2", Ui.mainPanel!.levelText!.Text);
        Assert.True(Ui.mainPanel.IsVisible() && !End.Node.ActiveSelf);
        // Reads the store's folder afresh, so the new level must have been written and not just
        // kept in memory.
        Assert.Equal(2, ReopenStore().GetInt("level"));
    }

    [Fact]
    public void Start_then_lose_then_restart_plays_the_same_level()
    {
        Start();
        PressStart();

        LevelManager.instance!.Fail();
        RunFor(0.6f);
        Assert.True(End.fail.self!.Node.ActiveSelf);
        Assert.False(End.success.self!.Node.ActiveSelf);
        Assert.Contains(SoundNames.Lose, Audio.Played);

        Tap(End.fail.continueButton!);
        Frame();

        // A loss leaves the level where it was, so the same content loads again.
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
        RunFor(0.6f);
        int starts = 0;

        Tap(End.success.continueButton!); // the scene reloads at the end of this frame
        Frame();
        // Added after the reload, to the new scene's manager; a listener on the old one would not
        // hear the new start button.
        LevelManager.instance.startEvent.AddListener(() => starts++);
        var start = Find("Main panel/Start button");
        Tap(start); // the second tap of the double tap, even where the start button stands
        RunFor(0.3f);
        // Delivered about 0.36 s after the reload and still ignored; the tap that counts comes at
        // about 0.68 s. The moment the button begins to respond must lie between the two.
        Tap(start);
        RunFor(0.1f);
        Assert.Equal(0, starts);
        Assert.True(Ui.mainPanel!.IsVisible());
        Assert.Equal("关卡 2", Ui.mainPanel.levelText!.Text);

        RunFor(0.2f); // a moment later the screen takes taps
        Tap(start);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_tap_of_the_boss_fight_just_before_the_win_cannot_press_the_end_screens_button_as_it_pops_in()
    {
        Start();
        PressStart();
        // Kept to detect a reload, which puts a new UIManager in its place.
        var ui = Ui;
        var restart = End.success.continueButton!;
        var spot = ScreenCentre(restart);
        Engine.Pointer.QueuePress(0, spot);
        Engine.Pointer.QueueRelease(0, spot);
        Frame();

        LevelManager.instance!.Success();
        RunFor(0.3f);
        // Arrives about 0.32 s after the win and must be ignored; the same tap at about 0.64 s
        // must work.
        Tap(restart);
        RunFor(0.1f);
        Assert.Same(ui, Ui); // no reload: the end screen stays

        RunFor(0.2f);
        Tap(restart);
        Frame();
        Assert.NotSame(ui, Ui);
        Assert.Equal("level-1", LoadedLevel);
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
