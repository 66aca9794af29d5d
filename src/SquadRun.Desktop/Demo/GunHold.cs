using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Demo;

/// <summary>During the animator's inverse-kinematics pass, puts the runner's hands on its gun's grips with the elbows toward their hints, and looks along the gun.</summary>
internal sealed class GunHold : Component, IInverseKinematicsHandler
{
    /// <summary>Where the left hand holds the gun.</summary>
    public Node? LeftGrip { get; set; }

    /// <summary>Where the right hand holds the gun.</summary>
    public Node? RightGrip { get; set; }

    /// <summary>A point the left elbow bends toward.</summary>
    public Node? LeftHint { get; set; }

    /// <summary>A point the right elbow bends toward.</summary>
    public Node? RightHint { get; set; }

    /// <summary>A point ahead of the muzzle that the runner looks at.</summary>
    public Node? LookAt { get; set; }

    public void OnInverseKinematics(Animator animator)
    {
        Hold(animator, Hand.Left, LeftGrip, LeftHint);
        Hold(animator, Hand.Right, RightGrip, RightHint);
        if (LookAt is { IsAlive: true } look)
        {
            animator.SetLookAt(look.Position);
            animator.SetLookAtWeights(1f, 1f, 1f);
        }
    }

    private static void Hold(Animator animator, Hand hand, Node? grip, Node? hint)
    {
        if (grip is not { IsAlive: true }) return;
        animator.SetHandGoal(hand, grip.Position, grip.Rotation);
        animator.SetHandGoalWeight(hand, 1f, 1f);
        if (hint is { IsAlive: true }) animator.SetElbowHint(hand, hint.Position, 1f);
    }
}
