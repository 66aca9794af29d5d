/*
 * Runs the bob and swing motions frame by frame in a bare engine and checks the pose they leave on
 * their node. Spawn puts a node carrying one motion component into a new engine, and each test
 * then steps that engine by the fixed Frame and compares position or Roll at known times. No scene
 * or level is loaded.
 */
using System.Numerics;
using SquadRun.Content.Models;
using SquadRun.Engine.Core;

namespace SquadRun.Content.Tests.Models;

/// <summary>The roadside motions: a bob up and down, a pendulum swing.</summary>
public sealed class MotionTweenTests
{
    private const float Frame = 0.02f;

    private static (GameEngine Engine, Node Node) Spawn(Component motion, Vector3 at)
    {
        var engine = new GameEngine();
        var node = new Node("moving") { LocalPosition = at };
        node.AddComponent(motion);
        engine.Spawn(node);
        return (engine, node);
    }

    [Fact]
    public void A_bob_rises_by_its_height_and_comes_back_endlessly()
    {
        // The first frame shows the starting pose, so 51 frames are that one plus 50 × 0.02 = 1 s,
        // one full rise.
        var (engine, node) = Spawn(new BobTween { Height = 0.5f, Seconds = 1f }, new Vector3(2f, 3f, 0f));

        engine.RunFrames(51, Frame);
        Assert.Equal(3.5f, node.LocalPosition.Y, 2);
        engine.RunFrames(50, Frame);
        Assert.Equal(3f, node.LocalPosition.Y, 2);
        engine.RunFrames(50, Frame);
        Assert.Equal(3.5f, node.LocalPosition.Y, 2);
        Assert.Equal(2f, node.LocalPosition.X);
    }

    /// <summary>
    /// A roll by angle a about Z turns up into (-sin a, cos a), so negating X gives back a signed
    /// angle in degrees.
    /// </summary>
    private static float Roll(Node node) => MathF.Atan2(-node.Up.X, node.Up.Y) * 180f / MathF.PI;

    [Fact]
    public void A_swing_goes_from_one_side_through_the_rest_to_the_other_and_back()
    {
        var (engine, node) = Spawn(new SwingTween { Angle = 50f, Seconds = 1f }, Vector3.Zero);

        engine.Step(Frame);
        Assert.Equal(-50f, Roll(node), 0);
        engine.RunFrames(25, Frame);
        Assert.Equal(0f, Roll(node), 0);
        engine.RunFrames(25, Frame);
        Assert.Equal(50f, Roll(node), 0);
        engine.RunFrames(50, Frame);
        Assert.Equal(-50f, Roll(node), 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_swing_reaching_a_quarter_turn_or_nothing_is_refused(float angle)
    {
        // Spawning stays outside the throwing lambda: the angle must be refused at the first step,
        // not earlier.
        var (engine, _) = Spawn(new SwingTween { Angle = angle }, Vector3.Zero);

        Assert.Throws<InvalidOperationException>(() => engine.Step(Frame));
    }
}
