/*
 * Pins the easing curves to fixed numbers, so that a changed formula shows up as a wrong value and
 * not merely as odd motion. `Easing.Evaluate` is called directly, with no engine or tween
 * involved. Three theories divide the work: sample points inside the curves, the flash curve with
 * its number of sweeps, and the end points shared by the remaining curves.
 */
using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Polynomial rows can be checked by hand: `OutQuad` at 0.25 is 1 - 0.75² = 0.4375, and
    /// `InOutQuint` at 0.75 is 1 - 16 · 0.25⁵ = 0.984375. Back and elastic rows may lie below 0 or
    /// above 1, because those curves overshoot on purpose. Expected values are rounded to six
    /// decimals, which the tolerance has to absorb.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.75f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.OutSine, 0.25f, 0.382683f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.75f, 0.994476f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.133975f)]
    [InlineData(Ease.OutCirc, 0.25f, 0.661438f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.933013f)]
    [InlineData(Ease.InBack, 0.5f, -0.087698f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087697f)]
    [InlineData(Ease.OutBack, 0.75f, 1.064137f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.099682f)]
    [InlineData(Ease.InElastic, 0.75f, 0.088388f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.911612f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.011969f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.75f, 0.972656f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.117188f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Curves_match_known_values(Ease ease, float t, float expected) =>
        TweenFixture.Near(expected, Easing.Evaluate(ease, t), 2e-5f);

    /// <summary>
    /// Time is split into as many equal sweeps as there are flashes, going up and down in turn.
    /// With 4 flashes, 0.625 is 2.5 sweeps: halfway up the third, so 0.5. An odd count therefore
    /// ends at 1 and an even count at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(1, 1f, 1f)]
    [InlineData(2, 0.25f, 0.5f)]
    [InlineData(2, 0.5f, 1f)]
    [InlineData(2, 0.75f, 0.5f)]
    [InlineData(2, 1f, 0f)]
    [InlineData(3, 1f / 3f, 1f)]
    [InlineData(3, 0.5f, 0.5f)]
    [InlineData(3, 1f, 1f)]
    [InlineData(4, 0.625f, 0.5f)]
    [InlineData(4, 1f, 0f)]
    public void Flash_sweeps_to_the_end_and_back(int flashes, float t, float expected) =>
        TweenFixture.Near(expected, Easing.Evaluate(Ease.Flash, t, flashes), 1e-5f);

    /// <summary>
    /// Values come from the enum itself, so a newly added curve is tested without editing a list.
    /// Flash is left out because with an even number of sweeps it ends at 0.
    /// </summary>
    public static TheoryData<Ease> EveryCurveButFlash()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            if (ease != Ease.Flash) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCurveButFlash))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Time outside 0..1 is clamped, so an overshooting delta time never runs a curve off its end.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }
}
