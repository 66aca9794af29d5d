using System.Text.Json;
using SquadRun.Content.Effects;
using SquadRun.Content.Scenery;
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

    private static readonly JsonDocumentOptions strict = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    /// <summary>
    /// Makes every level file under the content root's "levels" folder loadable as "levels/level-N".
    /// A path without a file resolves to nothing; a file with a fault throws when it is loaded.
    /// </summary>
    public static void Register(ResourceLibrary resources) =>
        resources.AddTemplateFolder(Folder, name =>
        {
            var file = resources.ResolveDataFile(Folder + "/" + name, Extension);
            return file is not null && File.Exists(file) ? BuildTemplate(Load(file), name) : null;
        });

    /// <summary>
    /// Reads and checks level files 0 to <paramref name="count"/> - 1, so that a broken file is reported,
    /// naming the file and the field, before the game starts rather than when its level comes up.
    /// </summary>
    public static void CheckFiles(ResourceLibrary resources, int count)
    {
        for (int i = 0; i < count; i++)
            Load(resources.ResolveDataFile(LevelManager.LevelPath(i), Extension)!);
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

    /// <summary>Reads and checks the level file <paramref name="file"/>.</summary>
    public static LevelFile Load(string file)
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
        return Parse(json, file);
    }

    /// <summary>Checks <paramref name="json"/>, naming <paramref name="file"/> in any fault.</summary>
    public static LevelFile Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, strict);
        }
        catch (JsonException e)
        {
            int? line = e.LineNumber is long l ? (int)l + 1 : null;
            throw new LevelFileException(file, null, "is not valid JSON: " + WithoutPosition(e.Message), line, e);
        }
        using (document)
        {
            return Read(document.RootElement, new LevelJsonReader(file));
        }
    }

    /// <summary>The template of <paramref name="level"/>, its root named <paramref name="name"/> ("level-3").</summary>
    public static Node BuildTemplate(LevelFile level, string name)
    {
        var root = new Node(name);
        RoadScenery.Build(level.Road.Length).SetParent(root, keepWorldPose: false);
        var endParticles = new Node(EndParticlesNode);
        endParticles.SetParent(root);
        foreach (var effect in level.EndParticles) LevelEffects.Build(effect, level.Road.Length).SetParent(endParticles, keepWorldPose: false);
        root.AddComponent(new LevelContainer { startPlayer = level.StartPlayer, endParticles = endParticles });
        return root;
    }

    private static LevelFile Read(JsonElement root, LevelJsonReader reader)
    {
        reader.RequireObject(root, "", "startPlayer", "endParticles", "road");
        var startPlayer = reader.Name(reader.Field(root, "", "startPlayer"), "startPlayer");

        var effects = reader.Array(reader.Field(root, "", "endParticles"), "endParticles");
        var endParticles = new List<string>(effects.GetArrayLength());
        int i = 0;
        foreach (var effect in effects.EnumerateArray())
            endParticles.Add(reader.Name(effect, LevelJsonReader.Index("endParticles", i++)));
        for (i = 0; i < endParticles.Count; i++)
        {
            if (!LevelEffects.Exists(endParticles[i]))
                throw reader.Fault(LevelJsonReader.Index("endParticles", i), $"names no effect (the effects are {string.Join(", ", LevelEffects.Names)}), not \"{LevelJsonReader.Shown(endParticles[i])}\"");
        }

        var road = reader.Field(root, "", "road");
        reader.RequireObject(road, "road", "length");
        var length = reader.Number(reader.Field(road, "road", "length"), "road.length", 0, MaxRoadLength);

        return new LevelFile(startPlayer, endParticles, new LevelRoad(length));
    }

    // The reader's message ends with its own zero-based position; the line is reported from 1 instead.
    private static string WithoutPosition(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd().TrimEnd('.');
    }
}
