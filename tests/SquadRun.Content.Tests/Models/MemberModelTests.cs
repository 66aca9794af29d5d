/*
 * Tests the member figure in two ways: whether its hands reach the gun's grips, and whether its
 * animation states take the poses they should. The grip test adds a HoldGun component, whose
 * handler passes the gun's nodes to the Animator as hand, elbow and look targets while the figure
 * walks. The state tests start from Figure, which spawns a member with a pistol and no HoldGun,
 * then set parameters on the Animator, step the engine and read joint positions through At. Joints
 * and grips are looked up by node name, so these tests depend on the names the models use.
 */
using System.Numerics;
using SquadRun.Content.Models;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;

namespace SquadRun.Content.Tests.Models;

/// <summary>Members holding each gun: the hands reach the grips, and the states show their poses.</summary>
public sealed class MemberModelTests
{
    private const float Frame = 0.02f;

    /// <summary>Holds the hands on the gun's grips and looks along it, as a member holding a gun does.</summary>
    private sealed class HoldGun : Component, IInverseKinematicsHandler
    {
        /// <summary>
        /// Must be set before the engine steps, since the handler uses it without a null check. The
        /// grip test sets it as it creates the component.
        /// </summary>
        public Node? Gun;

        /// <summary>
        /// Reads the grip nodes afresh on each call, so the goals follow the gun wherever it has
        /// been moved. The weights of 1 ask for the full goal, with nothing left of the animated
        /// pose.
        /// </summary>
        public void OnInverseKinematics(Animator animator)
        {
            var left = ModelNodes.Find(Gun!, ModelNodes.GripLeft)!;
            var right = ModelNodes.Find(Gun!, ModelNodes.GripRight)!;
            animator.SetHandGoal(Hand.Left, left.Position, left.Rotation);
            animator.SetHandGoalWeight(Hand.Left, 1f, 1f);
            animator.SetElbowHint(Hand.Left, ModelNodes.Find(Gun!, ModelNodes.HintLeft)!.Position, 1f);
            animator.SetHandGoal(Hand.Right, right.Position, right.Rotation);
            animator.SetHandGoalWeight(Hand.Right, 1f, 1f);
            animator.SetElbowHint(Hand.Right, ModelNodes.Find(Gun!, ModelNodes.HintRight)!.Position, 1f);
            animator.SetLookAt(ModelNodes.Find(Gun!, ModelNodes.LookAt)!.Position);
            animator.SetLookAtWeights(1f, 1f, 1f);
        }
    }

    /// <summary>
    /// Pairs each gun look with straight ahead and 80 degrees to either side, so two looks would
    /// give six rows.
    /// </summary>
    public static TheoryData<string, float> LooksAndAims()
    {
        var data = new TheoryData<string, float>();
        foreach (var look in GunModels.Looks)
            foreach (float aim in (float[])[0f, 80f, -80f])
                data.Add(look.Name, aim);
        return data;
    }

    [Theory]
    [MemberData(nameof(LooksAndAims))]
    public void Walking_hands_stay_on_the_grips_of_a_gun_turned_to_its_aim_limit(string look, float aim)
    {
        var engine = new GameEngine();
        var member = engine.Spawn(MemberModel.Build(GunModels.Get(look)));
        var gun = member.Find(ModelNodes.Gun)!;
        member.AddComponent(new HoldGun { Gun = gun });
        member.GetComponent<Animator>()!.SetBool(MemberAnimation.Walking, true);
        // The gun circles the chest as it turns, the way a held gun aims.
        var chest = ModelNodes.Find(member, ModelNodes.Chest)!;
        gun.RotateAround(Vector3.UnitY, aim);
        // Turning the gun changes only where it points, so its offset from the chest is turned by
        // the same angle to carry it round the body. RotateAround is given degrees and the
        // quaternion needs radians. At 80 degrees, a gun 0.5 ahead on z ends up near x 0.49 and z
        // 0.09.
        var offset = Vector3.Transform(gun.Position - chest.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, aim * MathF.PI / 180f));
        gun.Position = chest.Position + offset;

        // Checks each frame and not just the last, because the walk keeps moving the body and a
        // hand could slip from its grip partway through a stride.
        for (int i = 0; i < 40; i++)
        {
            engine.Step(Frame);
            foreach (var (hand, grip) in (ReadOnlySpan<(string, string)>)[(ModelNodes.HandLeft, ModelNodes.GripLeft), (ModelNodes.HandRight, ModelNodes.GripRight)])
            {
                float miss = Vector3.Distance(ModelNodes.Find(member, hand)!.Position, ModelNodes.Find(gun, grip)!.Position);
                Assert.True(miss < 0.01f, $"{look} aimed {aim}: {hand} is {miss:F3} from {grip} in frame {i}");
            }
        }
    }

    private static (GameEngine Engine, Node Member, Animator Animator) Figure()
    {
        var engine = new GameEngine();
        var member = engine.Spawn(MemberModel.Build(GunModels.Get("pistol")));
        engine.Step(Frame);
        return (engine, member, member.GetComponent<Animator>()!);
    }

    /// <summary>
    /// Throws if the figure has no node of that name, so a renamed joint shows up as an error and
    /// not as a wrong distance.
    /// </summary>
    private static Vector3 At(Node member, string joint) => ModelNodes.Find(member, joint)!.Position;

    [Fact]
    public void Walking_swings_the_legs_forward_and_back_in_turn()
    {
        var (engine, member, animator) = Figure();
        animator.SetBool(MemberAnimation.Walking, true);
        engine.RunFrames(10, Frame);
        // Over one stride after the crossfade, each foot goes ahead of the other in turn.
        float ahead = 0f, behind = 0f;
        // Measures one foot against the other, which cancels any movement of the whole body. Both
        // extremes start at 0, so the left foot must really pass the right in both directions.
        for (int i = 0; i < (int)(MemberAnimation.StrideSeconds / Frame); i++)
        {
            engine.Step(Frame);
            float apart = At(member, "foot-left").Z - At(member, "foot-right").Z;
            (ahead, behind) = (MathF.Max(ahead, apart), MathF.Min(behind, apart));
        }

        Assert.Equal(MemberAnimation.Walking, animator.CurrentStateName);
        Assert.True(ahead > 0.3f && behind < -0.3f, $"the left foot is at most {ahead} ahead and {-behind} behind the right");

        // Walking is a flag, so the state lasts until the flag is cleared. The figure then has 0.4
        // seconds to come to rest with its feet level.
        animator.SetBool(MemberAnimation.Walking, false);
        engine.RunFrames(20, Frame);
        Assert.Equal(MemberAnimation.Idle, animator.CurrentStateName);
        Assert.True(MathF.Abs(At(member, "foot-left").Z - At(member, "foot-right").Z) < 0.02f, "standing feet side by side");
    }

    [Fact]
    public void Victory_raises_both_hands_above_the_head_from_any_state()
    {
        var (engine, member, animator) = Figure();
        animator.SetBool(MemberAnimation.Walking, true);
        engine.RunFrames(5, Frame);
        // The walking flag is still true here, so Victory has to win over it and hold for the 20
        // frames that follow.
        animator.SetTrigger(MemberAnimation.Victory);
        engine.RunFrames(20, Frame);

        Assert.Equal(MemberAnimation.Victory, animator.CurrentStateName);
        float head = At(member, ModelNodes.Head).Y;
        Assert.True(At(member, ModelNodes.HandLeft).Y > head && At(member, ModelNodes.HandRight).Y > head, "hands below the head");
    }

    [Fact]
    public void Dizzy_sways_the_body_round_and_stays()
    {
        var (engine, member, animator) = Figure();
        animator.SetTrigger(MemberAnimation.Dizzy);
        var chest = ModelNodes.Find(member, ModelNodes.Chest)!;
        float widest = 0f;
        var tips = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            engine.Step(Frame);
            // The Y of a unit up vector is the cosine of its lean: 0.985 is about 10 degrees. The
            // clamp matters because rounding can push Y just above 1, where Acos gives NaN.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(chest.Up.Y, -1f, 1f)) * 180f / MathF.PI);
            tips.Add(chest.Up);
        }
        // Asks a dizzy member to walk. The state checked at the end must still be Dizzy after five
        // more frames.
        animator.SetBool(MemberAnimation.Walking, true);
        engine.RunFrames(5, Frame);

        Assert.True(widest > 10f, $"the body leans at most {widest} degrees");
        // The largest angle alone would pass for a body leaning to one side, so the sideways tilt
        // must also be seen in both directions.
        Assert.True(tips.Any(t => t.X > 0.1f) && tips.Any(t => t.X < -0.1f), "the body does not sway to both sides");
        Assert.Equal(MemberAnimation.Dizzy, animator.CurrentStateName);
    }
}
