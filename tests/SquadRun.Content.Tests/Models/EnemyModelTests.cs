/*
 * Builds green and red enemy models and checks them in two ways. The proportions are measured on
 * the bare model through ModelBounds, with no engine involved. The motions need a running
 * animator, so Spawn puts the model into a new engine and steps it once. The tests then set
 * triggers, advance time in frames of 0.02 s and read the pose straight from the named nodes.
 * Those node paths and the trigger names must therefore match what the models and their animation
 * graphs define.
 */
using System.Numerics;
using SquadRun.Content.Models;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Tests.Models;

/// <summary>The two enemy kinds: shapes told apart without colour, and the motion of each state.</summary>
public sealed class EnemyModelTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Takes the larger of the x and z extents as the width, so a model that is long in either
    /// ground direction counts as wide.
    /// </summary>
    private static (float Height, float Width) Size(Node root)
    {
        var (min, max) = ModelBounds.Of(root);
        return (max.Y - min.Y, MathF.Max(max.X - min.X, max.Z - min.Z));
    }

    [Fact]
    public void The_green_one_is_low_and_round_the_red_one_tall_and_narrow()
    {
        var green = Size(EnemyModels.BuildGreen(boss: false));
        var red = Size(EnemyModels.BuildRed(boss: false));

        Assert.True(green.Height < green.Width, $"green {green}");
        Assert.True(red.Height > 1.6f * red.Width, $"red {red}");
        Assert.True(red.Height > 1.5f * green.Height, $"red {red}, green {green}");
    }

    [Fact]
    public void A_boss_is_its_kind_several_times_over()
    {
        Assert.True(Size(EnemyModels.BuildGreen(boss: true)).Height > 2.5f * Size(EnemyModels.BuildGreen(boss: false)).Height);
        Assert.True(Size(EnemyModels.BuildRed(boss: true)).Height > 2.5f * Size(EnemyModels.BuildRed(boss: false)).Height);
    }

    /// <summary>
    /// Each call makes its own engine, so no animation state carries over between tests. The one
    /// step runs before a test sets its first trigger.
    /// </summary>
    private static (GameEngine Engine, Node Root, Animator Animator) Spawn(Node model)
    {
        var engine = new GameEngine();
        var root = engine.Spawn(model);
        engine.Step(Frame);
        return (engine, root, root.GetComponent<Animator>()!);
    }

    [Fact]
    public void A_running_green_one_hops_clear_of_the_ground_and_lands_squashed()
    {
        var (engine, root, animator) = Spawn(EnemyModels.BuildGreen(boss: false));
        var body = root.Find("model/body")!;
        animator.SetTrigger("Run");
        // Ten frames, 0.2 s, pass before measuring, so that the samples come from the run and not
        // from its start.
        engine.RunFrames(10, Frame);
        // The minimum starts at the largest float so that the first sample replaces it.
        float highest = 0f, flattest = float.MaxValue;
        // Samples one hop's length frame by frame, since the peak and the squash fall at different
        // moments. The cast drops a partial frame: a hop of 0.5 s would give 25 samples.
        for (int i = 0; i < (int)(EnemyAnimation.HopSeconds / Frame); i++)
        {
            engine.Step(Frame);
            (highest, flattest) = (MathF.Max(highest, body.Position.Y), MathF.Min(flattest, body.LocalScale.Y));
        }

        Assert.True(highest > 0.35f, $"hops {highest} high");
        Assert.True(flattest < 0.9f, $"squashes to {flattest}");
    }

    [Fact]
    public void A_running_red_one_swings_its_legs()
    {
        var (engine, root, animator) = Spawn(EnemyModels.BuildRed(boss: false));
        var leg = root.Find("model/leg-left")!;
        animator.SetTrigger("Run");
        engine.RunFrames(10, Frame);
        float forward = 0f, back = 0f;
        for (int i = 0; i < (int)(EnemyAnimation.StrideSeconds / Frame); i++)
        {
            engine.Step(Frame);
            // The foot points along minus up, so its z is minus Up.Z: 0 for a leg hanging
            // straight, 0.5 for one swung by 30 degrees. The test asks for more than that both
            // ways.
            float z = -leg.Up.Z; // the leg hangs down its -y
            (forward, back) = (MathF.Max(forward, z), MathF.Min(back, z));
        }

        Assert.True(forward > 0.5f && back < -0.5f, $"the foot swings {forward} forward and {-back} back");
    }

    public static TheoryData<bool> Kinds() => new() { false, true };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Death_lays_the_creature_down_and_no_trigger_raises_it(bool red)
    {
        var (engine, root, animator) = Spawn(red ? EnemyModels.BuildRed(boss: false) : EnemyModels.BuildGreen(boss: false));
        var body = root.Find("model/body")!;
        animator.SetTrigger("Run");
        // Death starts 0.1 s into the run, then gets a full second to play out before the other
        // triggers try to undo it.
        engine.RunFrames(5, Frame);
        animator.SetTrigger("Die");
        engine.RunFrames(50, Frame);
        animator.SetTrigger("Idle");
        animator.SetTrigger("Run");
        engine.RunFrames(20, Frame);

        Assert.Equal("Die", animator.CurrentStateName);
        if (red) Assert.True(body.Up.Z < -0.8f, $"the body's up is {body.Up}: not lying on its back");
        else Assert.True(body.LocalScale.Y < 0.3f && body.LocalScale.X > 1.4f, $"the blob is {body.LocalScale}: not splatted");
    }

    /// <summary>
    /// A trigger left pending in its own state would fire after the next change and pull the
    /// animator back. The 30 frames after each change, 0.6 s, give such a leftover time to show
    /// itself.
    /// </summary>
    [Fact]
    public void A_trigger_for_the_state_it_is_in_does_not_linger_to_undo_the_next()
    {
        var (engine, _, animator) = Spawn(EnemyModels.BuildRed(boss: false));

        // Told to wait while waiting, then to run: it runs on.
        animator.SetTrigger("Idle");
        engine.RunFrames(3, Frame);
        animator.SetTrigger("Run");
        engine.RunFrames(30, Frame);
        Assert.Equal("Run", animator.CurrentStateName);

        animator.SetTrigger("Run");
        engine.RunFrames(3, Frame);
        animator.SetTrigger("Idle");
        engine.RunFrames(30, Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}
