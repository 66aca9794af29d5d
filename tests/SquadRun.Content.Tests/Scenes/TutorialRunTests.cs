using System.Numerics;
using SquadRun.Content.Ui;
using SquadRun.Game.Enemies;
using SquadRun.Game.Ui;
using SquadRun.Game.Weapons;

namespace SquadRun.Content.Tests.Scenes;

/// <summary>The lessons of the real scene and its first level, with the pointer on the input surface.</summary>
public sealed class TutorialRunTests : GameRun
{
    // On the road, below the level plate and clear of every button of the in-game screen.
    private static readonly Vector2 OnTheRoad = new(270, 500);

    private TutorialPanel Tutorial => Ui.tutorialPanel!;

    private void PressStart() => Tap(Find("Main panel/Start button"));

    private int Projectiles()
    {
        var found = new List<AmmunitionBase>();
        foreach (var root in Engine.Scenes.Active.Roots) root.GetComponentsInChildren(found);
        // Spent shots wait, inactive, to be fired again; only the flying ones count.
        return found.Count(p => p.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Pressing_start_shows_the_steering_lesson_and_the_held_pointer_dismisses_it_once_fully_shown()
    {
        Start();
        PressStart();
        Assert.Equal(GameTexts.DragHint, Tutorial.tutorialText!.Text);

        // Held from the first frame: the drag steps of the fade-in do not count, the first one after it does.
        Engine.Pointer.QueuePress(0, OnTheRoad);
        float last = 0f;
        while (!Tutorial.IsVisible())
        {
            Frame();
            Assert.True(Tutorial.group.Alpha > last, "the lesson fades in undisturbed");
            last = Tutorial.group.Alpha;
        }
        // The drag step of the next frame starts the fade-out, which moves from the frame after.
        RunFor(0.04f);
        Assert.True(Tutorial.group.Alpha < 1f, "dismissed");
        RunFor(0.5f);
        Assert.Equal(0f, Tutorial.group.Alpha);
        Engine.Pointer.QueueRelease(0, OnTheRoad);
        Frame();
    }

    [Fact]
    public void The_first_level_shows_its_text_lesson_on_the_way_and_its_tap_lesson_through_the_fights_start_until_the_first_tap_fires()
    {
        Start();
        PressStart();
        RunFor(0.5f);
        Engine.Pointer.QueuePress(0, OnTheRoad);
        Frame();
        Engine.Pointer.QueueRelease(0, OnTheRoad + new Vector2(100, 0));
        Frame();

        var level = Engine.Scenes.Active.FindRoot("level-0")!;
        var text = level.GetComponentInChildren<TextTutorial>()!;
        var tap = level.GetComponentInChildren<TapTutorial>()!;
        var area = level.GetComponentInChildren<BossArea>()!;
        bool textShown = false;
        for (int i = 0; i < 1000 && !area.FightStarted; i++)
        {
            Frame();
            if (text.Shown) textShown = Tutorial.tutorialText!.Text == GameTexts.GunHint;
        }
        Assert.True(textShown, "the squad passed the guns lesson");
        Assert.True(area.FightStarted, "the squad reached the boss area");

        RunFor(1f);
        Assert.True(tap.Shown);
        Assert.True(Tutorial.IsVisible());
        Assert.Equal(GameTexts.TapHint, Tutorial.tutorialText!.Text);
        int flying = Projectiles();

        Engine.Pointer.QueuePress(0, OnTheRoad);
        Engine.Pointer.QueueRelease(0, OnTheRoad);
        Frame();

        Assert.False(tap.Shown);
        Assert.True(Projectiles() > flying, "the same tap fired a volley");
        RunFor(0.5f);
        Assert.Equal(0f, Tutorial.group.Alpha);
        Assert.Equal(1f, Tutorial.tutorialText!.Node.LocalScale.X);
    }
}
