using System.Numerics;
using SquadRun.Content.Tests.Scenes;
using SquadRun.Content.Ui;
using SquadRun.Engine.Ui;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Tests.Ui;

public sealed class ScreenTests : GameRun
{
    [Fact]
    public void Every_character_the_screens_show_beyond_ascii_is_in_the_listed_texts()
    {
        Start();
        var listed = string.Concat(GameTexts.All);
        var shown = new List<string>();
        Collect(shown);
        Find("Main panel/Start button").Node.GetComponent<UiButton>()!.Clicked.Raise();
        RunFor(0.5f);
        LevelManager.instance!.Fail();
        Collect(shown);
        End.Success(); // the level's outcome stands, so the winning variant is shown directly
        Collect(shown);

        foreach (var text in shown)
            foreach (var c in text)
                Assert.True(c < 128 || listed.Contains(c), $"'{c}' of \"{text}\" is not in the listed texts");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(480, 1040)]
    public void The_screens_hold_to_the_edges_and_centre_of_any_portrait_window(int width, int height)
    {
        Start();
        Engine.Screen.Resize(width, height);
        Frame();

        Assert.Equal(new Vector2(width, height), Ui.Node.GetComponent<RectNode>()!.Size);
        AssertNear(new Vector2(width / 2f, 230), ScreenCentre(Find("Main panel/Start button")));
        AssertNear(new Vector2(width / 2f, height - 110 - 42), ScreenCentre(Find("Main panel/Level plate")));
        AssertNear(new Vector2(width / 2f, height - 24 - 42), ScreenCentre(Find("Game panel/Level plate")));
        AssertNear(new Vector2(20 + 100, height - 24 - 32), ScreenCentre(Find("Main panel/Money")));
        AssertNear(new Vector2(width - 20 - 50, height - 20 - 50), ScreenCentre(Find("Main panel/Settings/Settings button")));
        AssertNear(new Vector2(width / 2f, height / 2f + 180), ScreenCentre(End.success.title!));
    }

    [Fact]
    public void The_settings_widget_unfolds_and_its_toggles_switch_sound_and_vibration_through_presses()
    {
        Start();
        var sound = Find("Main panel/Settings/Sound button");
        var vibration = Find("Main panel/Settings/Vibration button");
        var settings = Find("Main panel/Settings/Settings button");
        Assert.Equal(ScreenCentre(settings), ScreenCentre(sound));

        Tap(settings);
        RunFor(0.75f);
        Assert.True(ScreenCentre(sound).Y < ScreenCentre(settings).Y - 80);
        Assert.True(ScreenCentre(vibration).Y < ScreenCentre(sound).Y - 80);

        Tap(sound);
        Tap(vibration);
        Assert.Equal((0, 0), (ReopenStore().GetInt("sound"), ReopenStore().GetInt("vibration")));
        Assert.Equal(0f, Engine.Audio.MasterVolume);
        int heard = Audio.Starts.Count;
        Tap(settings);
        Assert.Equal(0f, Audio.Starts[heard].Volume); // the click of a muted game is silent

        RunFor(0.75f);
        Tap(sound);
        Assert.Equal(0, ReopenStore().GetInt("sound")); // folded away: the press lands on the settings button
    }

    [Fact]
    public void The_tutorial_overlay_lies_hidden_over_the_screens_and_a_guide_on_it_lets_presses_through()
    {
        Start();
        var tutorial = Ui.tutorialPanel!;
        Assert.Same(Ui.Node, tutorial.Node.Parent);
        // Over every screen; only the pause screen lies over it.
        Assert.Equal(Ui.Node.ChildCount - 2, Ui.Node.Children.ToList().IndexOf(tutorial.Node));
        Assert.Same(PausePanel.instance!.Node, Ui.Node.GetChild(Ui.Node.ChildCount - 1));
        Assert.Equal(0f, tutorial.group.Alpha);

        tutorial.StartTutorialDragViewport(new Vector2(0.2f, 0.4f), TutorialPanel.DragDir.Right, GameTexts.DragHint, 0.6f);
        RunFor(0.5f);
        Assert.True(tutorial.IsVisible());
        // The fingertip is the hand's pivot: it stands on the spot the guide shows, the hand below it.
        var hand = Find("Tutorial panel/Hand");
        var fingertip = hand.OverlayPosition;
        AssertNear(new Vector2(108, 384), new Vector2(fingertip.X, fingertip.Y));
        Assert.True(ScreenCentre(hand).Y < fingertip.Y - 50);
        Assert.Equal(GameTexts.DragHint, tutorial.tutorialText!.Text);

        Tap(Find("Main panel/Start button"));
        Assert.True(Ui.gamePanel!.Node.ActiveSelf);
    }

    private void Collect(List<string> shown)
    {
        var texts = new List<UiText>();
        Ui.Node.GetComponentsInChildren(texts);
        foreach (var t in texts) shown.Add(t.Text);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
