using System.Numerics;
using SquadRun.Content.Rewards;
using SquadRun.Content.Sounds;
using SquadRun.Content.Weapons;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Ui;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.Weapons;

namespace SquadRun.Content.Models;

/// <summary>
/// Registers every model as a template in the resource library, with the game's components on it and
/// their content-side fields set the way a level designer would: per weapon file, "players/NAME" (a
/// member carrying the weapon), "guns/NAME" (its gun) and "pickups/NAME" (a pickup adding such a
/// member); the enemies, bosses, obstacles and decorations under their own folders; and "slime".
/// </summary>
public static class ModelTemplates
{
    /// <summary>The folder of the member models, by weapon name.</summary>
    public const string Players = "players";

    /// <summary>The folder of the gun models, by weapon name.</summary>
    public const string Guns = "guns";

    /// <summary>The folder of the gun pickups, by weapon name.</summary>
    public const string Pickups = "pickups";

    /// <summary>The green enemy.</summary>
    public const string GreenEnemy = "enemies/green";

    /// <summary>The red enemy.</summary>
    public const string RedEnemy = "enemies/red";

    /// <summary>The green boss.</summary>
    public const string GreenBoss = "bosses/green";

    /// <summary>The red boss.</summary>
    public const string RedBoss = "bosses/red";

    /// <summary>The slime puddle a member turns into.</summary>
    public const string Slime = "slime";

    /// <summary>Full health of an ordinary enemy, unless a level sets another.</summary>
    public const float EnemyHealth = 40f;

    /// <summary>Full health of a boss, unless a level sets another.</summary>
    public const float BossHealth = 900f;

    /// <summary>A boss, three times an enemy's size, sounds this much lower.</summary>
    public const float BossPitch = 0.7f;

    /// <summary>The obstacles, by path.</summary>
    public static readonly IReadOnlyList<string> Obstacles = ["obstacles/blades", "obstacles/swinging-bar", "obstacles/spikes", "obstacles/wall"];

    /// <summary>The decorations, by path.</summary>
    public static readonly IReadOnlyList<string> Decorations = ["decorations/windmill", "decorations/balloons", "decorations/crystal"];

    /// <summary>
    /// Reads and checks the weapon files under the content root (a broken one throws a
    /// <see cref="WeaponFileException"/> naming the file and the field, and none at all a
    /// <see cref="Data.MissingContentException"/> naming the folder) and registers every template;
    /// each is built the first time it is loaded. Returns the weapon definitions.
    /// </summary>
    public static WeaponSet Register(ResourceLibrary resources)
    {
        var files = WeaponLoader.LoadAll(resources);
        if (files.Count == 0)
            throw WeaponLoader.NoWeapons(resources.ContentRoot);
        var weapons = new WeaponSet(files);
        foreach (var file in files)
        {
            var definition = weapons.Definition(file.Name);
            resources.AddTemplate(Players + "/" + file.Name, () => Member(file, definition, resources));
            resources.AddTemplate(Guns + "/" + file.Name, () => WireGun(GunModels.Build(GunModels.Get(file.Look)), file, definition, resources).Node);
            resources.AddTemplate(Pickups + "/" + file.Name, () => Pickup(file, definition));
        }
        resources.AddTemplate(GreenEnemy, () => WireEnemy(EnemyModels.BuildGreen(boss: false), new EnemyGreen(), boss: false, resources));
        resources.AddTemplate(RedEnemy, () => Red(EnemyModels.BuildRed(boss: false), boss: false, resources));
        resources.AddTemplate(GreenBoss, () => WireEnemy(EnemyModels.BuildGreen(boss: true), new EnemyGreen(), boss: true, resources));
        resources.AddTemplate(RedBoss, () => Red(EnemyModels.BuildRed(boss: true), boss: true, resources));
        resources.AddTemplate(Slime, () => SlimeTemplate(resources));
        resources.AddTemplate(Obstacles[0], () => Spinning(Obstacle(ObstacleModels.Blades()), new Vector3(0f, 1f, 0f), 1.6f));
        resources.AddTemplate(Obstacles[1], () => Obstacle(ObstacleModels.SwingingBar()));
        resources.AddTemplate(Obstacles[2], () => Obstacle(ObstacleModels.Spikes()));
        resources.AddTemplate(Obstacles[3], () => Obstacle(ObstacleModels.Wall()));
        resources.AddTemplate(Decorations[0], () => Spinning(DecorationModels.Windmill(), new Vector3(0f, 0f, 1f), 5f));
        resources.AddTemplate(Decorations[1], DecorationModels.Balloons);
        resources.AddTemplate(Decorations[2], () => Spinning(DecorationModels.Crystal(), new Vector3(0f, 1f, 0f), 4f));
        return weapons;
    }

    /// <summary>A member carrying <paramref name="file"/>'s weapon: tagged, on the member layer, with its collider, its gun and the gun locked to its chest.</summary>
    private static Node Member(WeaponFile file, GunScriptable definition, ResourceLibrary resources)
    {
        var root = MemberModel.Build(GunModels.Get(file.Look));
        root.Tag = GameTags.PlayerPiece;
        root.Layer = GameLayers.Member;
        root.AddComponent(new CapsuleCollider { Radius = 0.32f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var gun = WireGun(root.Find(ModelNodes.Gun)!, file, definition, resources);
        root.AddComponent(new Player { gun = gun, lockObj = ModelNodes.Find(root, ModelNodes.Chest) });
        return root;
    }

    /// <summary>
    /// Puts the gun of <paramref name="file"/>'s class on <paramref name="node"/>, a gun model of its look,
    /// wired to the model's nodes, with its shot sound from <paramref name="resources"/> (when registered).
    /// </summary>
    private static Gun WireGun(Node node, WeaponFile file, GunScriptable definition, ResourceLibrary resources)
    {
        var look = GunModels.Get(file.Look);
        var muzzle = node.Find(ModelNodes.GunVisual + "/" + ModelNodes.Muzzle)!;
        Gun gun = file.Gun switch
        {
            GunClass.Rocket => new GunRocket { ammoVisual = ModelNodes.Find(node, ModelNodes.LoadedRocket) },
            GunClass.Beam => new GunParticle { particle = MuzzleEffects.AddBeam(muzzle) },
            _ => new Gun(),
        };
        gun.properties = definition;
        gun.bulletFirePoint = muzzle;
        gun.gunVisual = node.Find(ModelNodes.GunVisual);
        gun.leftH = ModelNodes.Find(node, ModelNodes.GripLeft);
        gun.rightH = ModelNodes.Find(node, ModelNodes.GripRight);
        gun.leftHint = ModelNodes.Find(node, ModelNodes.HintLeft);
        gun.rightHint = ModelNodes.Find(node, ModelNodes.HintRight);
        gun.lookAt = node.Find(ModelNodes.LookAt);
        gun.recoilAxis = look.RecoilAxis;
        gun.recoilAngle = look.RecoilAngle;
        gun.recoilDuration = look.RecoilSeconds;
        gun.muzzleParticle = muzzle.Find(ModelNodes.MuzzleEffect)?.GetComponent<ParticleEffect>();
        string shot = ShotSounds.ClipOf(file);
        gun.shotSound = resources.Load<AudioClip>(SoundNames.PathOf(shot));
        gun.shotVolume = GameSounds.VolumeOf(shot);
        gun.shotPitch = ShotSounds.PitchOf(file);
        node.AddComponent(gun);
        // A dropped gun tumbles on this box; on the member layer it meets nothing it could disturb.
        node.Layer = GameLayers.Member;
        node.AddComponent(new BoxCollider { Size = new Vector3(0.18f, 0.22f, look.Muzzle.Z + 0.25f), Center = new Vector3(0f, 0f, look.Muzzle.Z / 2f - 0.1f) });
        return gun;
    }

    private static Node Pickup(WeaponFile file, GunScriptable definition)
    {
        var root = PickupModel.Build(file.Name, GunModels.Get(file.Look));
        root.AddComponent(new GunCollectable { properties = definition });
        return root;
    }

    /// <summary>A red enemy, heard eating the member it reaches.</summary>
    private static Node Red(Node root, bool boss, ResourceLibrary resources)
    {
        var red = new EnemyRed { eatObj = root.Find(ModelNodes.Eat), mouthObj = ModelNodes.Find(root, ModelNodes.Mouth) };
        WireEnemy(root, red, boss, resources);
        red.OnReach.AddContentListener(root.AddComponent(Cue(resources, SoundNames.Eat, boss)).Play);
        return root;
    }

    /// <summary>
    /// Puts <paramref name="enemy"/> on an enemy model, wired to its health bar and its node for stuck
    /// projectiles, with the bounty its death pays and the sound of its going down; a boss is also
    /// heard walking.
    /// </summary>
    private static Node WireEnemy(Node root, Enemy enemy, bool boss, ResourceLibrary resources)
    {
        var bar = root.Find(ModelNodes.HealthBar)!;
        enemy.maxHealth = boss ? BossHealth : EnemyHealth;
        enemy.boss = boss;
        enemy.img = bar.Find(ModelNodes.HealthFill)!.GetComponent<UiImage>();
        enemy.canvasGroup = bar.GetComponent<FadeGroup>();
        enemy.ammunitionParent = root.Find(ModelNodes.Ammunition);
        root.AddComponent(enemy);
        enemy.OnDie.AddContentListener(root.AddComponent(new Bounty { coins = boss ? Coins.Boss : Coins.Enemy }).Pay);
        enemy.OnDie.AddContentListener(root.AddComponent(Cue(resources, SoundNames.Down, boss)).Play);
        if (boss)
        {
            root.AddComponent(new Footsteps
            {
                clip = resources.Load<AudioClip>(SoundNames.PathOf(SoundNames.Step)),
                volume = GameSounds.VolumeOf(SoundNames.Step),
            });
        }
        return root;
    }

    /// <summary>A cue of the registered sound <paramref name="name"/> (none when not registered); a boss's is deeper.</summary>
    private static SoundCue Cue(ResourceLibrary resources, string name, bool boss) => new()
    {
        clip = resources.Load<AudioClip>(SoundNames.PathOf(name)),
        volume = GameSounds.VolumeOf(name),
        pitch = boss ? BossPitch : 1f,
    };

    /// <summary>The slime puddle, heard as it forms.</summary>
    private static Node SlimeTemplate(ResourceLibrary resources)
    {
        var root = SlimeModel.Build();
        root.AddComponent(new SlimeTween());
        root.AddComponent(new AudioSource
        {
            Clip = resources.Load<AudioClip>(SoundNames.PathOf(SoundNames.Slime)),
            Volume = GameSounds.VolumeOf(SoundNames.Slime),
            PlayOnStart = true,
        });
        return root;
    }

    /// <summary>Makes every hazard of an obstacle knock out the members that touch it.</summary>
    private static Node Obstacle(Node root)
    {
        var hazards = new List<Node>();
        CollectHazards(root, hazards);
        foreach (var hazard in hazards) hazard.AddComponent(new ObstacleBase());
        return root;
    }

    private static void CollectHazards(Node node, List<Node> hazards)
    {
        if (node.Name == ModelNodes.Hazard) hazards.Add(node);
        for (int i = 0; i < node.ChildCount; i++) CollectHazards(node.GetChild(i), hazards);
    }

    /// <summary>Spins the moving part of <paramref name="root"/> by <paramref name="turns"/> (Euler, in whole turns) every <paramref name="seconds"/>.</summary>
    private static Node Spinning(Node root, Vector3 turns, float seconds)
    {
        ModelNodes.Find(root, ModelNodes.Moving)!.AddComponent(new GlobalRotateTween { rotateAxis = turns, rotateDuration = seconds });
        return root;
    }
}
