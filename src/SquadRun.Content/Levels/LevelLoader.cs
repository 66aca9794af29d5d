using System.Text.Json;
using SquadRun.Content.Data;
using SquadRun.Content.Effects;
using SquadRun.Content.Scenery;
using SquadRun.Content.Scenes;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Game.State;

namespace SquadRun.Content.Levels;

/// <summary>
/// Turns level files (see <see cref="LevelFile"/> for the format) into level templates: a root node
/// named after the file with a <see cref="LevelContainer"/>, and under it the end-effects node with
/// one child per named effect (see <see cref="LevelEffects"/>). Every fault of a file is a <see cref="LevelFileException"/>.
/// </summary>
public static class LevelLoader
{
    /// <summary>The resource folder of the levels, and the folder of their files under the content root.</summary>
    public const string Folder = LevelManager.LevelFolder;

    /// <summary>The extension of level files.</summary>
    public const string Extension = ".json";

    /// <summary>The longest road a level may have, in world units.</summary>
    public const float MaxRoadLength = 10_000f;

    /// <summary>Name of the node under a level's root whose children are its end effects.</summary>
    public const string EndParticlesNode = "End particles";

    /// <summary>How far from the road's centre a decoration may stand.</summary>
    public const float MaxSideDistance = 40f;

    /// <summary>The most health an enemy or a boss may have.</summary>
    public const float MaxHealth = 1_000_000f;

    /// <summary>The nearest a boss stands past the boss area's start, so it does not start on top of the squad.</summary>
    public const float BossNearest = 4f;

    /// <summary>
    /// The farthest a boss stands past the boss area's start: inside the squad's sight (less the depth of
    /// the V), so that the fight's volleys reach it from the moment the fight starts.
    /// </summary>
    public const float BossFarthest = SquadRig.SightLength - 3f;

    /// <summary>
    /// How far along the road a text lesson's zone reaches: well past the depth of the widest V, so that
    /// every member is inside before the first one leaves, and long enough to read at the squad's speed.
    /// </summary>
    public const float TextZoneDepth = 12f;

    /// <summary>The farthest before the boss area a tap lesson may start: its hint shows just before the fight.</summary>
    public const float MaxTapLead = 10f;

    /// <summary>
    /// The nearest an enemy or an obstacle stands to the start (z 0, where the squad waits for the start
    /// button): past the reach of the volume that hands enemies a member to chase, with room for the
    /// widest enemy and for the blades' sweep, so that nothing reaches the waiting squad and a level
    /// can never be lost before it starts.
    /// </summary>
    public const float StartClearance = SquadRig.ChaseLength + 2f;

    /// <summary>The most pickups a level may hold: far beyond any level, and few enough that a frame stays short.</summary>
    public const int MaxPickups = 300;

    /// <summary>The most enemies on a level's road.</summary>
    public const int MaxEnemies = 300;

    /// <summary>The most obstacles a level may hold.</summary>
    public const int MaxObstacles = 300;

    /// <summary>The most decorations beside a level's road.</summary>
    public const int MaxDecorations = 300;

    /// <summary>The most bosses of a boss fight.</summary>
    public const int MaxBosses = 8;

    /// <summary>The most end effects a win may play.</summary>
    public const int MaxEndEffects = 16;

    /// <summary>
    /// Makes every level file under the content root's "levels" folder loadable as "levels/level-N",
    /// built from the models registered in <paramref name="resources"/>. A path without a file resolves
    /// to nothing; a file with a fault throws when it is loaded.
    /// </summary>
    public static void Register(ResourceLibrary resources, LevelCatalog catalog) =>
        resources.AddTemplateFolder(Folder, name =>
        {
            var file = resources.ResolveDataFile(Folder + "/" + name, Extension);
            return file is not null && File.Exists(file) ? BuildTemplate(Load(file, catalog), name, resources) : null;
        });

    /// <summary>
    /// Reads and checks level files 0 to <paramref name="count"/> - 1, so that a broken file is reported,
    /// naming the file and the field, before the game starts rather than when its level comes up.
    /// </summary>
    public static void CheckFiles(ResourceLibrary resources, int count, LevelCatalog catalog)
    {
        for (int i = 0; i < count; i++)
            Load(resources.ResolveDataFile(LevelManager.LevelPath(i), Extension)!, catalog);
    }

    /// <summary>
    /// The number of level files under the content root's "levels" folder counted from "level-0" up to the
    /// first index without a file (0 without a content root). The level cycle's count is one less.
    /// </summary>
    public static int CountFiles(ResourceLibrary resources)
    {
        int count = 0;
        while (resources.ResolveDataFile(LevelManager.LevelPath(count), Extension) is { } file && File.Exists(file)) count++;
        return count;
    }

    /// <summary>The fault of a content root without the first level file, which the game starts with.</summary>
    public static LevelFileException NoFirstLevel(string? contentRoot) =>
        new(Path.Combine(contentRoot ?? "", Folder, "level-0" + Extension), null, "is missing: the game starts with it");

    /// <summary>Reads and checks the level file <paramref name="file"/>.</summary>
    public static LevelFile Load(string file, LevelCatalog catalog)
    {
        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(file, null, "cannot be read: " + e.Message, inner: e);
        }
        return Parse(json, file, catalog);
    }

    /// <summary>Checks <paramref name="json"/> against <paramref name="catalog"/>, naming <paramref name="file"/> in any fault.</summary>
    public static LevelFile Parse(string json, string file, LevelCatalog catalog)
    {
        var reader = new JsonFieldReader((field, problem, line, inner) => new LevelFileException(file, field, problem, line, inner));
        using var document = reader.Parse(json);
        return Read(document.RootElement, reader, catalog);
    }

    /// <summary>The template of <paramref name="level"/>, its root named <paramref name="name"/> ("level-3"), its pieces built from <paramref name="resources"/>.</summary>
    public static Node BuildTemplate(LevelFile level, string name, ResourceLibrary resources) =>
        LevelBuilder.Build(level, name, resources);

    private static LevelFile Read(JsonElement root, JsonFieldReader reader, LevelCatalog catalog)
    {
        reader.RequireObject(root, "", "startPlayer", "endParticles", "road", "pickups", "enemies", "obstacles", "decorations", "bossArea", "lessons");
        var startPlayer = reader.OneOf(reader.Field(root, "", "startPlayer"), "startPlayer", catalog.Weapons, "weapon");

        var effects = Limited(reader, reader.Field(root, "", "endParticles"), "endParticles", MaxEndEffects, "end effects");
        var endParticles = new List<string>(effects.GetArrayLength());
        int i = 0;
        foreach (var effect in effects.EnumerateArray())
            endParticles.Add(reader.OneOf(effect, JsonFieldReader.Index("endParticles", i++), LevelEffects.Names, "effect"));

        var road = reader.Field(root, "", "road");
        reader.RequireObject(road, "road", "length");
        var length = reader.Number(reader.Field(road, "road", "length"), "road.length", 0, MaxRoadLength);

        var pickups = Placements(root, reader, "pickups", "weapon", catalog.Weapons, length, MaxPickups, Ground.Road);
        var enemies = Enemies(root, reader, length);
        var obstacles = Placements(root, reader, "obstacles", "kind", catalog.Obstacles, length, MaxObstacles, Ground.RoadClearOfStart);
        var decorations = Placements(root, reader, "decorations", "kind", catalog.Decorations, length, MaxDecorations, Ground.Side);
        var bossArea = BossArea(root, reader, length);
        var lessons = Lessons(root, reader, bossArea.Z);
        return new LevelFile(startPlayer, endParticles, new LevelRoad(length), pickups, enemies, obstacles, decorations, bossArea, lessons);
    }

    private static List<LevelLesson> Lessons(JsonElement root, JsonFieldReader reader, float bossAreaZ)
    {
        var array = reader.Array(reader.Field(root, "", "lessons"), "lessons");
        var lessons = new List<LevelLesson>(array.GetArrayLength());
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var path = JsonFieldReader.Index("lessons", i++);
            reader.RequireObject(item, path, "kind", "hint", "z");
            var kind = reader.OneOf(reader.Field(item, path, "kind"), path + ".kind", LevelCatalog.LessonKinds, "kind");
            var hint = reader.OneOf(reader.Field(item, path, "hint"), path + ".hint", LevelCatalog.HintNames, "hint");
            bool tap = kind == LevelCatalog.LessonKinds[0];
            // A tap lesson's hint is for the fight; a text lesson's zone ends before it.
            float z = tap
                ? reader.NumberIn(reader.Field(item, path, "z"), path + ".z", MathF.Max(0f, bossAreaZ - MaxTapLead), bossAreaZ)
                : reader.NumberIn(reader.Field(item, path, "z"), path + ".z", 0f, bossAreaZ - TextZoneDepth);
            var lesson = new LevelLesson(kind, hint, z);
            // Overlapping zones would cut each other's hints short.
            float end = LevelBuilder.ZoneEnd(lesson, bossAreaZ);
            for (int k = 0; k < lessons.Count; k++)
            {
                float otherEnd = LevelBuilder.ZoneEnd(lessons[k], bossAreaZ);
                if (z < otherEnd && lessons[k].Z < end)
                    throw reader.Fault(path + ".z", $"puts its zone (from {z} to {end}) over the zone of {JsonFieldReader.Index("lessons", k)} (from {lessons[k].Z} to {otherEnd})");
            }
            lessons.Add(lesson);
        }
        return lessons;
    }

    // Where a placement may stand: anywhere on the road, on the road clear of the start, or beside it.
    private enum Ground
    {
        Road,
        RoadClearOfStart,
        Side,
    }

    // An array of at most max items, refused by its length before any item is read.
    private static JsonElement Limited(JsonFieldReader reader, JsonElement element, string path, int max, string what)
    {
        var array = reader.Array(element, path);
        int count = array.GetArrayLength();
        if (count > max) throw reader.Fault(path, $"holds {count} {what}, more than the {max} a level may hold");
        return array;
    }

    // A z on the road that is clear of the start.
    private static float ClearOfStart(JsonFieldReader reader, JsonElement item, string path, float length)
    {
        float z = reader.NumberIn(reader.Field(item, path, "z"), path + ".z", 0f, length);
        if (z < StartClearance)
            throw reader.Fault(path + ".z", $"must be at least {StartClearance} from the start, not {z}: nearer, it reaches the squad waiting there and the level is lost before it starts");
        return z;
    }

    private static List<LevelPlacement> Placements(JsonElement root, JsonFieldReader reader, string field, string nameField, IReadOnlyList<string> known, float length, int max, Ground ground)
    {
        var array = Limited(reader, reader.Field(root, "", field), field, max, field);
        var placements = new List<LevelPlacement>(array.GetArrayLength());
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var path = JsonFieldReader.Index(field, i++);
            reader.RequireObject(item, path, nameField, "x", "z");
            var name = reader.OneOf(reader.Field(item, path, nameField), path + "." + nameField, known, nameField);
            float reach = ground == Ground.Side ? MaxSideDistance : RoadScenery.HalfWidth;
            float x = reader.NumberIn(reader.Field(item, path, "x"), path + ".x", -reach, reach);
            float z = ground switch
            {
                Ground.Road => reader.NumberIn(reader.Field(item, path, "z"), path + ".z", 0f, length),
                Ground.RoadClearOfStart => ClearOfStart(reader, item, path, length),
                _ => reader.NumberIn(reader.Field(item, path, "z"), path + ".z", -RoadScenery.StartMargin, length + RoadScenery.StartMargin),
            };
            placements.Add(new LevelPlacement(name, x, z));
        }
        return placements;
    }

    private static List<LevelEnemy> Enemies(JsonElement root, JsonFieldReader reader, float length)
    {
        var array = Limited(reader, reader.Field(root, "", "enemies"), "enemies", MaxEnemies, "enemies");
        var enemies = new List<LevelEnemy>(array.GetArrayLength());
        int i = 0;
        foreach (var item in array.EnumerateArray())
            enemies.Add(Enemy(item, reader, JsonFieldReader.Index("enemies", i++), 0f, length, clearOfStart: true));
        return enemies;
    }

    // An enemy standing from nearest to farthest (and, on the road, clear of the start).
    private static LevelEnemy Enemy(JsonElement item, JsonFieldReader reader, string path, float nearest, float farthest, bool clearOfStart)
    {
        reader.RequireObject(item, path, "kind", "x", "z", "health");
        var kind = reader.OneOf(reader.Field(item, path, "kind"), path + ".kind", LevelCatalog.EnemyKinds, "kind");
        float x = reader.NumberIn(reader.Field(item, path, "x"), path + ".x", -RoadScenery.HalfWidth, RoadScenery.HalfWidth);
        float z = clearOfStart
            ? ClearOfStart(reader, item, path, farthest)
            : reader.NumberIn(reader.Field(item, path, "z"), path + ".z", nearest, farthest);
        float health = reader.Number(reader.Field(item, path, "health"), path + ".health", 0f, MaxHealth);
        return new LevelEnemy(kind, x, z, health);
    }

    private static LevelBossArea BossArea(JsonElement root, JsonFieldReader reader, float length)
    {
        var area = reader.Field(root, "", "bossArea");
        reader.RequireObject(area, "bossArea", "z", "bosses");
        // The fight starts when the squad enters the area: one at the start would begin it while the squad waits.
        float z = ClearOfStart(reader, area, "bossArea", length);
        var array = Limited(reader, reader.Field(area, "bossArea", "bosses"), "bossArea.bosses", MaxBosses, "bosses");
        // Without a boss the fight could never be won.
        if (array.GetArrayLength() == 0) throw reader.Fault("bossArea.bosses", "must name at least one boss");
        var bosses = new List<LevelEnemy>(array.GetArrayLength());
        int i = 0;
        foreach (var item in array.EnumerateArray())
            bosses.Add(Enemy(item, reader, JsonFieldReader.Index("bossArea.bosses", i++), z + BossNearest, z + BossFarthest, clearOfStart: false));
        return new LevelBossArea(z, bosses);
    }
}
