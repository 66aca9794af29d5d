using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Common;
using static SquadRun.Content.Models.Primitives;

namespace SquadRun.Content.Models;

/// <summary>
/// The two enemy kinds, told apart by shape before colour: the green one is a low, round slime blob
/// with big friendly eyes and a droplet on top; the red one is a tall, narrow brute with horns, a spiky
/// back, long arms and a wide toothy mouth. Bosses are the same creatures <see cref="BossSize"/> times
/// as big, crowned, with a long, thick health bar. Each faces +z with its feet at the origin; the root
/// carries the <see cref="Animator"/> (graph of <see cref="EnemyAnimation"/>), the
/// <see cref="CreatureRig"/> and the collider that shots hit, and holds the health bar, the node for
/// stuck projectiles and, on a red one, the eat node; the creature itself sits under a scaled "model" node.
/// </summary>
public static class EnemyModels
{
    /// <summary>How many times bigger a boss is than its kind.</summary>
    public const float BossSize = 3f;

    // The green enemy's height without its crest, and the red one's to the tips of its horns.
    private const float GreenHeight = 0.9f;
    private const float RedHeight = 2.05f;

    // How high the green enemy's collider reaches: above its crest, to the height its bobbing attackers shoot from.
    private const float GreenReach = 1.5f;

    private static readonly Vector2 BarSize = new(1f, 0.14f);
    private static readonly Vector2 BossBarSize = new(3.6f, 0.4f);

    /// <summary>A green enemy, or the green boss, as a detached tree.</summary>
    public static Node BuildGreen(bool boss)
    {
        float size = boss ? BossSize : 1f;
        var root = new Node(boss ? "boss-green" : "enemy-green");
        var model = Scaled(root, size);

        var body = Joint(model, "body", Vector3.Zero);
        Shape(body, "Blob", MeshShape.Sphere, new Vector3(1.1f, GreenHeight, 1.1f), new Vector3(0f, GreenHeight / 2f, 0f), Palette.Slime);
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6f + 0.3f;
            Shape(body, "Drip", MeshShape.Sphere, new Vector3(0.34f, 0.26f, 0.34f), new Vector3(MathF.Sin(angle) * 0.5f, 0.1f, MathF.Cos(angle) * 0.5f), Palette.Slime);
        }
        Shape(body, "Shine", MeshShape.Sphere, new Vector3(0.26f, 0.13f, 0.2f), new Vector3(-0.24f, 0.76f, 0.22f), Palette.SlimeShine);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Shape(body, "Eye", MeshShape.Sphere, new Vector3(0.3f), new Vector3(side * 0.2f, 0.6f, 0.41f), Palette.White);
            Shape(body, "Pupil", MeshShape.Sphere, new Vector3(0.15f), new Vector3(side * 0.19f, 0.6f, 0.55f), Palette.Dark);
        }
        Shape(body, "Mouth", MeshShape.Sphere, new Vector3(0.3f, 0.1f, 0.08f), new Vector3(0f, 0.36f, 0.53f), Palette.Maw);

        var crest = Joint(body, "crest", new Vector3(0f, GreenHeight - 0.03f, 0f));
        if (boss) Crown(crest, 0.56f);
        else
        {
            Shape(crest, "Droplet", MeshShape.Sphere, new Vector3(0.26f, 0.3f, 0.26f), new Vector3(0f, 0.1f, 0f), Palette.Slime);
            Shape(crest, "Droplet tip", MeshShape.Cone, new Vector3(0.15f, 0.18f, 0.15f), new Vector3(0f, 0.29f, 0f), Palette.Slime);
        }

        // Up past the crest: shots fly level from the members' chests, higher than the low blob itself.
        root.AddComponent(new CapsuleCollider { Radius = 0.55f * size, Height = GreenReach * size, Center = new Vector3(0f, GreenReach / 2f, 0f) * size });
        // A boss's bar stands higher, clear of its crown as the camera looks down on it.
        Finish(root, size, GreenHeight + (boss ? 0.55f : 0.35f), boss, Palette.HealthGreen, EnemyAnimation.Green, [body, crest]);
        return root;
    }

    /// <summary>A red enemy, or the red boss, as a detached tree, with its mouth and eat nodes.</summary>
    public static Node BuildRed(bool boss)
    {
        float size = boss ? BossSize : 1f;
        var root = new Node(boss ? "boss-red" : "enemy-red");
        var model = Scaled(root, size);

        var legLeft = RedLeg(model, -1f);
        var legRight = RedLeg(model, 1f);

        var body = Joint(model, "body", new Vector3(0f, 0.55f, 0f));
        Shape(body, "Torso", MeshShape.Capsule, new Vector3(0.86f, 1.3f, 0.72f), new Vector3(0f, 0.6f, 0f), Palette.Hide);
        Shape(body, "Belly", MeshShape.Sphere, new Vector3(0.6f, 0.8f, 0.3f), new Vector3(0f, 0.42f, 0.25f), Palette.Belly);
        Shape(body, "Maw", MeshShape.Sphere, new Vector3(0.58f, 0.32f, 0.22f), new Vector3(0f, 0.84f, 0.3f), Palette.Maw);
        for (int i = 0; i < 4; i++)
            Shape(body, "Tooth", MeshShape.Cone, new Vector3(0.08f, 0.15f, 0.08f), new Vector3(-0.18f + i * 0.12f, 0.93f, 0.37f), new Vector3(0f, 0f, 180f), Palette.White);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Shape(body, "Eye", MeshShape.Sphere, new Vector3(0.15f), new Vector3(side * 0.17f, 1.1f, 0.29f), Palette.EyeGlow);
            Shape(body, "Brow", MeshShape.Box, new Vector3(0.22f, 0.06f, 0.07f), new Vector3(side * 0.17f, 1.2f, 0.3f), new Vector3(0f, 0f, side * 22f), Palette.HideDark);
            Shape(body, "Horn", MeshShape.Cone, new Vector3(0.17f, 0.52f, 0.17f), new Vector3(side * 0.25f, 1.3f, 0f), new Vector3(0f, 0f, -side * 28f), Palette.Horn);
        }
        for (int i = 0; i < 4; i++)
            Shape(body, "Spike", MeshShape.Cone, new Vector3(0.17f, 0.36f, 0.17f), new Vector3(0f, 0.3f + i * 0.22f, -0.34f), new Vector3(-65f, 0f, 0f), Palette.HideDark);
        if (boss) Crown(Joint(body, "crown", new Vector3(0f, 1.22f, 0f)), 0.46f);

        var jaw = Joint(body, "jaw", new Vector3(0f, 0.74f, 0.2f));
        Shape(jaw, "Lower jaw", MeshShape.Box, new Vector3(0.52f, 0.12f, 0.28f), new Vector3(0f, -0.04f, 0.12f), Palette.Hide);
        for (int i = 0; i < 3; i++)
            Shape(jaw, "Tooth", MeshShape.Cone, new Vector3(0.08f, 0.13f, 0.08f), new Vector3(-0.14f + i * 0.14f, 0.06f, 0.22f), Palette.White);
        Joint(body, ModelNodes.Mouth, new Vector3(0f, 0.84f, 0.4f));

        var armLeft = RedArm(body, -1f);
        var armRight = RedArm(body, 1f);

        // Eaten members are held low in front of the brute, then carried up into its mouth.
        Joint(root, ModelNodes.Eat, new Vector3(0f, 0.3f, 0.95f) * size);
        root.AddComponent(new CapsuleCollider { Radius = 0.45f * size, Height = 1.9f * size, Center = new Vector3(0f, 0.95f, 0f) * size });
        Finish(root, size, RedHeight + 0.3f, boss, Palette.HealthRed, EnemyAnimation.Red, [body, jaw, armLeft, armRight, legLeft, legRight]);
        return root;
    }

    private static Node Scaled(Node root, float size)
    {
        var model = Joint(root, "model", Vector3.Zero);
        model.LocalScale = new Vector3(size);
        return model;
    }

    /// <summary>
    /// The layer (a waiting boss's until its fight, else the enemies'), the animator, the rig, the node
    /// for stuck projectiles and the health bar over a creature of <paramref name="height"/>.
    /// </summary>
    private static void Finish(Node root, float size, float height, bool boss, Color barColor, StateMotionTable<CreatureMotion> motions, Node?[] parts)
    {
        root.Layer = boss ? GameLayers.Boss : GameLayers.Enemy;
        var animator = root.AddComponent(new Animator { Graph = EnemyAnimation.Graph });
        root.AddComponent(new CreatureRig { Animator = animator, Motions = motions, Parts = parts });
        Joint(root, ModelNodes.Ammunition, new Vector3(0f, height * size * 0.45f, 0f));
        HealthBar.Build(root, new Vector3(0f, height * size + 0.25f, 0f), boss ? BossBarSize : BarSize, barColor);
    }

    private static void Crown(Node parent, float diameter)
    {
        Shape(parent, "Crown band", MeshShape.Cylinder, new Vector3(diameter, 0.12f, diameter), new Vector3(0f, 0.06f, 0f), Palette.Gold);
        for (int i = 0; i < 5; i++)
        {
            float angle = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (diameter * 0.4f) + new Vector3(0f, 0.2f, 0f);
            Shape(parent, "Crown point", MeshShape.Cone, new Vector3(0.12f, 0.2f, 0.12f), at, Palette.Gold);
        }
    }

    private static Node RedLeg(Node model, float side)
    {
        var hip = Joint(model, side < 0f ? "leg-left" : "leg-right", new Vector3(side * 0.22f, 0.55f, 0f));
        Shape(hip, "Leg", MeshShape.Capsule, new Vector3(0.26f, 0.6f, 0.26f), new Vector3(0f, -0.25f, 0f), Palette.Hide);
        Shape(hip, "Foot", MeshShape.Box, new Vector3(0.3f, 0.14f, 0.38f), new Vector3(0f, -0.48f, 0.06f), Palette.HideDark);
        for (int i = -1; i <= 1; i++)
            Shape(hip, "Toe claw", MeshShape.Cone, new Vector3(0.07f, 0.12f, 0.07f), new Vector3(i * 0.09f, -0.5f, 0.28f), new Vector3(90f, 0f, 0f), Palette.Horn);
        return hip;
    }

    private static Node RedArm(Node body, float side)
    {
        var shoulder = Joint(body, side < 0f ? "arm-left" : "arm-right", new Vector3(side * 0.46f, 0.95f, 0f));
        Shape(shoulder, "Arm", MeshShape.Capsule, new Vector3(0.2f, 0.72f, 0.2f), new Vector3(0f, -0.3f, 0f), Palette.Hide);
        Shape(shoulder, "Hand", MeshShape.Sphere, new Vector3(0.25f), new Vector3(0f, -0.64f, 0.02f), Palette.HideDark);
        for (int i = -1; i <= 1; i++)
            Shape(shoulder, "Claw", MeshShape.Cone, new Vector3(0.06f, 0.16f, 0.06f), new Vector3(i * 0.07f, -0.76f, 0.1f), new Vector3(150f, 0f, 0f), Palette.Horn);
        return shoulder;
    }
}
