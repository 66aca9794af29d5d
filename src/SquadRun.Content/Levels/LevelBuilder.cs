using System.Numerics;
using SquadRun.Content.Effects;
using SquadRun.Content.Models;
using SquadRun.Content.Scenery;
using SquadRun.Content.Ui;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Levels;

/// <summary>
/// Builds a level's template from its file: the road's scenery, the end effects, and fresh copies of
/// the registered models for every pickup, enemy, obstacle and decoration, with the boss area and its
/// bosses at the end, and a zone across the road for every lesson. Enemies and bosses face the squad;
/// bosses wait on their own layer until the fight.
/// </summary>
internal static class LevelBuilder
{
    /// <summary>Depth of the boss area's trigger along the road.</summary>
    private const float AreaDepth = 2f;

    /// <summary>How far past the boss area's end a tap lesson's zone reaches.</summary>
    private const float TapZoneBeyond = 1f;

    /// <summary>Where a tap lesson's hand pulses: on the road between the stopped squad and its bosses, covering neither.</summary>
    private static readonly Vector2 TapSpot = new(0.5f, 0.45f);

    /// <summary>Where a tap lesson's hint stands from the hand, in viewport fractions: above the bosses, below the level plate.</summary>
    private static readonly Vector2 TapTextOffset = new(0f, 0.27f);

    /// <summary>Where a text lesson's hint stands: over the road ahead, clear of the squad and the level plate.</summary>
    private static readonly Vector2 TextSpot = new(0.5f, 0.7f);

    public static Node Build(LevelFile level, string name, ResourceLibrary resources)
    {
        var root = new Node(name);
        float length = level.Road.Length;
        RoadScenery.Build(length).SetParent(root, keepWorldPose: false);

        // At the finish line until a win brings the effects before the camera.
        var endParticles = Group(root, LevelLoader.EndParticlesNode);
        endParticles.LocalPosition = new Vector3(0f, 0f, length);
        foreach (var effect in level.EndParticles) LevelEffects.Build(effect).SetParent(endParticles, keepWorldPose: false);

        var pickups = Group(root, "Pickups");
        foreach (var pickup in level.Pickups)
            Place(resources, ModelTemplates.Pickups + "/" + pickup.Name, pickups, pickup.X, pickup.Z, facingSquad: false);
        var enemies = Group(root, "Enemies");
        foreach (var enemy in level.Enemies) PlaceEnemy(resources, enemy, enemies, boss: false);
        var obstacles = Group(root, "Obstacles");
        foreach (var obstacle in level.Obstacles)
            Place(resources, "obstacles/" + obstacle.Name, obstacles, obstacle.X, obstacle.Z, facingSquad: false);
        var decorations = Group(root, "Decorations");
        foreach (var decoration in level.Decorations)
            Place(resources, "decorations/" + decoration.Name, decorations, decoration.X, decoration.Z, facingSquad: decoration.X > 0f);

        BuildBossArea(resources, level.BossArea, root);
        var lessons = Group(root, "Lessons");
        foreach (var lesson in level.Lessons) BuildLesson(lesson, level.BossArea.Z, lessons);
        root.AddComponent(new LevelContainer { startPlayer = level.StartPlayer, endParticles = endParticles });
        return root;
    }

    private static void BuildBossArea(ResourceLibrary resources, LevelBossArea area, Node root)
    {
        var node = new Node("Boss area") { LocalPosition = new Vector3(0f, 0f, area.Z), Layer = GameLayers.Zone };
        node.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(2f * RoadScenery.HalfWidth + 2f, 4f, AreaDepth),
            Center = new Vector3(0f, 2f, AreaDepth / 2f),
        });
        node.SetParent(root, keepWorldPose: false);
        var bossGroup = Group(root, "Bosses");
        var bosses = new Node[area.Bosses.Count];
        for (int i = 0; i < bosses.Length; i++) bosses[i] = PlaceEnemy(resources, area.Bosses[i], bossGroup, boss: true);
        node.AddComponent(new BossArea { bosses = bosses });
    }

    /// <summary>
    /// Where the zone of <paramref name="lesson"/> ends along the road: a text zone
    /// <see cref="LevelLoader.TextZoneDepth"/> past its start; a tap zone past the end of the boss area
    /// at <paramref name="bossAreaZ"/>, so that the squad stops for the fight inside it and the hint
    /// stays until the first tap fires.
    /// </summary>
    public static float ZoneEnd(LevelLesson lesson, float bossAreaZ) =>
        lesson.IsTap ? bossAreaZ + AreaDepth + TapZoneBeyond : lesson.Z + LevelLoader.TextZoneDepth;

    private static void BuildLesson(LevelLesson lesson, float bossAreaZ, Node parent)
    {
        float depth = ZoneEnd(lesson, bossAreaZ) - lesson.Z;
        var node = new Node(lesson.IsTap ? "Tap lesson" : "Text lesson") { LocalPosition = new Vector3(0f, 0f, lesson.Z), Layer = GameLayers.Zone };
        node.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(2f * RoadScenery.HalfWidth + 2f, 4f, depth),
            Center = new Vector3(0f, 2f, depth / 2f),
        });
        var hint = GameTexts.HintText(lesson.Hint);
        if (lesson.IsTap) node.AddComponent(new TapTutorial { tutorialText = hint, tapViewportPos = TapSpot, textOffset = TapTextOffset });
        else node.AddComponent(new TextTutorial { text = hint, textViewportPos = TextSpot });
        node.SetParent(parent, keepWorldPose: false);
    }

    private static Node PlaceEnemy(ResourceLibrary resources, LevelEnemy enemy, Node parent, bool boss)
    {
        bool green = enemy.Kind == LevelCatalog.EnemyKinds[0];
        var path = boss ? (green ? ModelTemplates.GreenBoss : ModelTemplates.RedBoss) : (green ? ModelTemplates.GreenEnemy : ModelTemplates.RedEnemy);
        var node = Place(resources, path, parent, enemy.X, enemy.Z, facingSquad: true);
        node.GetComponent<Enemy>()!.maxHealth = enemy.Health;
        return node;
    }

    private static Node Place(ResourceLibrary resources, string path, Node parent, float x, float z, bool facingSquad)
    {
        var node = resources.BuildTemplate(path) ?? throw new InvalidOperationException($"No model is registered at '{path}'.");
        node.LocalPosition = new Vector3(x, node.LocalPosition.Y, z);
        if (facingSquad) node.LocalRotation = Rotations.Yaw(180f) * node.LocalRotation;
        node.SetParent(parent, keepWorldPose: false);
        return node;
    }

    private static Node Group(Node root, string name)
    {
        var group = new Node(name);
        group.SetParent(root, keepWorldPose: false);
        return group;
    }
}
