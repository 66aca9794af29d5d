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
        public Node? Gun;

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
        var offset = Vector3.Transform(gun.Position - chest.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, aim * MathF.PI / 180f));
        gun.Position = chest.Position + offset;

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
}
