using SquadRun.Content.Sounds;
using SquadRun.Content.Ui;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Tests.Ui;

/// <summary>
/// The pause screen in the real scene: a paused level stands still while the screen's buttons answer
/// presses where they are drawn; resuming goes on from the same place.
/// </summary>
public sealed class PauseScreenTests : GameRun
{
    private PausePanel Pause => PausePanel.instance!;

    private PlayerController Squad => CameraManager.instance!.playerController!;

    /// <summary>
    /// The second of running gets the squad moving, so standing still afterwards is the pause's
    /// doing.
    /// </summary>
    private void StartLevel()
    {
        Start();
        Tap(Find("Main panel/Start button"));
        RunFor(1f);
    }

    [Fact]
    public void A_paused_level_stands_still_while_the_screen_pops_in_and_resume_lets_it_run_on()
    {
        StartLevel();
        double time = Engine.Clock.Time;
        float z = Squad.Node.Position.Z;
        var cameraAt = CameraManager.instance!.Node.Position;

        Pause.Pause();
        // Frames go on for two seconds here, yet the game clock must not advance.
        RunFor(2f);

        Assert.True(Engine.Paused);
        Assert.Equal(time, Engine.Clock.Time);
        Assert.Equal(z, Squad.Node.Position.Z);
        Assert.Equal(cameraAt, CameraManager.instance.Node.Position);
        Assert.True(Pause.Node.ActiveSelf);
        Assert.True(Pause.IsVisible()); // faded in on real time
        Assert.Equal(1f, Pause.card!.Node.LocalScale.X, 4);

        Tap(Find(PauseOverlay.NodeName + "/Card/Resume button"));

        Assert.False(Engine.Paused);
        Assert.False(Pause.Node.ActiveSelf);
        Assert.Contains(SoundNames.Click, Audio.Played);
        RunFor(0.5f);
        // The squad has to gain more than one unit in half a second, so the level is really moving
        // again.
        Assert.True(Squad.Node.Position.Z > z + 1f);
    }

    [Fact]
    public void Presses_while_paused_reach_the_screen_and_never_the_game_beneath()
    {
        StartLevel();
        float x = Squad.Node.Position.X;
        Pause.Pause();
        RunFor(0.3f);

        // A drag across the dimmed screen: the squad would follow it if the input surface got it.
        Engine.Pointer.QueuePress(0, new(100, 300));
        Frame();
        Engine.Pointer.QueueMove(0, new(500, 300));
        RunFor(0.2f);
        Engine.Pointer.QueueRelease(0, new(500, 300));
        Frame();
        // The squad is checked after resuming, since a drag kept back during the pause would only
        // show once the game runs.
        Pause.Resume();
        RunFor(0.2f);

        Assert.Equal(x, Squad.Node.Position.X);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_game()
    {
        StartLevel();
        Pause.Pause();
        Frame();

        Tap(Find(PauseOverlay.NodeName + "/Card/Quit button"));

        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void The_step_buttons_change_the_stored_sensitivity_within_its_range_and_show_it()
    {
        Start();
        Pause.Pause();
        Frame();
        var text = Pause.sensitivityText!;
        Assert.Equal("灵敏度 5", text.Text);

        Tap(Find(PauseOverlay.NodeName + "/Card/Sensitivity/More button"));
        Assert.Equal("灵敏度 6", text.Text);
        Assert.Equal(6, ReopenStore().GetInt("sensitivity"));

        // Five presses take 6 down to 1; the other seven must leave it there.
        for (int i = 0; i < 12; i++) Tap(Find(PauseOverlay.NodeName + "/Card/Sensitivity/Less button"));
        Assert.Equal("灵敏度 1", text.Text);
        Assert.Equal(1, ReopenStore().GetInt("sensitivity"));
    }

    // A tenth of the screen's width dragged after the pause screen set the sensitivity: 10 units per
    // screen width at the default 5, in proportion otherwise.
    [Theory]
    [InlineData(1, -4, 0.2f)]
    [InlineData(5, 0, 1f)]
    [InlineData(10, 5, 2f)]
    public void A_drag_steers_as_far_as_the_sensitivity_set_on_the_pause_screen_says(int sensitivity, int steps, float units)
    {
        StartLevel();
        Pause.Pause();
        Frame();
        var button = Find(PauseOverlay.NodeName + "/Card/Sensitivity/" + (steps < 0 ? "Less" : "More") + " button");
        for (int i = 0; i < Math.Abs(steps); i++) Tap(button);
        Tap(Find(PauseOverlay.NodeName + "/Card/Resume button"));
        Assert.Equal("灵敏度 " + sensitivity, Pause.sensitivityText!.Text);

        var at = new System.Numerics.Vector2(Engine.Screen.Width * 0.4f, Engine.Screen.Height * 0.3f);
        Engine.Pointer.QueuePress(0, at);
        Frame();
        float x = Squad.Node.Position.X;
        Engine.Pointer.QueueMove(0, at + new System.Numerics.Vector2(Engine.Screen.Width * 0.1f, 0f));
        Frame();

        Assert.Equal(units, Squad.Node.Position.X - x, 3);
    }

    // The steering hint of the level's start is on the road; the pause screen, and the end screen of a
    // loss or a win, hide it; resuming shows it again.
    [Theory]
    [InlineData("pause")]
    [InlineData("fail")]
    [InlineData("win")]
    public void A_hint_on_the_road_does_not_show_through_the_pause_or_end_screens(string screen)
    {
        StartLevel();
        var tutorial = Ui.tutorialPanel!;
        Assert.Equal(GameTexts.DragHint, tutorial.tutorialText!.Text);
        Assert.True(tutorial.IsVisible() && tutorial.Node.ActiveInHierarchy);

        switch (screen)
        {
            case "pause": Pause.Pause(); break;
            case "fail": Game.State.LevelManager.instance!.Fail(); break;
            default: Game.State.LevelManager.instance!.Success(); break;
        }
        Frame();
        Assert.False(tutorial.Node.ActiveInHierarchy);
        RunFor(1f);
        Assert.False(tutorial.Node.ActiveInHierarchy);

        if (screen != "pause") return;
        Pause.Resume();
        Frame();
        Assert.True(tutorial.IsVisible() && tutorial.Node.ActiveInHierarchy);
        Assert.Equal(GameTexts.DragHint, tutorial.tutorialText.Text);
    }
}
