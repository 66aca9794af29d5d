using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Common;
using SquadRun.Game.Weapons;
using static SquadRun.Content.Models.Primitives;

namespace SquadRun.Content.Models;

/// <summary>
/// The projectile templates a gun copies for every shot, flying along their +z and glowing in the
/// colour of the gun's look: a tracer, an arrow, a fan of pellets and a rocket with a smoke trail and
/// an impact burst. Each root carries its kind of <see cref="AmmunitionBase"/> and a kinematic body
/// (so the physics tests the path it flies every step), and every collider is on
/// <see cref="GameLayers.Projectile"/>.
/// </summary>
public static class ProjectileModels
{
    /// <summary>A tracer that is gone on impact.</summary>
    public static Node Bullet(Material glow)
    {
        var root = Root("bullet", new AmmunitionBase());
        root.AddComponent(new SphereCollider { Radius = 0.12f });
        Shape(root, "Tracer", MeshShape.Capsule, new Vector3(0.1f, 0.42f, 0.1f), new Vector3(0f, 0f, -0.1f), new Vector3(90f, 0f, 0f), glow);
        return root;
    }

    /// <summary>An arrow that sticks into what its tip hits.</summary>
    public static Node Arrow(Material glow)
    {
        var root = Root("arrow", new Arrow_Ammunition());
        root.AddComponent(new SphereCollider { Radius = 0.1f, Center = new Vector3(0f, 0f, 0.3f) });
        Rod(root, "Shaft", new Vector3(0f, 0f, -0.32f), new Vector3(0f, 0f, 0.26f), 0.05f, Palette.Wood);
        Shape(root, "Head", MeshShape.Cone, new Vector3(0.1f, 0.14f, 0.1f), new Vector3(0f, 0f, 0.3f), new Vector3(90f, 0f, 0f), Palette.Steel);
        Shape(root, "Fletching", MeshShape.Box, new Vector3(0.02f, 0.12f, 0.16f), new Vector3(0f, 0f, -0.26f), glow);
        Shape(root, "Fletching", MeshShape.Box, new Vector3(0.12f, 0.02f, 0.16f), new Vector3(0f, 0f, -0.26f), glow);
        return root;
    }

    /// <summary>
    /// A fan of <paramref name="count"/> pellets spread evenly over <paramref name="angle"/> degrees
    /// about the shot's direction. Each pellet turns to its own heading, carries its own collider, and
    /// its first child is its glowing visual.
    /// </summary>
    public static Node Spread(Material glow, int count, float angle)
    {
        if (count < 2) throw new ArgumentOutOfRangeException(nameof(count), count, "A spread has two pellets or more.");
        var shot = new Multiple_Ammunition();
        var root = Root("spread", shot);
        var pellets = Joint(root, "pellets", Vector3.Zero);
        shot.ammunitionParent = pellets;
        for (int i = 0; i < count; i++)
        {
            var pellet = Joint(pellets, "pellet", Vector3.Zero);
            pellet.LocalRotation = Rotations.Yaw(-angle / 2f + i * angle / (count - 1));
            pellet.Layer = GameLayers.Projectile;
            pellet.AddComponent(new SphereCollider { Radius = 0.1f });
            Shape(pellet, "Spark", MeshShape.Sphere, new Vector3(0.16f), Vector3.Zero, glow);
        }
        return root;
    }

    /// <summary>A rocket: its smoke trail plays from the shot, and its burst plays where it hits.</summary>
    public static Node Rocket(Material glow)
    {
        var rocket = new Rocket_Ammunition();
        var root = Root("rocket", rocket);
        root.AddComponent(new SphereCollider { Radius = 0.16f, Center = new Vector3(0f, 0f, 0.2f) });
        Shape(root, "Body", MeshShape.Cylinder, new Vector3(0.16f, 0.44f, 0.16f), Vector3.Zero, new Vector3(90f, 0f, 0f), Palette.Steel);
        Shape(root, "Nose", MeshShape.Cone, new Vector3(0.16f, 0.18f, 0.16f), new Vector3(0f, 0f, 0.31f), new Vector3(90f, 0f, 0f), glow);
        for (int i = 0; i < 4; i++)
            Shape(root, "Fin", MeshShape.Box, new Vector3(0.02f, 0.14f, 0.14f), new Vector3(0f, 0f, -0.18f), new Vector3(0f, 0f, i * 90f + 45f), Palette.Dark);
        var trail = Joint(root, "trail", new Vector3(0f, 0f, -0.26f));
        rocket.particle = trail.AddComponent(Trail());
        rocket.trailParticle = trail;
        rocket.end = Joint(root, "burst", new Vector3(0f, 0f, 0.3f)).AddComponent(Burst());
        return root;
    }

    private static Node Root(string name, AmmunitionBase kind)
    {
        var root = new Node(name) { Layer = GameLayers.Projectile };
        root.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(kind);
        return root;
    }

    private static ParticleEffect Trail() => new()
    {
        Looping = true,
        Duration = 1f,
        MaxParticles = 60,
        RateOverTime = 50f,
        Shape = EmissionShape.Cone(12f, 0.04f),
        Lifetime = new ParticleRange(0.35f, 0.6f),
        StartSpeed = new ParticleRange(0.2f, 0.6f),
        StartSize = new ParticleRange(0.14f, 0.22f),
        SizeOverLifetime = new ParticleCurve(0.7f, 1.8f),
        ColorOverLifetime = new ParticleGradient(new Color(1f, 0.8f, 0.3f), new Color(0.75f, 0.75f, 0.78f, 0.7f), 0.2f, new Color(0.7f, 0.7f, 0.72f, 0f)),
        SimulationSpace = ParticleSpace.World,
    };

    // The rocket lets its burst go where it hits: once played, the burst removes itself.
    private static ParticleEffect Burst() => new()
    {
        DestroyNodeWhenFinished = true,
        Duration = 1f,
        MaxParticles = 70,
        Bursts = [new ParticleBurst(0f, 50)],
        Shape = EmissionShape.Sphere(0.3f),
        Lifetime = new ParticleRange(0.3f, 0.7f),
        StartSpeed = new ParticleRange(3f, 8f),
        StartSize = new ParticleRange(0.25f, 0.5f),
        GravityModifier = 0.3f,
        SizeOverLifetime = new ParticleCurve(1f, 0.3f),
        ColorOverLifetime = new ParticleGradient(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f), 0.3f, new Color(0.3f, 0.28f, 0.26f, 0f)),
        SimulationSpace = ParticleSpace.World,
    };
}
