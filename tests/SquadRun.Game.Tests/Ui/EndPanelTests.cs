/*
 * Ends a level by success or failure and checks the end panel's entrance and its restart. One test
 * samples the title and button over 25 frames; the other presses restart and inspects the scene
 * that replaces the old one. Both trigger the panel through the level manager, so they depend on
 * Start having run first.
 */
using System.Numerics;
using SquadRun.Game.State;

namespace SquadRun.Game.Tests.Ui;

public sealed class EndPanelTests : UiScene
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_title_drops_a_thousand_units_into_place_and_the_button_pops_past_full_size_then_settles(bool success)
    {
        Start();
        var variant = success ? End.success : End.fail;

        if (success) LevelManager.instance!.Success();
        else LevelManager.instance!.Fail();

        Assert.Equal(TitlePlace + new Vector2(0, 1000), variant.title!.AnchoredPosition);
        Assert.Equal(Vector3.Zero, variant.continueButton!.Node.LocalScale);
        Assert.True(variant.self!.Node.ActiveSelf);

        // Starting from the largest float lets the first frame pass the falling check whatever the
        // title's height.
        float largest = 0f, previousY = float.MaxValue;
        for (int i = 0; i < 25; i++)
        {
            Frame();
            largest = MathF.Max(largest, variant.continueButton.Node.LocalScale.X);
            float y = variant.title.AnchoredPosition.Y;
            Assert.True(y <= previousY, "the title only comes down");
            previousY = y;
        }

        Assert.True(largest > 1.05f, $"the button overshoots (largest scale {largest})");
        Assert.Equal(TitlePlace, variant.title.AnchoredPosition);
        Assert.Equal(Vector3.One, variant.continueButton.Node.LocalScale);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void The_restart_reloads_the_scene_at_the_level_now_current(bool success, int level)
    {
        Start();
        // Kept from before the restart, because the static instance is replaced by the new scene's
        // manager.
        var first = LevelManager.instance!;

        if (success) first.Success();
        else first.Fail();
        End.OnPressRestart();
        Frame();
        Frame();

        Assert.False(first.IsAlive);
        // Content names count from zero and the label from one: after a success the label shows 2
        // and the content is level-1.
        Assert.Equal("level-" + (level - 1), LevelManager.instance!.level!.Node.Name);
        Assert.Equal("关卡 " + level, Main.levelText!.Text);
        Assert.False(End.Node.ActiveSelf);
    }
}
