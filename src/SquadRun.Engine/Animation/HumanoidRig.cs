using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Engine.Animation;

/// <summary>
/// Poses a jointed humanoid made of primitives once per frame: first the procedural pose of its
/// animator's current state (crossfaded after a transition, as every <see cref="StateRig{TMotion}"/>
/// does), then the look-at on body and head, then each hand toward its goal through
/// <see cref="TwoBoneSolver"/>. Every frame starts again from the rest pose the joints had at the
/// rig's first run, so a frame without goals shows the procedural pose alone.
/// </summary>
/// <remarks>
/// The animator collects the goals in its after-frame hook and the rig poses after it, so the goals it
/// reads are this frame's. The joints' forward is their +z, like the figure's. The body turns toward
/// the look-at point only about the figure's up axis; the head turns fully. Legs follow the procedural
/// pose alone.
/// </remarks>
public sealed class HumanoidRig : StateRig<HumanoidPoseFunction>
{
    private const float Epsilon = 1e-5f;

    /// <summary>The body joint (hips or chest) that carries the head and the arms.</summary>
    public Node? Body { get; set; }

    /// <summary>The head joint, at the neck.</summary>
    public Node? Head { get; set; }

    /// <summary>The left arm: shoulder, elbow, hand.</summary>
    public HumanoidLimb LeftArm { get; set; }

    /// <summary>The right arm: shoulder, elbow, hand.</summary>
    public HumanoidLimb RightArm { get; set; }

    /// <summary>The left leg: hip, knee, foot.</summary>
    public HumanoidLimb LeftLeg { get; set; }

    /// <summary>The right leg: hip, knee, foot.</summary>
    public HumanoidLimb RightLeg { get; set; }

    protected override Node?[] TakeParts() =>
    [
        Body, Head,
        LeftArm.Upper, LeftArm.Middle, LeftArm.End,
        RightArm.Upper, RightArm.Middle, RightArm.End,
        LeftLeg.Upper, LeftLeg.Middle, LeftLeg.End,
        RightLeg.Upper, RightLeg.Middle, RightLeg.End,
    ];

    protected override void Pose()
    {
        var pose = ProceduralPose();
        Place(0, pose.BodyOffset, pose.Body);
        Place(1, Vector3.Zero, pose.Head);
        Place(2, Vector3.Zero, pose.LeftUpperArm);
        Place(3, Vector3.Zero, pose.LeftForearm);
        Place(4, Vector3.Zero, Vector3.Zero);
        Place(5, Vector3.Zero, pose.RightUpperArm);
        Place(6, Vector3.Zero, pose.RightForearm);
        Place(7, Vector3.Zero, Vector3.Zero);
        Place(8, Vector3.Zero, pose.LeftThigh);
        Place(9, Vector3.Zero, pose.LeftShin);
        Place(10, Vector3.Zero, Vector3.Zero);
        Place(11, Vector3.Zero, pose.RightThigh);
        Place(12, Vector3.Zero, pose.RightShin);
        Place(13, Vector3.Zero, Vector3.Zero);

        if (FollowedAnimator is not { } animator) return;
        var look = animator.LookAt;
        if (look.Weight > 0f)
        {
            TurnBodyToward(look.Position, look.Weight * look.BodyWeight);
            TurnToward(Head, look.Position, look.Weight * look.HeadWeight);
        }
        Reach(LeftArm, animator.GetHandGoal(Hand.Left));
        Reach(RightArm, animator.GetHandGoal(Hand.Right));
    }

    /// <summary>This frame's pose of the animator's state, faded in from the previous state's after a transition.</summary>
    private HumanoidPose ProceduralPose()
    {
        float weight = FollowState(out var motion, out float time, out var previous, out float previousTime);
        var current = motion?.Invoke(time) ?? default;
        if (weight >= 1f) return current;
        return HumanoidPose.Lerp(previous?.Invoke(previousTime) ?? default, current, weight);
    }

    private void TurnBodyToward(Vector3 point, float weight)
    {
        if (Body is not { } body || !body.IsAlive || weight <= 0f) return;
        var up = Node.Up;
        var direction = Flatten(point - body.Position, up);
        var forward = Flatten(body.Forward, up);
        if (direction.LengthSquared() < Epsilon || forward.LengthSquared() < Epsilon) return;
        body.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, FromTo(forward, direction), weight) * body.Rotation);
    }

    private static void TurnToward(Node? joint, Vector3 point, float weight)
    {
        if (joint is null || !joint.IsAlive || weight <= 0f) return;
        var direction = point - joint.Position;
        if (direction.LengthSquared() < Epsilon) return;
        joint.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, FromTo(joint.Forward, direction), weight) * joint.Rotation);
    }

    /// <summary>Bends the arm so that its hand reaches the blended goal, then turns the hand toward the goal's rotation.</summary>
    private void Reach(in HumanoidLimb arm, in HandGoal goal)
    {
        if (goal.PositionWeight <= 0f && goal.HintWeight <= 0f && goal.RotationWeight <= 0f) return;
        if (!arm.IsComplete || !arm.Upper!.IsAlive || !arm.Middle!.IsAlive || !arm.End!.IsAlive) return;
        Node upper = arm.Upper, middle = arm.Middle, end = arm.End;
        var shoulder = upper.Position;
        var elbow = middle.Position;
        var hand = end.Position;
        float upperLength = Vector3.Distance(shoulder, elbow), lowerLength = Vector3.Distance(elbow, hand);
        if (upperLength > Epsilon && lowerLength > Epsilon)
        {
            var solved = TwoBoneSolver.Solve(shoulder, upperLength, lowerLength, goal.BlendPosition(hand), goal.BlendHint(RestHint(shoulder, elbow, hand, upperLength)));
            upper.Rotation = Quaternion.Normalize(FromTo(elbow - shoulder, solved.Elbow - shoulder) * upper.Rotation);
            elbow = middle.Position;
            middle.Rotation = Quaternion.Normalize(FromTo(end.Position - elbow, solved.Hand - elbow) * middle.Rotation);
        }
        end.Rotation = Quaternion.Normalize(goal.BlendRotation(end.Rotation));
    }

    /// <summary>A point the elbow bends toward in the procedural pose: beyond the elbow, away from the line from shoulder to hand, or behind it for a straight arm.</summary>
    private Vector3 RestHint(Vector3 shoulder, Vector3 elbow, Vector3 hand, float upperLength)
    {
        var outward = elbow - (shoulder + hand) * 0.5f;
        if (outward.LengthSquared() > upperLength * upperLength * 1e-4f) return elbow + outward;
        var back = Body is { IsAlive: true } body ? -body.Forward : -Node.Forward;
        return elbow + back * upperLength;
    }

    private static Vector3 Flatten(Vector3 v, Vector3 up) => v - up * Vector3.Dot(v, up);

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto direction <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < Epsilon * Epsilon || to.LengthSquared() < Epsilon * Epsilon) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot > 1f - 1e-6f) return Quaternion.Identity;
        if (dot < -1f + 1e-6f)
        {
            // Opposite directions: half a turn about any axis across them.
            var axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
