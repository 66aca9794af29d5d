using System.Numerics;
using SquadRun.Engine.Animation;

namespace SquadRun.Content.Models;

/// <summary>
/// The states of a squad member and the pose of each, shared by every member: standing (breathing,
/// arms loose), walking while the flag "Walking" is set (legs and arms swing, the body bounces and
/// leans into the stride), dizzy from the trigger "Dizzy" (the body circles, the arms flail, the knees
/// give) and cheering from the trigger "Victory" (arms up and waving, hopping). Dizzy and cheering are
/// reached from any state and never left.
/// </summary>
public static class MemberAnimation
{
    /// <summary>The flag that makes a member walk, and the walking state's name.</summary>
    public const string Walking = "Walking";

    /// <summary>The trigger of the dizzy state, and its name.</summary>
    public const string Dizzy = "Dizzy";

    /// <summary>The trigger of the cheering state, and its name.</summary>
    public const string Victory = "Victory";

    /// <summary>The state a member starts in.</summary>
    public const string Idle = "Idle";

    /// <summary>Seconds of one stride (two steps).</summary>
    public const float StrideSeconds = 0.6f;

    /// <summary>The state machine of every member.</summary>
    public static AnimatorGraph Graph { get; } = BuildGraph();

    /// <summary>The pose of each state.</summary>
    public static StateMotionTable<HumanoidPoseFunction> Poses { get; } = new StateMotionTable<HumanoidPoseFunction>()
        .Set(Idle, IdlePose)
        .Set(Walking, WalkingPose)
        .Set(Dizzy, DizzyPose)
        .Set(Victory, VictoryPose);

    private static AnimatorGraph BuildGraph()
    {
        var graph = new AnimatorGraph().AddFlag(Walking).AddTrigger(Dizzy).AddTrigger(Victory);
        graph.AddState(Idle, cycleSeconds: 2f);
        graph.AddState(Walking, StrideSeconds);
        graph.AddState(Dizzy, cycleSeconds: 0.9f);
        graph.AddState(Victory, cycleSeconds: 0.5f);
        graph.AddTransition(Idle, Walking).WhenTrue(Walking);
        graph.AddTransition(Walking, Idle).WhenFalse(Walking);
        graph.AddTransitionFromAnyState(Dizzy).OnTrigger(Dizzy);
        graph.AddTransitionFromAnyState(Victory).OnTrigger(Victory);
        return graph;
    }

    private static float Phase(float time, float cycle) => time / cycle * MathF.Tau;

    private static HumanoidPose IdlePose(float time)
    {
        float breath = MathF.Sin(Phase(time, 2f));
        return new HumanoidPose
        {
            BodyOffset = new Vector3(0f, 0.01f * breath, 0f),
            Head = new Vector3(2f * breath, 0f, 0f),
            LeftUpperArm = new Vector3(0f, 0f, -7f - 2f * breath),
            RightUpperArm = new Vector3(0f, 0f, 7f + 2f * breath),
            LeftForearm = new Vector3(-15f, 0f, 0f),
            RightForearm = new Vector3(-15f, 0f, 0f),
        };
    }

    // Negative x turns swing a limb forward; knees bend with positive x.
    private static HumanoidPose WalkingPose(float time)
    {
        float phase = Phase(time, StrideSeconds);
        float swing = MathF.Sin(phase);
        return new HumanoidPose
        {
            BodyOffset = new Vector3(0f, 0.05f * MathF.Abs(MathF.Cos(phase)), 0f),
            Body = new Vector3(7f, 6f * swing, 0f),
            Head = new Vector3(-5f, -6f * swing, 0f),
            LeftThigh = new Vector3(-38f * swing, 0f, 0f),
            RightThigh = new Vector3(38f * swing, 0f, 0f),
            LeftShin = new Vector3(8f + 50f * MathF.Max(0f, swing), 0f, 0f),
            RightShin = new Vector3(8f + 50f * MathF.Max(0f, -swing), 0f, 0f),
            LeftUpperArm = new Vector3(32f * swing, 0f, -8f),
            RightUpperArm = new Vector3(-32f * swing, 0f, 8f),
            LeftForearm = new Vector3(-40f, 0f, 0f),
            RightForearm = new Vector3(-40f, 0f, 0f),
        };
    }

    private static HumanoidPose DizzyPose(float time)
    {
        float phase = Phase(time, 0.9f);
        var (sin, cos) = MathF.SinCos(phase);
        float flail = 18f * MathF.Sin(2f * phase);
        return new HumanoidPose
        {
            BodyOffset = new Vector3(0f, -0.05f, 0f),
            Body = new Vector3(10f * sin, 0f, 14f * cos),
            Head = new Vector3(12f * cos, 20f * sin, -14f * sin),
            LeftUpperArm = new Vector3(-20f, 0f, -70f + flail),
            RightUpperArm = new Vector3(-20f, 0f, 70f + flail),
            LeftForearm = new Vector3(-30f, 0f, 0f),
            RightForearm = new Vector3(-30f, 0f, 0f),
            LeftThigh = new Vector3(-18f, 0f, -4f),
            RightThigh = new Vector3(-18f, 0f, 4f),
            LeftShin = new Vector3(32f, 0f, 0f),
            RightShin = new Vector3(32f, 0f, 0f),
        };
    }

    private static HumanoidPose VictoryPose(float time)
    {
        float phase = Phase(time, 0.5f);
        float hop = MathF.Max(0f, MathF.Sin(phase));
        float wave = 14f * MathF.Sin(phase);
        // At the top of a hop the feet tuck up, so the figure seems to leave the ground.
        return new HumanoidPose
        {
            BodyOffset = new Vector3(0f, 0.1f * hop, 0f),
            Head = new Vector3(-12f, 0f, 0f),
            LeftUpperArm = new Vector3(0f, 0f, -155f + wave),
            RightUpperArm = new Vector3(0f, 0f, 155f - wave),
            LeftForearm = new Vector3(0f, 0f, -15f),
            RightForearm = new Vector3(0f, 0f, 15f),
            LeftThigh = new Vector3(-30f * hop, 0f, 0f),
            RightThigh = new Vector3(-30f * hop, 0f, 0f),
            LeftShin = new Vector3(60f * hop, 0f, 0f),
            RightShin = new Vector3(60f * hop, 0f, 0f),
        };
    }
}
