/*
 * Checks the main panel's labels, its start button and the blinking text component. The label
 * tests prepare saved values before Start, since the texts are filled when the scene first runs.
 * The blink tests attach the component to a live label, run one frame to set it going and then
 * sample it at known times.
 */
using SquadRun.Engine.Ui;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Game.Tests.Ui;

public sealed class MainPanelTests : UiScene
{
    [Fact]
    public void The_texts_show_the_level_and_money_of_the_first_run_until_the_next_scene()
    {
        Store(("level", 3), ("money", 120));
        Start();

        Assert.Equal(("关卡 3", "120"), (Main.levelText!.Text, Main.moneyText!.Text));

        // 120 - 200 gives -80, which is not clamped at zero; the label keeps 120 until Restart
        // builds a new panel.
        GameManager.instance!.AddMoney(-200);
        RunFor(0.1f);
        Assert.Equal("120", Main.moneyText.Text);

        Restart();
        Assert.Equal(("关卡 3", "-80"), (Main.levelText!.Text, Main.moneyText!.Text));
    }

    [Fact]
    public void The_start_press_raises_the_levels_start_event()
    {
        Start();
        int starts = 0;
        LevelManager.instance!.startEvent.AddListener(() => starts++);

        Main.OnPressStart();

        Assert.Equal(1, starts);
        Assert.True(InGame.Node.ActiveSelf);
    }

    [Fact]
    public void A_fading_blink_takes_the_text_to_three_tenths_and_back_each_second()
    {
        Start();
        var text = Main.levelText!;
        text.Node.AddComponent(new BlinkText { fadeOut = true });
        Frame();

        RunFor(0.5f);
        // Halfway through the first second: 1 - 0.5 × 0.7 = 0.65, so the fade is linear.
        Assert.Equal(0.65f, text.Color.A, 1e-3f);
        RunFor(0.5f);
        Assert.Equal(0.3f, text.Color.A, 1e-3f);
        RunFor(1f);
        Assert.Equal(1f, text.Color.A, 1e-3f);
        Assert.Equal(1f, text.Node.LocalScale.X);
    }

    [Fact]
    public void A_growing_blink_centres_the_pivot_and_scales_to_one_and_a_fifth_and_back_each_second()
    {
        Start();
        var rect = Main.moneyText!.Node.GetComponent<RectNode>()!;
        // An off-centre pivot is set first, so that the move to the middle can be seen.
        rect.Pivot = new System.Numerics.Vector2(0f, 1f);
        rect.Node.AddComponent(new BlinkText());
        Frame();

        Assert.Equal(new System.Numerics.Vector2(0.5f), rect.Pivot);
        RunFor(1f);
        Assert.Equal(1.2f, rect.Node.LocalScale.X, 1e-3f);
        RunFor(1f);
        Assert.Equal(1f, rect.Node.LocalScale.Y, 1e-3f);
        Assert.Equal(1f, Main.moneyText.Color.A);
    }
}
