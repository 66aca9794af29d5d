using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;
using static SquadRun.Desktop.Demo.Primitives;

namespace SquadRun.Desktop.Demo;

/// <summary>
/// A scene built from engine pieces to show the host at work until the game's own scenes are in the
/// build list: a squad of five jointed runners, gun in hand, runs up a grey road over green ground
/// between trees, past obstacles, spinning pickups with sparkles and waiting enemies, with the camera
/// following behind. Dragging on the screen steers the squad; the button recolours it.
/// </summary>
internal static class DemoScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "Demo";

    /// <summary>Half the road's width; the squad stays within it.</summary>
    public const float HalfRoadWidth = 4f;

    /// <summary>The name of the squad's root node.</summary>
    public const string SquadName = "Squad";

    private const float RoadLength = 260f;

    private static readonly Material grass = new("Grass", Color.FromBytes(96, 178, 84));
    private static readonly Material road = new("Road", Color.FromBytes(112, 114, 122));
    private static readonly Material kerb = new("Kerb", Color.FromBytes(236, 236, 240));
    private static readonly Material lane = new("Lane", Color.FromBytes(250, 226, 90));
    private static readonly Color[] uniformColors = [Color.FromBytes(230, 70, 60), Color.FromBytes(60, 190, 90), Color.FromBytes(52, 120, 230)];
    private static readonly Material gunMetal = new("Gun", Color.FromBytes(48, 50, 58));
    private static readonly Material wall = new("Obstacle", Color.FromBytes(235, 80, 60));
    private static readonly Material stripe = new("Stripe", Color.FromBytes(250, 250, 250));
    private static readonly Material pickup = Glowing("Pickup", Color.FromBytes(255, 200, 40), 0.25f);
    private static readonly Material greenEnemy = new("Green enemy", Color.FromBytes(70, 200, 90));
    private static readonly Material redEnemy = new("Red enemy", Color.FromBytes(220, 50, 60));
    private static readonly Material trunk = new("Trunk", Color.FromBytes(130, 88, 56));
    private static readonly Material leaves = new("Leaves", Color.FromBytes(46, 140, 70));
    private static readonly Material bush = new("Bush", Color.FromBytes(70, 160, 80));

    /// <summary>The build-list entry.</summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(GameEngine engine)
    {
        var environment = new Node("Environment");
        var sun = new Node("Sun") { LocalRotation = Rotations.Euler(50f, -35f, 0f) };
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.95f });
        sun.SetParent(environment, keepWorldPose: false);
        environment.AddComponent(new AmbientLight { Color = new Color(0.62f, 0.68f, 0.8f), GroundColor = new Color(0.42f, 0.4f, 0.34f) });
        environment.AddComponent(new Atmosphere { ZenithColor = Color.FromBytes(72, 150, 235), HorizonColor = Color.FromBytes(200, 226, 250), FogStart = 45f, FogEnd = 170f });
        environment.AddComponent(new PostProcessVolume { SharedProfile = new PostProcessProfile { VignetteIntensity = 0.45f } });
        engine.Spawn(environment);

        engine.Spawn(BuildGround());
        // Each scene load gets its own uniform, so a recoloured squad starts blue again.
        var uniform = new Material("Uniform", uniformColors[^1]);
        var squad = engine.Spawn(BuildSquad(uniform));
        engine.Spawn(BuildCourse());

        var camera = new Node("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 60f, FarClip = 400f });
        camera.AddComponent(new FollowBehind { Target = squad });
        engine.Spawn(camera);

        engine.Spawn(DemoHud.Build(squad, HalfRoadWidth - 0.8f, uniform, uniformColors));
    }

    private static Node BuildGround()
    {
        var ground = new Node("Ground");
        Shape(ground, "Grass", MeshShape.Plane, new Vector3(400f, 1f, 700f), new Vector3(0f, -0.05f, 250f), grass);
        Shape(ground, "Road", MeshShape.Box, new Vector3(2f * HalfRoadWidth, 0.2f, RoadLength), new Vector3(0f, -0.1f, RoadLength / 2f - 20f), road);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Shape(ground, "Kerb", MeshShape.Box, new Vector3(0.35f, 0.26f, RoadLength), new Vector3(side * (HalfRoadWidth + 0.1f), -0.08f, RoadLength / 2f - 20f), kerb);
        for (float z = -16f; z < RoadLength - 20f; z += 7f)
            Shape(ground, "Lane", MeshShape.Box, new Vector3(0.22f, 0.02f, 3f), new Vector3(0f, 0.005f, z), lane);

        // Trees and bushes on both sides give the eye a sense of distance and speed.
        for (int i = 0; i < 22; i++)
        {
            float z = -10f + i * 11f;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float x = side * (7.5f + (i * 37 % 5) * 1.3f);
                var tree = new Node("Tree") { LocalPosition = new Vector3(x, 0f, z + side * 3f) };
                Shape(tree, "Trunk", MeshShape.Cylinder, new Vector3(0.45f, 1.6f, 0.45f), new Vector3(0f, 0.8f, 0f), trunk);
                Shape(tree, "Crown", MeshShape.Cone, new Vector3(2.4f, 3.6f, 2.4f), new Vector3(0f, 3.2f, 0f), leaves).CastsBlobShadow = true;
                tree.SetParent(ground, keepWorldPose: false);
                Shape(ground, "Bush", MeshShape.Sphere, new Vector3(1.4f, 0.9f, 1.4f), new Vector3(side * (HalfRoadWidth + 1.6f), 0.3f, z + 5f), bush);
            }
        }
        return ground;
    }

    private static Node BuildSquad(Material uniform)
    {
        var squad = new Node(SquadName);
        squad.AddComponent(new RunForward { Speed = 5f, Distance = 60f });
        // The V: the leader at the tip, then members alternately to the right and the left, each row a step back.
        for (int slot = 0; slot < 5; slot++)
        {
            int row = (slot + 1) / 2;
            float side = slot == 0 ? 0f : slot % 2 == 1 ? 1f : -1f;
            var member = RunnerModel.Build("Member " + slot, uniform);
            member.LocalPosition = new Vector3(side * row * 1.05f, 0f, -row * 1.05f);
            member.SetParent(squad, keepWorldPose: false);
        }
        return squad;
    }

    private static Node BuildCourse()
    {
        var course = new Node("Course");
        // Obstacle walls with white stripes, leaving a gap to run through.
        foreach (var (z, x) in (ReadOnlySpan<(float, float)>)[(24f, -2f), (52f, 2.2f), (84f, -1.6f)])
        {
            var obstacle = new Node("Obstacle") { LocalPosition = new Vector3(x, 0f, z) };
            Shape(obstacle, "Wall", MeshShape.Box, new Vector3(3.2f, 1.3f, 0.5f), new Vector3(0f, 0.65f, 0f), wall).CastsBlobShadow = true;
            Shape(obstacle, "Stripe", MeshShape.Box, new Vector3(3.22f, 0.22f, 0.52f), new Vector3(0f, 0.95f, 0f), stripe);
            obstacle.SetParent(course, keepWorldPose: false);
        }
        // Pickups: a glowing gold ball turning above a small stand, with sparkles.
        foreach (var (z, x) in (ReadOnlySpan<(float, float)>)[(14f, 1.6f), (38f, -2.2f), (66f, 0.5f)])
        {
            var stand = new Node("Pickup") { LocalPosition = new Vector3(x, 0f, z) };
            Shape(stand, "Base", MeshShape.Cylinder, new Vector3(0.9f, 0.12f, 0.9f), new Vector3(0f, 0.06f, 0f), stripe);
            var ball = Child(stand, "Ball", new Vector3(0f, 0.9f, 0f));
            ball.AddComponent<SpinAndBob>();
            Shape(ball, "Orb", MeshShape.Sphere, new Vector3(0.7f), Vector3.Zero, pickup).CastsBlobShadow = true;
            Shape(ball, "Barrel", MeshShape.Box, new Vector3(0.14f, 0.14f, 1.0f), Vector3.Zero, gunMetal);
            // The cone sprays along +z: turned to spray upward.
            var glitter = Child(stand, "Sparkles", new Vector3(0f, 0.3f, 0f));
            glitter.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
            glitter.AddComponent(Sparkles());
            stand.SetParent(course, keepWorldPose: false);
        }
        // Enemies waiting further up the road: round green ones and taller red ones with horns.
        for (int i = 0; i < 8; i++)
        {
            float x = -3f + (i % 4) * 2f;
            float z = 100f + (i / 4) * 3f + (i % 2) * 1.2f;
            bool red = i % 3 == 2;
            var enemy = new Node(red ? "Red enemy" : "Green enemy") { LocalPosition = new Vector3(x, 0f, z), LocalRotation = Rotations.Yaw(180f) };
            if (red)
            {
                Shape(enemy, "Body", MeshShape.Capsule, new Vector3(0.8f, 1.8f, 0.7f), new Vector3(0f, 0.9f, 0f), redEnemy).CastsBlobShadow = true;
                Shape(enemy, "Horn", MeshShape.Cone, new Vector3(0.25f, 0.5f, 0.25f), new Vector3(0.2f, 1.95f, 0f), stripe);
                Shape(enemy, "Horn", MeshShape.Cone, new Vector3(0.25f, 0.5f, 0.25f), new Vector3(-0.2f, 1.95f, 0f), stripe);
            }
            else
            {
                Shape(enemy, "Body", MeshShape.Sphere, new Vector3(1.1f, 1.0f, 1.1f), new Vector3(0f, 0.5f, 0f), greenEnemy).CastsBlobShadow = true;
                Shape(enemy, "Eye", MeshShape.Sphere, new Vector3(0.22f), new Vector3(0.2f, 0.75f, 0.45f), stripe);
                Shape(enemy, "Eye", MeshShape.Sphere, new Vector3(0.22f), new Vector3(-0.2f, 0.75f, 0.45f), stripe);
            }
            enemy.SetParent(course, keepWorldPose: false);
        }
        return course;
    }

    private static ParticleEffect Sparkles() => new()
    {
        PlayOnStart = true,
        Looping = true,
        Duration = 1f,
        RateOverTime = 20f,
        MaxParticles = 40,
        Shape = EmissionShape.Cone(20f, 0.3f),
        Lifetime = new ParticleRange(0.9f, 1.3f),
        StartSpeed = new ParticleRange(2f, 3.2f),
        StartSize = new ParticleRange(0.1f, 0.16f),
        GravityModifier = 0.2f,
        SizeOverLifetime = new ParticleCurve(1f, 0.2f),
        ColorOverLifetime = new ParticleGradient(new Color(1f, 0.95f, 0.5f), new Color(1f, 0.8f, 0.2f, 0f)),
        SimulationSpace = ParticleSpace.World,
    };

    private static Material Glowing(string name, Color color, float glow)
    {
        var material = new Material(name, color);
        material.SetColor(Material.EmissionColor, color * glow);
        return material;
    }
}
