/*
 * Registers the model templates once for the class and checks each kind of template for the
 * components, tags, layers and node links that the game's code relies on. The registered weapon
 * set drives much of the theory data, so a new weapon file is covered without editing the tests.
 * Load fetches a template by its path, and the tests inspect that shared template directly,
 * without spawning it. They should therefore only read from it: a change made by one test would be
 * seen by the next. The exception is the copy test, which instantiates a template in an engine of
 * its own.
 */
using SquadRun.Content.Data;
using SquadRun.Content.Models;
using SquadRun.Content.Sounds;
using SquadRun.Content.Weapons;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Ui;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.Weapons;

namespace SquadRun.Content.Tests.Models;

/// <summary>Every template the models register: it builds, copies, and carries what the game's components are wired to.</summary>
public sealed class ModelTemplatesTests
{
    /// <summary>
    /// Must stay above Weapons: static fields are initialised in the order they are written, and
    /// registering needs the library to exist.
    /// </summary>
    private static readonly ResourceLibrary Resources = new(AppContext.BaseDirectory);
    private static readonly WeaponSet Weapons = ModelTemplates.Register(Resources);

    /// <summary>
    /// Lists three paths for each weapon (member, gun and pickup), then the enemies, the slime, the
    /// obstacles and the decorations. A template kind added to the registration has to be added
    /// here to be covered.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var file in Weapons.Files)
            foreach (var folder in (string[])[ModelTemplates.Players, ModelTemplates.Guns, ModelTemplates.Pickups])
                data.Add(folder + "/" + file.Name);
        foreach (var path in (string[])[ModelTemplates.GreenEnemy, ModelTemplates.RedEnemy, ModelTemplates.GreenBoss, ModelTemplates.RedBoss, ModelTemplates.Slime])
            data.Add(path);
        foreach (var path in ModelTemplates.Obstacles) data.Add(path);
        foreach (var path in ModelTemplates.Decorations) data.Add(path);
        return data;
    }

    public static TheoryData<string> WeaponNames()
    {
        var data = new TheoryData<string>();
        foreach (var file in Weapons.Files) data.Add(file.Name);
        return data;
    }

    /// <summary>
    /// Turns a missing template into a failure that names the path, so the callers need no null
    /// check of their own.
    /// </summary>
    private static Node Load(string path) => Resources.LoadTemplate(path) ?? throw new Xunit.Sdk.XunitException($"no template at {path}");

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_template_builds_once_and_copies_into_a_scene(string path)
    {
        var template = Load(path);

        // A second load must return the same node, which shows that the template is kept and not
        // built again.
        Assert.Same(template, Resources.LoadTemplate(path));
        var copy = new GameEngine().Instantiate(template);
        Assert.True(copy.IsSpawned);
        Assert.Equal(template.Name, copy.Name);
    }

    [Theory]
    [MemberData(nameof(WeaponNames))]
    public void A_member_is_a_tagged_figure_whose_gun_is_wired_to_its_own_nodes(string weapon)
    {
        var member = Load(ModelTemplates.Players + "/" + weapon);
        var player = member.GetComponent<Player>()!;
        var gun = player.gun!;

        Assert.Equal((GameTags.PlayerPiece, GameLayers.Member), (member.Tag, member.Layer));
        Assert.NotNull(member.GetComponent<CapsuleCollider>());
        // Compares by reference: the gun has to hold the very definition in the registered set,
        // not an equal one.
        Assert.Same(Weapons.Definition(weapon), gun.properties);
        Assert.Equal(ModelNodes.Gun, gun.Node.Name);
        Assert.Same(member, gun.Node.Parent);
        // A link to a node outside the gun, or one left null, fails here. Links inside the gun's
        // own subtree belong to this one member and not to some other figure.
        foreach (var node in (Node?[])[gun.bulletFirePoint, gun.leftH, gun.rightH, gun.lookAt, gun.leftHint, gun.rightHint, gun.gunVisual])
            Assert.True(node is not null && node.IsUnder(gun.Node), $"{node} is not a node of the gun");
        Assert.Equal(ModelNodes.Muzzle, gun.bulletFirePoint!.Name);
        // The gun follows the chest, which posing turns but never moves with the hands.
        var rig = member.GetComponent<HumanoidRig>()!;
        Assert.Same(rig.Body, player.lockObj);
        Assert.Equal(ModelNodes.Chest, player.lockObj!.Name);
        Assert.Same(member.GetComponent<Animator>(), rig.Animator);
    }

    [Theory]
    [MemberData(nameof(WeaponNames))]
    public void A_gun_is_of_its_weapon_class_with_the_parts_that_class_drives(string weapon)
    {
        var gun = Load(ModelTemplates.Guns + "/" + weapon).GetComponent<Gun>()!;

        // The weapon file's class decides which gun component is expected. Single also fails if
        // two files share a name.
        switch (Weapons.Files.Single(f => f.Name == weapon).Gun)
        {
            case GunClass.Beam:
                var beam = Assert.IsType<GunParticle>(gun).particle!;
                Assert.True(beam.Looping);
                Assert.True(beam.Node.IsUnder(gun.bulletFirePoint!));
                break;
            case GunClass.Rocket:
                Assert.Equal(ModelNodes.LoadedRocket, Assert.IsType<GunRocket>(gun).ammoVisual!.Name);
                break;
            // IsType demands the exact type, so a beam or rocket gun built for a plain weapon
            // would fail here although it derives from Gun.
            default:
                Assert.IsType<Gun>(gun);
                break;
        }
        Assert.True(gun.recoilAngle > 0f);
        Assert.NotNull(gun.Node.GetComponent<BoxCollider>());
    }

    /// <summary>
    /// Walking is a flag that holds its value, while Dizzy and Victory are triggers. The last loop
    /// checks by reference that the members share one graph, so the parameter checks above hold for
    /// each weapon's member.
    /// </summary>
    [Fact]
    public void Member_animators_have_the_walking_flag_and_the_dizzy_and_victory_triggers()
    {
        var graph = MemberAnimation.Graph;

        Assert.False(graph.IsTrigger(graph.ParameterIndex("Walking")));
        Assert.True(graph.IsTrigger(graph.ParameterIndex("Dizzy")));
        Assert.True(graph.IsTrigger(graph.ParameterIndex("Victory")));
        foreach (var file in Weapons.Files)
            Assert.Same(graph, Load(ModelTemplates.Players + "/" + file.Name).GetComponent<Animator>()!.Graph);
    }

    public static TheoryData<string, bool, bool> Enemies() => new()
    {
        { ModelTemplates.GreenEnemy, false, false },
        { ModelTemplates.RedEnemy, true, false },
        { ModelTemplates.GreenBoss, false, true },
        { ModelTemplates.RedBoss, true, true },
    };

    [Theory]
    [MemberData(nameof(Enemies))]
    public void An_enemy_is_wired_to_its_health_bar_and_its_nodes(string path, bool red, bool boss)
    {
        var root = Load(path);
        var enemy = root.GetComponent<Enemy>()!;

        // Compares the exact type, which also makes the cast to EnemyRed further down succeed for
        // the red rows, so their extra checks do run.
        Assert.Equal(red ? typeof(EnemyRed) : typeof(EnemyGreen), enemy.GetType());
        Assert.Equal(boss, enemy.boss);
        Assert.True(enemy.maxHealth > 0f);
        Assert.Equal(boss ? GameLayers.Boss : GameLayers.Enemy, root.Layer);
        Assert.NotNull(root.GetComponent<Collider>());
        // The ammunition parent has to hang directly on the root; a node deeper in the model would
        // fail.
        Assert.Same(root, enemy.ammunitionParent!.Parent);
        var bar = root.Find(ModelNodes.HealthBar)!;
        // The enemy's bar links must be the components found on the bar's own nodes, or damage
        // would change an image that is not the one shown.
        Assert.Same(bar.GetComponent<FadeGroup>(), enemy.canvasGroup);
        Assert.Same(bar.Find(ModelNodes.HealthFill)!.GetComponent<UiImage>(), enemy.img);
        Assert.Equal(CanvasSpace.World, bar.GetComponent<Canvas>()!.Space);
        var graph = root.GetComponent<Animator>()!.Graph!;
        foreach (var trigger in (string[])["Run", "Idle", "Die"]) Assert.True(graph.IsTrigger(graph.ParameterIndex(trigger)), trigger);
        if (enemy is EnemyRed eater)
        {
            // The eat node is a direct child; the mouth may move with the body.
            Assert.Equal((ModelNodes.Eat, root), (eater.eatObj!.Name, eater.eatObj.Parent));
            Assert.True(eater.mouthObj!.IsUnder(root) && eater.mouthObj.Name == ModelNodes.Mouth);
        }
    }

    [Fact]
    public void A_boss_bar_is_much_wider_than_an_enemy_bar()
    {
        // Reads the width of the bar's canvas in the world, so each boss is compared with the
        // ordinary enemy of its own kind.
        float Width(string path) => Load(path).Find(ModelNodes.HealthBar)!.GetComponent<Canvas>()!.WorldSize.X;

        Assert.True(Width(ModelTemplates.GreenBoss) >= 3f * Width(ModelTemplates.GreenEnemy));
        Assert.True(Width(ModelTemplates.RedBoss) >= 3f * Width(ModelTemplates.RedEnemy));
    }

    [Theory]
    [MemberData(nameof(WeaponNames))]
    public void A_pickup_is_a_tagged_trigger_that_adds_its_weapon(string weapon)
    {
        var pickup = Load(ModelTemplates.Pickups + "/" + weapon);

        Assert.Equal((GameTags.Gun, GameLayers.Pickup), (pickup.Tag, pickup.Layer));
        // The collider has to be a trigger, so that the squad runs through the pickup instead of
        // being stopped by it.
        Assert.True(pickup.GetComponent<Collider>()!.IsTrigger);
        Assert.Same(Weapons.Definition(weapon), pickup.GetComponent<GunCollectable>()!.properties);
    }

    // The gun a pickup shows reaches well out of its glowing column, so that its outline tells the
    // weapon at a glance; it floats clear of the plate it stands on.
    [Theory]
    [MemberData(nameof(WeaponNames))]
    public void A_pickup_shows_its_gun_bigger_than_its_column(string weapon)
    {
        var display = Load(ModelTemplates.Pickups + "/" + weapon).Find("display")!;
        var (min, max) = ModelBounds.Of(display);
        var size = max - min;

        // Takes the longest of the three extents, so the check does not depend on which way the
        // gun is turned in its display. With a column 1 wide the gun would have to be longer than
        // 1.25.
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        Assert.True(longest > 1.25f * PickupModel.ColumnWidth, $"the {weapon} shown is {size} across, in a column {PickupModel.ColumnWidth} wide");
        Assert.True(min.Y > 0.15f, $"the {weapon} shown reaches down to {min.Y}");
    }

    [Theory]
    [MemberData(nameof(ObstaclePaths))]
    public void Every_hazard_of_an_obstacle_is_a_trigger_that_knocks_members_out(string path)
    {
        var hazards = new List<ObstacleBase>();
        Load(path).GetComponentsInChildren(hazards);

        // Without this an obstacle with no hazards would pass, because the loop below would check
        // nothing.
        Assert.NotEmpty(hazards);
        foreach (var hazard in hazards)
        {
            Assert.Equal((ModelNodes.Hazard, GameLayers.Obstacle), (hazard.Node.Name, hazard.Node.Layer));
            // The trigger collider must sit on the hazard's own node; one on a parent or child
            // does not count.
            Assert.Contains(hazard.Node.Components, c => c is Collider { IsTrigger: true });
        }
    }

    public static TheoryData<string> ObstaclePaths()
    {
        var data = new TheoryData<string>();
        foreach (var path in ModelTemplates.Obstacles) data.Add(path);
        return data;
    }

    [Theory]
    [InlineData("obstacles/blades")]
    [InlineData("obstacles/swinging-bar")]
    [InlineData("decorations/windmill")]
    [InlineData("decorations/balloons")]
    [InlineData("decorations/crystal")]
    public void A_moving_model_moves_its_moving_part(string path)
    {
        var moving = ModelNodes.Find(Load(path), ModelNodes.Moving)!;

        // One of three motions is enough. A rotation also needs a duration above zero, while for
        // the swing and the bob their presence is what is checked.
        Assert.Contains(moving.Components, c => c is GlobalRotateTween { rotateDuration: > 0f } or SwingTween or BobTween);
    }

    [Fact]
    public void The_slime_settles_from_its_splash()
    {
        var slime = Load(ModelTemplates.Slime);

        Assert.NotNull(slime.GetComponent<SlimeTween>());
        // Read from the template before any frame has run, so this is the scale a new slime starts
        // from.
        Assert.Equal(SlimeModel.StartScale, slime.LocalScale);
    }

    [Fact]
    public void A_content_root_without_weapon_files_cannot_register_the_models()
    {
        // A new, empty directory stands for a content root with no weapons folder. The message
        // must name the full path of that folder, so that whoever reads the error knows where to
        // look.
        var empty = Directory.CreateTempSubdirectory("squadrun-no-weapons-").FullName;
        try
        {
            var fault = Assert.Throws<MissingContentException>(() => ModelTemplates.Register(new ResourceLibrary(empty)));
            Assert.Contains($"Weapon folder '{Path.Combine(empty, "weapons")}' is missing", fault.Message);
        }
        finally
        {
            // Runs even when an assertion above fails, so no directory is left behind.
            Directory.Delete(empty, recursive: true);
        }
    }
}
