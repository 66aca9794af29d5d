using System.Numerics;
using SquadRun.Content.Scenes;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Bench;

/// <summary>
/// A crowd as a full level will have one, made of primitives until the real models come: nine jointed
/// squad figures of 18 parts with a gun each, thirty enemies of 11 parts with a health bar over them,
/// forty glowing projectiles and a few see-through shields. Every joint swings, the enemies bob and
/// the projectiles fly, so that nothing of it can be drawn once and kept. It rides on the camera's rig
/// where the squad runs, so that it stays in view however far the level has gone when it is spawned.
/// </summary>
public static class StressCrowd
{
    /// <summary>Squad figures.</summary>
    public const int Figures = 9;

    /// <summary>Enemies.</summary>
    public const int Enemies = 30;

    /// <summary>Projectiles in flight.</summary>
    public const int Projectiles = 40;

    private static readonly Material Skin = new("Skin", new Color(0.96f, 0.78f, 0.62f));
    private static readonly Material Shirt = new("Shirt", new Color(0.2f, 0.45f, 0.95f));
    private static readonly Material Trousers = new("Trousers", new Color(0.15f, 0.2f, 0.35f));
    private static readonly Material Shoes = new("Shoes", new Color(0.1f, 0.1f, 0.1f));
    private static readonly Material Metal = new("Gun", new Color(0.25f, 0.25f, 0.28f));
    private static readonly Material EnemyBody = new("Enemy", new Color(0.85f, 0.2f, 0.25f));
    private static readonly Material EnemyDark = new("Enemy dark", new Color(0.4f, 0.08f, 0.12f));
    private static readonly Material Eyes = Glowing("Eyes", new Color(1f, 0.9f, 0.2f));
    private static readonly Material Bullet = Glowing("Bullet", new Color(1f, 0.6f, 0.1f));
    private static readonly Material Shield = new("Shield", new Color(0.4f, 0.8f, 1f, 0.35f));

    /// <summary>Spawns the crowd on the road under <paramref name="rig"/>, the camera's rig, where the squad runs; returns its root.</summary>
    public static Node Spawn(GameEngine engine, Node rig)
    {
        var root = engine.Spawn(new Node("Crowd"));
        root.SetParent(rig, keepWorldPose: false);
        root.LocalPosition = -CameraRig.Offset with { X = 0f };
        for (int i = 0; i < Figures; i++)
        {
            var figure = Figure(i);
            figure.LocalPosition = new Vector3(i % 3 * 1.2f - 1.2f, 0f, 2f + i / 3 * 1.3f);
            figure.SetParent(root, keepWorldPose: false);
            if (i % 3 == 0) Part(figure, MeshShape.Sphere, new Vector3(1.6f, 2.2f, 1.6f), new Vector3(0f, 1f, 0f), Shield);
        }
        for (int i = 0; i < Enemies; i++)
        {
            var enemy = Enemy(i);
            enemy.LocalPosition = new Vector3(i % 6 * 1.3f - 3.25f, 0f, 14f + i / 6 * 2.2f);
            enemy.SetParent(root, keepWorldPose: false);
        }
        for (int i = 0; i < Projectiles; i++)
        {
            var shot = new Node("Projectile") { LocalPosition = new Vector3(i % 9 * 0.8f - 3.2f, 1.1f, 3f + i * 0.7f) };
            shot.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(0.15f, 0.15f, 0.4f), Material = Bullet });
            shot.AddComponent(new Fly { From = 3f, To = 32f, Speed = 14f });
            shot.SetParent(root, keepWorldPose: false);
        }
        return root;
    }

    /// <summary>A jointed figure: hips, chest and head, arms and legs of two capsules each with hands and feet, and a gun.</summary>
    private static Node Figure(int index)
    {
        var hips = new Node("Figure");
        Part(hips, MeshShape.Box, new Vector3(0.42f, 0.22f, 0.24f), new Vector3(0f, 0.95f, 0f), Trousers);
        var chest = Joint(hips, new Vector3(0f, 1.05f, 0f), 0f, 4f, index);
        Part(chest, MeshShape.Box, new Vector3(0.46f, 0.5f, 0.26f), new Vector3(0f, 0.27f, 0f), Shirt).CastsBlobShadow = true;
        Part(chest, MeshShape.Sphere, new Vector3(0.3f), new Vector3(0f, 0.7f, 0f), Skin);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var shoulder = Joint(chest, new Vector3(side * 0.3f, 0.45f, 0f), side * 0.5f, 35f, index);
            Part(shoulder, MeshShape.Capsule, new Vector3(0.13f, 0.34f, 0.13f), new Vector3(0f, -0.17f, 0f), Shirt);
            var elbow = Joint(shoulder, new Vector3(0f, -0.34f, 0f), 1f, 25f, index);
            Part(elbow, MeshShape.Capsule, new Vector3(0.11f, 0.3f, 0.11f), new Vector3(0f, -0.15f, 0f), Skin);
            Part(elbow, MeshShape.Sphere, new Vector3(0.12f), new Vector3(0f, -0.32f, 0f), Skin);
            var hip = Joint(hips, new Vector3(side * 0.12f, 0.88f, 0f), side * 0.5f + 0.25f, 30f, index);
            Part(hip, MeshShape.Capsule, new Vector3(0.16f, 0.42f, 0.16f), new Vector3(0f, -0.21f, 0f), Trousers);
            var knee = Joint(hip, new Vector3(0f, -0.42f, 0f), 0.75f, 20f, index);
            Part(knee, MeshShape.Capsule, new Vector3(0.14f, 0.38f, 0.14f), new Vector3(0f, -0.19f, 0f), Trousers);
            Part(knee, MeshShape.Box, new Vector3(0.14f, 0.08f, 0.26f), new Vector3(0f, -0.42f, 0.05f), Shoes);
        }
        var gun = new Node("Gun") { LocalPosition = new Vector3(0.3f, 0.2f, 0.3f) };
        gun.SetParent(chest, keepWorldPose: false);
        Part(gun, MeshShape.Box, new Vector3(0.1f, 0.14f, 0.4f), Vector3.Zero, Metal);
        Part(gun, MeshShape.Cylinder, new Vector3(0.05f, 0.3f, 0.05f), new Vector3(0f, 0.03f, 0.3f), Metal).Node.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Part(gun, MeshShape.Box, new Vector3(0.04f, 0.05f, 0.08f), new Vector3(0f, 0.1f, 0.05f), Shoes);
        return hips;
    }

    /// <summary>An enemy: a body with a head, glowing eyes, arms and legs, and a health bar above it.</summary>
    private static Node Enemy(int index)
    {
        var enemy = new Node("Enemy");
        enemy.AddComponent(new Bob { Phase = index * 0.7f });
        Part(enemy, MeshShape.Capsule, new Vector3(0.6f, 0.9f, 0.5f), new Vector3(0f, 0.95f, 0f), EnemyBody).CastsBlobShadow = true;
        Part(enemy, MeshShape.Sphere, new Vector3(0.45f), new Vector3(0f, 1.6f, 0f), EnemyBody);
        Part(enemy, MeshShape.Cone, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, 1.9f, 0f), EnemyDark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(enemy, MeshShape.Sphere, new Vector3(0.08f), new Vector3(side * 0.1f, 1.65f, -0.2f), Eyes);
            var arm = Joint(enemy, new Vector3(side * 0.38f, 1.2f, 0f), side, 30f, index);
            Part(arm, MeshShape.Capsule, new Vector3(0.14f, 0.5f, 0.14f), new Vector3(0f, -0.25f, 0f), EnemyDark);
            var leg = Joint(enemy, new Vector3(side * 0.15f, 0.5f, 0f), side * 0.5f + 0.5f, 25f, index);
            Part(leg, MeshShape.Box, new Vector3(0.18f, 0.5f, 0.2f), new Vector3(0f, -0.25f, 0f), EnemyDark);
        }
        var bar = new Node("Health bar") { LocalPosition = new Vector3(0f, 2.3f, 0f) };
        bar.AddComponent(new Canvas { Space = CanvasSpace.World, WorldSize = new Vector2(0.9f, 0.12f) });
        BarImage(bar, new Color(0.1f, 0.1f, 0.1f, 0.8f), 1f);
        BarImage(bar, new Color(0.9f, 0.15f, 0.15f), 0.3f + index % 7 * 0.1f);
        bar.SetParent(enemy, keepWorldPose: false);
        return enemy;
    }

    private static void BarImage(Node bar, Color color, float fill)
    {
        var node = new Node("Bar");
        node.AddComponent<RectNode>().FillParent();
        node.AddComponent(new UiImage { Color = color, FillAmount = fill });
        node.SetParent(bar, keepWorldPose: false);
    }

    private static Node Joint(Node parent, Vector3 position, float phase, float degrees, int index)
    {
        var joint = new Node("Joint") { LocalPosition = position };
        joint.AddComponent(new Swing { Phase = phase * MathF.PI + index * 0.4f, Degrees = degrees });
        joint.SetParent(parent, keepWorldPose: false);
        return joint;
    }

    private static MeshRenderer Part(Node parent, MeshShape shape, Vector3 size, Vector3 position, Material material)
    {
        var node = new Node(shape.ToString()) { LocalPosition = position };
        node.SetParent(parent, keepWorldPose: false);
        return node.AddComponent(new MeshRenderer { Shape = shape, Size = size, Material = material });
    }

    private static Material Glowing(string name, Color color)
    {
        var material = new Material(name, color);
        material.SetColor(Material.EmissionColor, color * 0.8f);
        return material;
    }

    /// <summary>Swings its node about x, as a running figure swings its limbs.</summary>
    private sealed class Swing : Component
    {
        public float Phase;

        public float Degrees;

        protected internal override void OnFrame() =>
            Node.LocalRotation = Rotations.Euler(MathF.Sin((float)Time.Time * 9f + Phase) * Degrees, 0f, 0f);
    }

    /// <summary>Bobs its node up and down and turns it a little.</summary>
    private sealed class Bob : Component
    {
        public float Phase;

        protected internal override void OnFrame()
        {
            float t = (float)Time.Time * 4f + Phase;
            Node.LocalPosition = Node.LocalPosition with { Y = MathF.Abs(MathF.Sin(t)) * 0.15f };
            Node.LocalRotation = Rotations.Euler(0f, 180f + MathF.Sin(t * 0.5f) * 15f, 0f);
        }
    }

    /// <summary>Flies its node along +z, starting again at <see cref="From"/> once past <see cref="To"/>.</summary>
    private sealed class Fly : Component
    {
        public float From;

        public float To;

        public float Speed;

        protected internal override void OnFrame()
        {
            var at = Node.LocalPosition;
            float z = at.Z + Speed * Time.Delta;
            Node.LocalPosition = at with { Z = z > To ? From : z };
        }
    }
}
