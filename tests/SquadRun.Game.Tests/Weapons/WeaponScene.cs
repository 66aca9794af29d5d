using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Weapons;

/// <summary>
/// An engine with the "Enemy" layer named, and builders for the pieces of a shot: guns on a member
/// node (muzzle 1 unit ahead of the gun's origin, grips, a visual), small projectile templates of
/// every kind, walls and enemy stand-ins. Frames are stepped by hand; randomness is seeded.
/// </summary>
public abstract class WeaponScene : IDisposable
{
    protected const int Seed = 11;

    /// <summary>Frame length used unless a test says otherwise: one fixed step per frame.</summary>
    protected const float FrameTime = Clock.DefaultFixedDelta;

    protected WeaponScene()
    {
        GameInstances.Forget();
        Engine = new GameEngine(new EngineOptions { Seed = Seed });
        Engine.Physics.Layers.SetName(GameLayers.Enemy, GameLayers.EnemyName);
    }

    protected GameEngine Engine { get; }

    protected double Now => Engine.Clock.Time;

    protected void Frame(float seconds = FrameTime) => Engine.Step(seconds);

    /// <summary>Steps frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> more have passed.</summary>
    protected void RunFor(float seconds, float frame = FrameTime) => RunUntil(Now + seconds, frame);

    /// <summary>Steps frames of <paramref name="frame"/> seconds until the game time reaches <paramref name="time"/>.</summary>
    protected void RunUntil(double time, float frame = FrameTime)
    {
        while (Now < time - 1e-4) Engine.Step(frame);
    }

    /// <summary>A weapon definition firing <paramref name="bullet"/> (a plain projectile when none is given).</summary>
    protected static GunScriptable Definition(Node? bullet = null, float fireRate = 2f) => new()
    {
        name = "test",
        bullet = bullet ?? PlainBullet(),
        bulletSpeed = 10f,
        bulletDamage = 3f,
        fireRate = fireRate,
    };

    /// <summary>
    /// A member node at <paramref name="at"/> looking along +z with the gun <typeparamref name="T"/> on a
    /// child node at the member's origin, spawned. The muzzle stands 1 unit ahead of the gun.
    /// </summary>
    protected T SpawnGun<T>(Vector3 at, GunScriptable? properties = null, float heading = 0f) where T : Gun, new()
    {
        var member = new Node("Member") { LocalPosition = at, LocalRotation = Rotations.Yaw(heading) };
        var node = new Node("Gun");
        node.SetParent(member, keepWorldPose: false);
        var gun = node.AddComponent(new T { properties = properties ?? Definition() });
        gun.bulletFirePoint = Child(node, "Muzzle", new Vector3(0f, 0f, 1f));
        gun.leftH = Child(node, "Left grip", new Vector3(-0.1f, 0f, 0.3f));
        gun.rightH = Child(node, "Right grip", new Vector3(0.1f, 0f, 0f));
        gun.lookAt = Child(node, "Look", new Vector3(0f, 0.2f, 2f));
        gun.gunVisual = Child(node, "Visual", Vector3.Zero);
        Engine.Spawn(member);
        return gun;
    }

    protected T SpawnGun<T>(GunScriptable? properties = null) where T : Gun, new() => SpawnGun<T>(Vector3.Zero, properties);

    /// <summary>A particle effect on a new child of <paramref name="parent"/> that emits 3 long-lived particles at each play.</summary>
    protected static ParticleEffect Effect(Node parent, string name, bool looping)
    {
        var node = Child(parent, name, Vector3.Zero);
        return node.AddComponent(new ParticleEffect
        {
            Looping = looping,
            Duration = 10f,
            Bursts = [new ParticleBurst(0f, 3)],
            Lifetime = ParticleRange.Constant(5f),
        });
    }

    /// <summary>A spawned node at <paramref name="at"/> with no collider: something to aim at.</summary>
    protected Node Target(Vector3 at)
    {
        var node = new Node("Target") { LocalPosition = at };
        return Engine.Spawn(node);
    }

    /// <summary>A spawned solid box without a body on <paramref name="layer"/>, its near face 0.5 before <paramref name="at"/> along z, recording its contacts.</summary>
    protected Node Wall(Vector3 at, int layer = GameLayers.DeadEnemy, string name = "Wall")
    {
        var node = new Node(name) { LocalPosition = at, Layer = layer };
        node.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f) });
        node.AddComponent<ContactRecorder>();
        return Engine.Spawn(node);
    }

    /// <summary>
    /// Makes a copy of <paramref name="template"/> at <paramref name="at"/> looking along <paramref name="direction"/>
    /// and constructs it; <paramref name="pooled"/> rents it from the template's pool, as a gun does.
    /// </summary>
    protected T Shoot<T>(Node template, Vector3 at, Vector3 direction, float speed = 10f, float damage = 3f, bool pooled = false) where T : AmmunitionBase
    {
        var rotation = Rotations.LookRotation(direction);
        var shot = pooled ? Engine.Rent(template, at, rotation) : Engine.Instantiate(template, at, rotation);
        var ammunition = shot.GetComponent<T>()!;
        ammunition.Construct(speed, damage);
        return ammunition;
    }

    /// <summary>A plain projectile: a small sphere on a kinematic body, on the projectile layer.</summary>
    protected static Node PlainBullet() => Bullet<AmmunitionBase>("Bullet").Node;

    /// <summary>A projectile template of kind <typeparamref name="T"/> with a small sphere collider on its root.</summary>
    protected static T Bullet<T>(string name) where T : AmmunitionBase, new()
    {
        var node = new Node(name) { Layer = GameLayers.Projectile };
        node.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        node.AddComponent(new SphereCollider { Radius = 0.1f });
        return node.AddComponent(new T());
    }

    /// <summary>
    /// A spread shot template: <paramref name="count"/> sub-projectiles under its ammunition node, each
    /// with a small sphere collider, turned <paramref name="spreadDegrees"/> apart around straight ahead,
    /// each carrying a trail node as its first child.
    /// </summary>
    protected static Multiple_Ammunition SpreadBullet(int count, float spreadDegrees)
    {
        var root = new Node("Spread") { Layer = GameLayers.Projectile };
        root.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        var parent = Child(root, "Pellets", Vector3.Zero);
        for (int i = 0; i < count; i++)
        {
            float yaw = (i - (count - 1) * 0.5f) * spreadDegrees;
            var pellet = Child(parent, $"Pellet {i}", Vector3.Zero);
            pellet.LocalRotation = Rotations.Yaw(yaw);
            pellet.Layer = GameLayers.Projectile;
            pellet.AddComponent(new SphereCollider { Radius = 0.1f });
            Child(pellet, "Trail", Vector3.Zero);
        }
        return root.AddComponent(new Multiple_Ammunition { ammunitionParent = parent });
    }

    /// <summary>A rocket template with its impact burst and trail as children.</summary>
    protected static Rocket_Ammunition RocketBullet()
    {
        var rocket = Bullet<Rocket_Ammunition>("Rocket");
        rocket.end = Effect(rocket.Node, "Burst", looping: false);
        rocket.trailParticle = Child(rocket.Node, "Trail", new Vector3(0f, 0f, -0.3f));
        return rocket;
    }

    protected static Node Child(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name) { LocalPosition = localPosition };
        node.SetParent(parent, keepWorldPose: false);
        return node;
    }

    /// <summary>The signed heading of a direction seen from above, in degrees: 0 along +z, positive toward +x.</summary>
    protected static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Rotations.RadToDeg;

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        GameInstances.Forget();
        GC.SuppressFinalize(this);
    }

    /// <summary>Counts the contacts its node's colliders report and keeps the game time of the first.</summary>
    protected sealed class ContactRecorder : Component, ICollisionHandler
    {
        public int Contacts { get; private set; }

        public double FirstTime { get; private set; } = double.NaN;

        public void OnCollisionEntered(Collision collision)
        {
            if (Contacts++ == 0) FirstTime = Time.Time;
        }
    }
}
