using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;
using static SquadRun.Desktop.Demo.Primitives;

namespace SquadRun.Desktop.Demo;

/// <summary>
/// A jointed runner made of primitives, facing +z with its feet on the ground: a body joint at the
/// hips carrying torso, head and arms (upper arm, forearm, hand), two legs (thigh, shin, foot), and a
/// gun held in front with both hands. Its animator walks while the flag "Walking" is set; its rig
/// swings the legs, bounces the body and keeps the hands on the gun.
/// </summary>
internal static class RunnerModel
{
    private const float HipHeight = 0.82f;
    private const float UpperArm = 0.32f;
    private const float Forearm = 0.3f;
    private const float Thigh = 0.4f;
    private const float Shin = 0.4f;
    private const float StrideSeconds = 0.62f;

    private static readonly Material skin = new("Skin", Color.FromBytes(255, 205, 160));
    private static readonly Material trousers = new("Trousers", Color.FromBytes(40, 52, 90));
    private static readonly Material boots = new("Boots", Color.FromBytes(36, 34, 40));
    private static readonly Material gunMetal = new("Gun", Color.FromBytes(48, 50, 58));
    private static readonly Material gunTrim = new("Gun trim", Color.FromBytes(250, 170, 40));

    /// <summary>Idle stands still; walking swings legs and arms, bounces and leans into the stride.</summary>
    private static readonly HumanoidPoseTable poses = new HumanoidPoseTable()
        .Set("Walking", Walking);

    private static readonly AnimatorGraph graph = BuildGraph();

    /// <summary>A runner template wearing <paramref name="uniform"/> (shared, so that recolouring it recolours every runner).</summary>
    public static Node Build(string name, Material uniform)
    {
        var root = new Node(name);
        var animator = root.AddComponent(new Animator { Graph = graph });

        var body = Child(root, "Body", new Vector3(0f, HipHeight, 0f));
        Shape(body, "Belt", MeshShape.Cylinder, new Vector3(0.42f, 0.14f, 0.3f), new Vector3(0f, 0.02f, 0f), trousers);
        Shape(body, "Torso", MeshShape.Capsule, new Vector3(0.46f, 0.62f, 0.32f), new Vector3(0f, 0.3f, 0f), uniform).CastsBlobShadow = true;
        var head = Child(body, "Head", new Vector3(0f, 0.6f, 0f));
        Shape(head, "Neck", MeshShape.Cylinder, new Vector3(0.13f, 0.12f, 0.13f), new Vector3(0f, 0.04f, 0f), skin);
        Shape(head, "Face", MeshShape.Sphere, new Vector3(0.34f, 0.36f, 0.34f), new Vector3(0f, 0.22f, 0f), skin);
        Shape(head, "Helmet", MeshShape.Sphere, new Vector3(0.38f, 0.24f, 0.4f), new Vector3(0f, 0.31f, -0.02f), uniform);

        var leftArm = Arm("Left", body, -1f, uniform);
        var rightArm = Arm("Right", body, 1f, uniform);
        var leftLeg = Leg("Left", root, -1f);
        var rightLeg = Leg("Right", root, 1f);

        // The gun rides on the figure, not on the body, so the hands hold it steady while the body bounces.
        var gun = Child(root, "Gun", new Vector3(0.07f, HipHeight + 0.3f, 0.26f));
        Shape(gun, "Stock", MeshShape.Box, new Vector3(0.1f, 0.14f, 0.3f), new Vector3(0f, -0.02f, -0.12f), gunMetal);
        Shape(gun, "Receiver", MeshShape.Box, new Vector3(0.11f, 0.13f, 0.3f), new Vector3(0f, 0f, 0.16f), gunMetal);
        Shape(gun, "Stripe", MeshShape.Box, new Vector3(0.115f, 0.03f, 0.3f), new Vector3(0f, 0.05f, 0.16f), gunTrim);
        var barrel = Shape(gun, "Barrel", MeshShape.Cylinder, new Vector3(0.05f, 0.32f, 0.05f), Vector3.Zero, gunMetal).Node;
        barrel.LocalPosition = new Vector3(0f, 0.02f, 0.44f);
        barrel.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        root.AddComponent(new GunHold
        {
            RightGrip = Child(gun, "Right grip", new Vector3(0f, -0.06f, -0.08f)),
            LeftGrip = Child(gun, "Left grip", new Vector3(0f, -0.04f, 0.2f)),
            RightHint = Child(gun, "Right elbow hint", new Vector3(0.5f, -0.7f, -0.3f)),
            LeftHint = Child(gun, "Left elbow hint", new Vector3(-0.4f, -0.8f, 0f)),
            LookAt = Child(gun, "Look", new Vector3(0f, 0.1f, 6f)),
        });

        root.AddComponent(new HumanoidRig
        {
            Animator = animator,
            Poses = poses,
            Body = body,
            Head = head,
            LeftArm = leftArm,
            RightArm = rightArm,
            LeftLeg = leftLeg,
            RightLeg = rightLeg,
        });
        return root;
    }

    private static AnimatorGraph BuildGraph()
    {
        var g = new AnimatorGraph().AddFlag("Walking", initial: true);
        g.AddState("Idle");
        g.AddState("Walking", StrideSeconds);
        g.AddTransition("Idle", "Walking").WhenTrue("Walking");
        g.AddTransition("Walking", "Idle").WhenFalse("Walking");
        return g;
    }

    /// <summary>One stride: each leg swings forward with a bent knee and pushes back straight; the body bounces at every step.</summary>
    private static HumanoidPose Walking(float time)
    {
        float phase = time / StrideSeconds * MathF.Tau;
        float swing = MathF.Sin(phase), lift = MathF.Cos(phase);
        return new HumanoidPose
        {
            BodyOffset = new Vector3(0f, 0.05f * MathF.Abs(swing), 0f),
            Body = new Vector3(8f, 4f * swing, 2f * swing),
            Head = new Vector3(-6f, -3f * swing, 0f),
            LeftThigh = new Vector3(-38f * swing, 0f, 0f),
            RightThigh = new Vector3(38f * swing, 0f, 0f),
            // A knee bends while its leg swings forward, and hardly when it pushes.
            LeftShin = new Vector3(8f + 62f * MathF.Max(0f, lift), 0f, 0f),
            RightShin = new Vector3(8f + 62f * MathF.Max(0f, -lift), 0f, 0f),
            LeftUpperArm = new Vector3(35f * swing, 0f, 0f),
            RightUpperArm = new Vector3(-35f * swing, 0f, 0f),
            LeftForearm = new Vector3(-50f, 0f, 0f),
            RightForearm = new Vector3(-50f, 0f, 0f),
        };
    }

    private static HumanoidLimb Arm(string side, Node body, float sign, Material sleeve)
    {
        var shoulder = Child(body, side + " shoulder", new Vector3(sign * 0.29f, 0.5f, 0f));
        Shape(shoulder, "Upper arm", MeshShape.Capsule, new Vector3(0.14f, UpperArm + 0.08f, 0.14f), new Vector3(0f, -UpperArm * 0.5f, 0f), sleeve);
        var elbow = Child(shoulder, side + " elbow", new Vector3(0f, -UpperArm, 0f));
        Shape(elbow, "Forearm", MeshShape.Capsule, new Vector3(0.12f, Forearm + 0.06f, 0.12f), new Vector3(0f, -Forearm * 0.5f, 0f), skin);
        var hand = Child(elbow, side + " hand", new Vector3(0f, -Forearm, 0f));
        Shape(hand, "Fist", MeshShape.Sphere, new Vector3(0.13f), Vector3.Zero, skin);
        return new HumanoidLimb(shoulder, elbow, hand);
    }

    private static HumanoidLimb Leg(string side, Node root, float sign)
    {
        var hip = Child(root, side + " hip", new Vector3(sign * 0.12f, HipHeight, 0f));
        Shape(hip, "Thigh", MeshShape.Capsule, new Vector3(0.18f, Thigh + 0.1f, 0.18f), new Vector3(0f, -Thigh * 0.5f, 0f), trousers);
        var knee = Child(hip, side + " knee", new Vector3(0f, -Thigh, 0f));
        Shape(knee, "Shin", MeshShape.Capsule, new Vector3(0.15f, Shin + 0.06f, 0.15f), new Vector3(0f, -Shin * 0.5f, 0f), trousers);
        var foot = Child(knee, side + " foot", new Vector3(0f, -Shin, 0f));
        Shape(foot, "Boot", MeshShape.Box, new Vector3(0.16f, 0.1f, 0.28f), new Vector3(0f, 0.02f, 0.06f), boots);
        return new HumanoidLimb(hip, knee, foot);
    }
}
