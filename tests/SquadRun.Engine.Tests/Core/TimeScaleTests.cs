/*
 * Steps a new engine by hand in equal 0.02 s frames, then compares clock, fixed-step count and
 * tween position with totals worked out from the frame count and the scale. The setter's accepted
 * range is tested separately, with no frames run.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Tests.Core;

/// <summary>A slowed engine: game time, fixed steps and tweens all run at the scale; a paused frame's tweens keep the frame's time.</summary>
public sealed class TimeScaleTests
{
    private sealed class Steps : Component
    {
        public int Fixed;

        protected internal override void OnFixedStep() => Fixed++;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.85f)]
    [InlineData(0.7f)]
    public void Game_time_fixed_steps_and_tweens_all_advance_by_the_scaled_frame(float scale)
    {
        var engine = new GameEngine { TimeScale = scale };
        var steps = engine.Spawn(new Node("Steps")).AddComponent<Steps>();
        var moved = engine.Spawn(new Node("Moved"));
        // Linear at 10 units in 10 s, so X equals the game seconds elapsed.
        engine.Tweens.Move(moved, new Vector3(10f, 0f, 0f), 10f).SetEase(Ease.Linear);

        for (int i = 0; i < 100; i++) engine.Step(0.02f);

        // 100 frames of 0.02 s make 2 s, so a scale of 0.7 gives 1.4.
        Assert.Equal(2.0 * scale, engine.Clock.Time, 4);
        Assert.Equal(0.02f * scale, engine.Clock.Delta, 6);
        // One step of slack either way, as rounding in the summed time can put the last step on
        // either side of the end; 0.85 allows 84 to 86.
        Assert.InRange(steps.Fixed, (int)(100 * scale) - 1, (int)(100 * scale) + 1);
        Assert.Equal(2f * scale, moved.Position.X, 3);
    }

    [Fact]
    public void Tweens_that_run_while_paused_keep_the_frames_own_time()
    {
        var engine = new GameEngine { TimeScale = 0.7f };
        var card = engine.Spawn(new Node("Card"));
        engine.Step(0.02f);
        engine.Paused = true;
        engine.Tweens.Move(card, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear).SetRunsWhilePaused();

        for (int i = 0; i < 25; i++) engine.Step(0.02f);

        // 25 frames of 0.02 s are half the 1 s tween; scaled time would give 0.35.
        Assert.Equal(0.5f, card.Position.X, 3);
    }

    /// <summary>
    /// NaN compares false with every bound, so a plain "too low or too high" check would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_scale_outside_above_zero_to_one_is_refused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameEngine().TimeScale = scale);
}
