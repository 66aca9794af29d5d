using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using static SquadRun.Content.Models.Primitives;

namespace SquadRun.Content.Models;

/// <summary>
/// The squad member: a jointed little soldier about 1.8 units tall and 0.7 wide, facing +z with its
/// feet at the origin: blue shirt, white helmet and a yellow backpack that read from the camera
/// behind the squad. The root carries the <see cref="Animator"/> (graph of <see cref="MemberAnimation"/>)
/// and the <see cref="HumanoidRig"/>; the chest is the rig's body joint and carries the head and the
/// arms, the pelvis carries the legs. A member carrying a gun holds it in front of the chest, on the
/// root (not on a hand), so that posing never moves it; the hands reach its grips through the
/// inverse-kinematics pass.
/// </summary>
public static class MemberModel
{
    /// <summary>The root's name.</summary>
    public const string NodeName = "member";

    // Each arm bone, shoulder to elbow and elbow to hand, reaches the grips of every look wherever it aims.
    private const float ArmBone = 0.3f;
    private const float ThighBone = 0.33f;
    private const float ShinBone = 0.31f;

    /// <summary>
    /// The figure holding a gun of <paramref name="look"/> at the look's mount, as a detached tree. Its
    /// helmet band has the look's accent, so the weapon shows from behind too.
    /// </summary>
    public static Node Build(GunLook look)
    {
        var root = BuildFigure(look.Accent);
        var gun = GunModels.Build(look);
        gun.LocalPosition = look.Mount;
        gun.SetParent(root, keepWorldPose: false);
        return root;
    }

    /// <summary>The figure without a gun, as a detached tree, with a helmet band of <paramref name="band"/>.</summary>
    private static Node BuildFigure(Material band)
    {
        var root = new Node(NodeName);
        var animator = root.AddComponent(new Animator { Graph = MemberAnimation.Graph });

        var pelvis = Joint(root, ModelNodes.Pelvis, new Vector3(0f, 0.72f, 0f));
        Shape(pelvis, "Hips", MeshShape.Box, new Vector3(0.42f, 0.22f, 0.26f), Vector3.Zero, Palette.Trousers);

        var chest = Joint(pelvis, ModelNodes.Chest, new Vector3(0f, 0.08f, 0f));
        Shape(chest, "Torso", MeshShape.Box, new Vector3(0.46f, 0.56f, 0.28f), new Vector3(0f, 0.21f, 0f), Palette.Shirt);
        Shape(chest, "Belt", MeshShape.Box, new Vector3(0.47f, 0.07f, 0.29f), new Vector3(0f, -0.02f, 0f), Palette.Dark);
        Shape(chest, "Backpack", MeshShape.Box, new Vector3(0.34f, 0.36f, 0.16f), new Vector3(0f, 0.26f, -0.2f), Palette.Backpack);
        Shape(chest, "Backpack flap", MeshShape.Box, new Vector3(0.3f, 0.08f, 0.18f), new Vector3(0f, 0.42f, -0.2f), Palette.Dark);
        Shape(chest, "Neck", MeshShape.Cylinder, new Vector3(0.14f, 0.1f, 0.14f), new Vector3(0f, 0.53f, 0f), Palette.Skin);

        var head = Joint(chest, ModelNodes.Head, new Vector3(0f, 0.55f, 0f));
        Shape(head, "Face", MeshShape.Sphere, new Vector3(0.44f), new Vector3(0f, 0.2f, 0f), Palette.Skin);
        Shape(head, "Helmet", MeshShape.Sphere, new Vector3(0.49f, 0.34f, 0.49f), new Vector3(0f, 0.3f, -0.015f), Palette.Helmet);
        Shape(head, "Helmet band", MeshShape.Cylinder, new Vector3(0.5f, 0.05f, 0.5f), new Vector3(0f, 0.24f, -0.015f), band);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Shape(head, "Eye", MeshShape.Sphere, new Vector3(0.06f, 0.08f, 0.04f), new Vector3(side * 0.09f, 0.19f, 0.2f), Palette.Dark);

        var left = Arm(chest, -1f);
        var right = Arm(chest, 1f);
        root.AddComponent(new HumanoidRig
        {
            Animator = animator,
            Motions = MemberAnimation.Poses,
            Body = chest,
            Head = head,
            LeftArm = left,
            RightArm = right,
            LeftLeg = Leg(pelvis, -1f),
            RightLeg = Leg(pelvis, 1f),
        });
        return root;
    }

    private static HumanoidLimb Arm(Node chest, float side)
    {
        bool isLeft = side < 0f;
        var shoulder = Joint(chest, isLeft ? ModelNodes.ShoulderLeft : ModelNodes.ShoulderRight, new Vector3(side * 0.29f, 0.44f, 0f));
        Shape(shoulder, "Shoulder", MeshShape.Sphere, new Vector3(0.19f), Vector3.Zero, Palette.Shirt);
        Shape(shoulder, "Upper arm", MeshShape.Capsule, new Vector3(0.14f, ArmBone + 0.06f, 0.14f), new Vector3(0f, -ArmBone / 2f, 0f), Palette.Shirt);
        var elbow = Joint(shoulder, isLeft ? ModelNodes.ElbowLeft : ModelNodes.ElbowRight, new Vector3(0f, -ArmBone, 0f));
        Shape(elbow, "Forearm", MeshShape.Capsule, new Vector3(0.12f, ArmBone + 0.04f, 0.12f), new Vector3(0f, -ArmBone / 2f, 0f), Palette.Skin);
        var hand = Joint(elbow, isLeft ? ModelNodes.HandLeft : ModelNodes.HandRight, new Vector3(0f, -ArmBone, 0f));
        Shape(hand, "Fist", MeshShape.Sphere, new Vector3(0.14f), Vector3.Zero, Palette.Skin);
        return new HumanoidLimb(shoulder, elbow, hand);
    }

    private static HumanoidLimb Leg(Node pelvis, float side)
    {
        string name = side < 0f ? "left" : "right";
        var hip = Joint(pelvis, "hip-" + name, new Vector3(side * 0.12f, -0.04f, 0f));
        Shape(hip, "Thigh", MeshShape.Capsule, new Vector3(0.17f, ThighBone + 0.06f, 0.17f), new Vector3(0f, -ThighBone / 2f, 0f), Palette.Trousers);
        var knee = Joint(hip, "knee-" + name, new Vector3(0f, -ThighBone, 0f));
        Shape(knee, "Shin", MeshShape.Capsule, new Vector3(0.15f, ShinBone + 0.04f, 0.15f), new Vector3(0f, -ShinBone / 2f, 0f), Palette.Trousers);
        var foot = Joint(knee, "foot-" + name, new Vector3(0f, -ShinBone, 0f));
        Shape(foot, "Boot", MeshShape.Box, new Vector3(0.17f, 0.1f, 0.27f), new Vector3(0f, 0.01f, 0.05f), Palette.Dark);
        return new HumanoidLimb(hip, knee, foot);
    }
}
