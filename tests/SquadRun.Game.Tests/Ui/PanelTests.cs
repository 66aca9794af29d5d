/*
 * Covers the fading, switching and visibility rules that the panels share, and the canvas size the
 * UI manager reports. Fades are driven through the level manager or called directly on a panel,
 * then sampled partway and after their end. A panel's state is read as a pair, the alpha of its
 * group and the active flag of its node, because the two can change at different times.
 */
using System.Numerics;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Game.Tests.Ui;

public sealed class PanelTests : UiScene
{
    [Fact]
    public void The_UI_manager_first_shows_only_the_main_panel_and_takes_the_canvas_size()
    {
        Start();

        Assert.Equal((1f, true), (Main.group.Alpha, Main.Node.ActiveSelf));
        Assert.Equal((0f, false), (InGame.group.Alpha, InGame.Node.ActiveSelf));
        Assert.Equal((0f, false), (End.group.Alpha, End.Node.ActiveSelf));
        Assert.Equal(new Vector2(540, 960), Ui.canvasSize);
    }

    [Fact]
    public void The_canvas_size_follows_a_canvas_that_scales_with_the_window()
    {
        Start(window: new Vector2(1080, 1920), reference: new Vector2(540, 960));
        Assert.Equal(new Vector2(540, 960), Ui.canvasSize);

        // Width would allow 1280 / 540 = 2.37 pixels a unit and height 720 / 960 = 0.75; the
        // smaller wins, so the canvas grows sideways to about 1706.7 units and stays 960 high.
        Engine.Screen.Resize(1280, 720); // the height limits: 0.75 pixels a unit
        Assert.Equal(1280f / 0.75f, Ui.canvasSize.X, 2);
        Assert.Equal(960f, Ui.canvasSize.Y, 2);

        GameManager.instance!.RestartScene();
        Frame();
        Engine.Screen.Resize(540, 960); // the old scene's manager is gone: only the new one measures
        Frame();
        Assert.Equal(new Vector2(540, 960), Ui.canvasSize);
    }

    [Fact]
    public void Start_fades_the_in_game_panel_in_and_the_main_panel_out_turning_it_inactive_at_the_end()
    {
        Start();

        LevelManager.instance!.StartGame();
        RunFor(0.3f);
        Assert.True(InGame.Node.ActiveSelf);
        Assert.InRange(InGame.group.Alpha, 0.5f, 0.99f);
        // Visible means practically opaque, so a panel partway through its fade is active but not
        // yet visible.
        Assert.False(InGame.IsVisible());
        // The node has to stay active while it fades, and turns inactive only when the alpha
        // reaches zero.
        Assert.True(Main.Node.ActiveSelf);
        Assert.InRange(Main.group.Alpha, 0.01f, 0.5f);

        RunFor(0.2f);
        Assert.True(InGame.IsVisible());
        Assert.Equal((0f, false), (Main.group.Alpha, Main.Node.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_fades_the_end_panel_in_and_the_in_game_panel_out_showing_one_variant(bool success)
    {
        Start();
        LevelManager.instance!.StartGame();
        RunFor(0.5f);

        if (success) LevelManager.instance.Success();
        else LevelManager.instance.Fail();
        RunFor(0.5f);

        Assert.True(End.IsVisible() && End.Node.ActiveSelf);
        Assert.Equal((0f, false), (InGame.group.Alpha, InGame.Node.ActiveSelf));
        Assert.Equal(success, End.success.self!.Node.ActiveSelf);
        Assert.Equal(!success, End.fail.self!.Node.ActiveSelf);
    }

    [Fact]
    public void A_fade_out_reversed_before_its_end_keeps_the_node_active_and_fades_back_from_where_it_stood()
    {
        Start();

        Main.ActiveSmooth(false, 0.5f);
        RunFor(0.2f);
        float reversedAt = Main.group.Alpha;
        Main.ActiveSmooth(true, 0.5f);
        Frame();
        // The lower bound is the alpha at the reversal: a fade in that restarted from zero would
        // fall below it, and a jump to full would exceed 0.99.
        Assert.InRange(Main.group.Alpha, reversedAt, 0.99f);

        // Runs well past the moment the first fade out would have ended, so a leftover
        // deactivation from it would show here.
        RunFor(1f);
        Assert.True(Main.Node.ActiveSelf);
        Assert.True(Main.IsVisible());
    }

    [Fact]
    public void A_smooth_fade_to_half_leaves_the_node_as_it_is_and_is_not_visible()
    {
        Start();

        Main.SmoothFade(0.5f, 0.5f);
        RunFor(0.5f);

        Assert.Equal(0.5f, Main.group.Alpha, 1e-5f);
        Assert.False(Main.IsVisible());
        Assert.True(Main.Node.ActiveSelf);
    }

    [Fact]
    public void Active_switches_at_once_and_hiding_an_inactive_panel_still_clears_its_alpha()
    {
        Start();
        End.group.Alpha = 0.7f; // inactive, with a stray alpha

        // The panel is already inactive, so a shortcut on the active flag would leave the 0.7
        // behind.
        End.Active(false);
        Assert.Equal((0f, false), (End.group.Alpha, End.Node.ActiveSelf));

        End.Active(true);
        Assert.Equal((1f, true), (End.group.Alpha, End.Node.ActiveSelf));
        Assert.True(End.IsVisible());
    }

    /// <summary>
    /// The second row lies 0.0000005 below one, inside the limit; the third lies 0.000002 below,
    /// outside it.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.9999995f, true)]
    [InlineData(0.999998f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0f, false)]
    public void Visible_means_opaque_within_one_millionth(float alpha, bool visible)
    {
        Start();

        Main.group.Alpha = alpha;

        Assert.Equal(visible, Main.IsVisible());
    }
}
