/*
 * Checks that a level which cannot be used is refused with a LevelFileException whose File, Field,
 * Line and Message lead an editor to the mistake. xUnit builds a new instance for each test case,
 * so the constructor gives each case its own folder with a registered library, and Dispose removes
 * it. A test first writes JSON through WriteLevel, then loads it either by resource path through
 * the library or by file path through LevelLoader. The fault tables vary one field of the valid
 * level from LevelContent, so the expected ranges also depend on the values in the fields left
 * alone.
 */
using SquadRun.Content.Levels;
using SquadRun.Engine.Content;

namespace SquadRun.Content.Tests.Levels;

/// <summary>Broken level files, written to a content root of their own, and paths that try to leave it.</summary>
public sealed class LevelFileFaultTests : IDisposable
{
    /// <summary>
    /// Used where a row must insert a key beside "road" by text replacement, and wherever a test
    /// needs a file that loads.
    /// </summary>
    private static readonly string Good = LevelContent.Good;

    /// <summary>
    /// The GUID keeps test cases that run at the same time out of each other's files.
    /// </summary>
    private readonly string sandbox = Path.Combine(Path.GetTempPath(), "squadrun-levels-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// One level below the sandbox, so a test can put files beside the content root and still have
    /// Dispose remove them.
    /// </summary>
    private readonly string contentRoot;
    private readonly ResourceLibrary resources;
    /// <summary>
    /// Kept apart from the library because LevelLoader.Load takes the catalog directly when a test
    /// loads by file path.
    /// </summary>
    private readonly LevelCatalog catalog;

    /// <summary>
    /// Runs before each test case, and leaves the levels folder empty: every test writes the levels
    /// it needs.
    /// </summary>
    public LevelFileFaultTests()
    {
        contentRoot = Path.Combine(sandbox, "content");
        // SandboxRoot creates only the weapons folder, and File.WriteAllText in WriteLevel does
        // not create folders, so the levels folder must be made here.
        Directory.CreateDirectory(Path.Combine(contentRoot, LevelLoader.Folder));
        (resources, catalog) = LevelContent.SandboxRoot(contentRoot);
    }

    /// <summary>
    /// Writes the text unchecked, so it may be malformed, and replaces a level of the same name.
    /// The returned full path is what tests compare with the fault's File.
    /// </summary>
    private string WriteLevel(string name, string json)
    {
        var file = Path.Combine(contentRoot, LevelLoader.Folder, name + LevelLoader.Extension);
        File.WriteAllText(file, json);
        return file;
    }

    /// <summary>
    /// Takes only a non-null value; rows that leave a field out call LevelContent.With with null
    /// instead.
    /// </summary>
    private static string Replace(string field, string value) => LevelContent.With(field, value);

    /// <summary>
    /// Builds a JSON array of identical items to step just over a count limit: Many(301, item) is
    /// one more than the 300 allowed.
    /// </summary>
    private static string Many(int count, string item) => "[" + string.Join(", ", Enumerable.Repeat(item, count)) + "]";

    /// <summary>
    /// Each row holds the level's JSON, the exact field path expected and a fragment of the
    /// message; a null path means the fault lies with the whole document. Ranges follow from the
    /// valid level: its road of 100 bounds a pickup's z, and its boss area at 80 ends the lessons.
    /// A text zone is 12 long, so z may be at most 80 - 12 = 68, and one at 61 runs to 73, into the
    /// tap zone that starts at 72. The length 1e-50 is positive as written but too small for a
    /// float, and must still be refused.
    /// </summary>
    public static TheoryData<string, string?, string> Faults() => new()
    {
        { LevelContent.With("startPlayer", null), "startPlayer", "is missing" },
        { Replace("startPlayer", "7"), "startPlayer", "must be a string, not a number" },
        { Replace("startPlayer", "\"\""), "startPlayer", "must not be empty" },
        { Replace("startPlayer", "\"../secret\""), "startPlayer", "must be a plain name" },
        { Replace("startPlayer", "\"guns/pistol\""), "startPlayer", "must be a plain name" },
        { Replace("endParticles", "\"confetti\""), "endParticles", "must be an array, not a string" },
        { Replace("endParticles", """["confetti", null]"""), "endParticles[1]", "must be a string, not null" },
        { Replace("road", "[]"), "road", "must be an object, not an array" },
        { Replace("road", "{}"), "road.length", "is missing" },
        { Replace("road", """{ "length": "long" }"""), "road.length", "must be a number, not a string" },
        { Replace("road", """{ "length": 0 }"""), "road.length", "must be above 0" },
        { Replace("road", """{ "length": -20 }"""), "road.length", "not -20" },
        { Replace("road", """{ "length": 1e9 }"""), "road.length", "at most 10000" },
        { Replace("road", """{ "length": 1e-50 }"""), "road.length", "must be above 0" },
        { Replace("road", """{ "length": 100, "": 1 }"""), "road[\"\"]", "is not a field here" },
        { Replace("road", """{ "length": 100, "a.b": 1 }"""), "road[\"a.b\"]", "is not a field here" },
        { Good.Replace("\"road\"", "\"\": 3, \"road\""), "[\"\"]", "is not a field here" },
        { Replace("road", """{ "length": 100, "pickup": [] }"""), "road.pickup", "is not a field here (the fields are length)" },
        { Replace("road", """{ "length": 100, "length": 90 }"""), "road.length", "is given twice" },
        { Good.Replace("\"road\"", "\"speed\": 3, \"road\""), "speed", "is not a field here" },
        { Replace("startPlayer", "\"cannon\""), "startPlayer", "names no weapon" },
        { Replace("endParticles", """["confetti", "sparks"]"""), "endParticles[1]", "names no effect (the effects are confetti, fireworks), not \"sparks\"" },
        { LevelContent.With("pickups", null), "pickups", "is missing" },
        { Replace("pickups", """[ { "weapon": "cannon", "x": 0, "z": 10 } ]"""), "pickups[0].weapon", "names no weapon" },
        { Replace("pickups", """[ { "weapon": "rifle", "x": 5.5, "z": 10 } ]"""), "pickups[0].x", "must be from -5 to 5" },
        { Replace("pickups", """[ { "weapon": "rifle", "x": 0, "z": 101 } ]"""), "pickups[0].z", "must be from 0 to 100" },
        { Replace("pickups", """[ { "weapon": "rifle", "x": 0 } ]"""), "pickups[0].z", "is missing" },
        { Replace("enemies", """[ { "kind": "blue", "x": 0, "z": 10, "health": 5 } ]"""), "enemies[0].kind", "names no kind (the kinds are green, red)" },
        { Replace("enemies", """[ { "kind": "red", "x": 0, "z": 40, "health": 0 } ]"""), "enemies[0].health", "must be above 0" },
        // Nothing that harms may stand where it reaches the squad waiting at the start.
        { Replace("enemies", """[ { "kind": "red", "x": 0, "z": 12, "health": 30 } ]"""), "enemies[0].z", "must be at least 15 from the start, not 12: nearer, it reaches the squad waiting there" },
        { Replace("enemies", """[ { "kind": "green", "x": 4, "z": 0, "health": 30 } ]"""), "enemies[0].z", "must be at least 15 from the start, not 0" },
        { Replace("obstacles", """[ { "kind": "blades", "x": 0, "z": 1 } ]"""), "obstacles[0].z", "must be at least 15 from the start, not 1" },
        { Replace("obstacles", """[ { "kind": "wall", "x": 0, "z": 14.5 } ]"""), "obstacles[0].z", "must be at least 15 from the start, not 14.5" },
        { Replace("bossArea", """{ "z": 6, "bosses": [ { "kind": "red", "x": 0, "z": 12, "health": 10 } ] }"""), "bossArea.z", "must be at least 15 from the start, not 6" },
        // Counts beyond any level are refused by the count, before a member is read.
        { Replace("pickups", Many(301, """{ "weapon": "rifle", "x": 0, "z": 20 }""")), "pickups", "holds 301 pickups, more than the 300 a level may hold" },
        { Replace("enemies", Many(301, """{ "kind": "green", "x": 0, "z": 40, "health": 30 }""")), "enemies", "holds 301 enemies, more than the 300 a level may hold" },
        { Replace("obstacles", Many(301, """{ "kind": "spikes", "x": 0, "z": 60 }""")), "obstacles", "holds 301 obstacles, more than the 300 a level may hold" },
        { Replace("decorations", Many(301, """{ "kind": "windmill", "x": -9, "z": 30 }""")), "decorations", "holds 301 decorations, more than the 300 a level may hold" },
        { Replace("endParticles", "[" + string.Join(", ", Enumerable.Repeat("\"confetti\"", 17)) + "]"), "endParticles", "holds 17 end effects, more than the 16 a level may hold" },
        { Replace("bossArea", """{ "z": 80, "bosses": """ + Many(9, """{ "kind": "red", "x": 0, "z": 90, "health": 300 }""") + " }"), "bossArea.bosses", "holds 9 bosses, more than the 8 a level may hold" },
        { Replace("obstacles", """[ { "kind": "lava", "x": 0, "z": 10 } ]"""), "obstacles[0].kind", "names no kind" },
        { Replace("decorations", """[ { "kind": "windmill", "x": -50, "z": 10 } ]"""), "decorations[0].x", "must be from -40 to 40" },
        { Replace("bossArea", """{ "z": 80, "bosses": [] }"""), "bossArea.bosses", "must name at least one boss" },
        { Replace("bossArea", """{ "z": 120, "bosses": [] }"""), "bossArea.z", "must be from 0 to 100" },
        { Replace("bossArea", """{ "z": 60, "bosses": [ { "kind": "red", "x": 0, "z": 90, "health": 10 } ] }"""), "bossArea.bosses[0].z", "must be from 64 to 83" },
        { LevelContent.With("lessons", null), "lessons", "is missing" },
        { Replace("lessons", "{}"), "lessons", "must be an array, not an object" },
        { Replace("lessons", """[ { "kind": "swipe", "hint": "tap", "z": 77 } ]"""), "lessons[0].kind", "names no kind (the kinds are tap, text), not \"swipe\"" },
        { Replace("lessons", """[ { "kind": "text", "hint": "jump", "z": 10 } ]"""), "lessons[0].hint", "names no hint (the hints are drag, tap, guns, obstacles, new-gun, red-enemy, green-enemy, bosses)" },
        { Replace("lessons", """[ { "kind": "text", "hint": 3, "z": 10 } ]"""), "lessons[0].hint", "must be a string, not a number" },
        { Replace("lessons", """[ { "kind": "text", "hint": "guns" } ]"""), "lessons[0].z", "is missing" },
        { Replace("lessons", """[ { "kind": "text", "hint": "guns", "z": 10, "x": 0 } ]"""), "lessons[0].x", "is not a field here (the fields are kind, hint, z)" },
        { Replace("lessons", """[ { "kind": "text", "hint": "guns", "z": -1 } ]"""), "lessons[0].z", "must be from 0 to 68" },
        { Replace("lessons", """[ { "kind": "text", "hint": "guns", "z": 70 } ]"""), "lessons[0].z", "must be from 0 to 68" },
        { Replace("lessons", """[ { "kind": "tap", "hint": "tap", "z": 60 } ]"""), "lessons[0].z", "must be from 70 to 80" },
        { Replace("lessons", """[ { "kind": "tap", "hint": "tap", "z": 81 } ]"""), "lessons[0].z", "must be from 70 to 80" },
        { Replace("lessons", """[ { "kind": "text", "hint": "guns", "z": 10 }, { "kind": "text", "hint": "tap", "z": 21 } ]"""), "lessons[1].z", "puts its zone (from 21 to 33) over the zone of lessons[0] (from 10 to 22)" },
        { Replace("lessons", """[ { "kind": "tap", "hint": "tap", "z": 72 }, { "kind": "text", "hint": "guns", "z": 61 } ]"""), "lessons[1].z", "over the zone of lessons[0] (from 72 to 83)" },
        { Replace("lessons", """[ { "kind": "tap", "hint": "tap", "z": 72 }, { "kind": "tap", "hint": "tap", "z": 78 } ]"""), "lessons[1].z", "over the zone of lessons[0]" },
        { "[1, 2]", null, "must hold an object, not an array" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_and_the_field(string json, string? field, string problem)
    {
        WriteLevel("level-7", json);

        // Loading through the library shows that the fault passes out of LoadTemplate as it is,
        // rather than turning into a null template.
        var fault = Assert.Throws<LevelFileException>(() => resources.LoadTemplate("levels/level-7"));

        Assert.EndsWith("level-7.json", fault.File);
        Assert.Equal(field, fault.Field);
        Assert.Contains("level-7.json", fault.Message);
        // A fault of the whole document has no field for the message to quote.
        if (field is not null) Assert.Contains($"field '{field}'", fault.Message);
        Assert.Contains(problem, fault.Message);
    }

    /// <summary>
    /// Puts about a million characters (1 &lt;&lt; 20) in each place a fault may quote: a malformed
    /// name, an unknown name, a number's digits and a field's own name. The last row expects only
    /// the start of the path, since the name inside the brackets is itself cut.
    /// </summary>
    public static TheoryData<string, string> LongValues()
    {
        var name = new string('n', 1 << 20);
        return new()
        {
            { Replace("startPlayer", $"\"guns/{name}\""), "startPlayer" },
            { Replace("endParticles", $"[\"{name}\"]"), "endParticles[0]" },
            { Replace("road", $"{{ \"length\": 1{new string('0', 1 << 20)} }}"), "road.length" },
            { Replace("road", $"{{ \"length\": 100, \"{name}\": 1 }}"), "road[\"" },
        };
    }

    [Theory]
    [MemberData(nameof(LongValues))]
    public void Values_quoted_in_a_fault_are_cut_to_a_readable_length(string json, string field)
    {
        WriteLevel("level-7", json);

        var fault = Assert.Throws<LevelFileException>(() => resources.LoadTemplate("levels/level-7"));

        Assert.StartsWith(field, fault.Field);
        // The limit covers the whole message, file name included, so a quoted value has to shrink
        // from a million characters to a few hundred at most.
        Assert.InRange(fault.Message.Length, 1, 400);
        // The closing words of the note that stands in for the cut text, proof that the value was
        // shortened and not dropped.
        Assert.Contains(" characters)", fault.Message);
    }

    [Theory]
    [InlineData("{\n  \"startPlayer\": \"pistol\",\n  \"endParticles\": [],,\n  \"road\": { \"length\": 100 }\n}", 3)]
    [InlineData("{\n  \"startPlayer\": \"pistol\", // a comment\n  \"endParticles\": []\n}", 2)]
    [InlineData("{ \"startPlayer\": \"pistol\",\n\n  \"endParticles\": [],\n  \"road\": { \"length\": 100 },\n}", 5)]
    [InlineData("{ \"startPlayer\": \"pist", 1)]
    public void Malformed_json_names_the_file_and_the_line(string json, int line)
    {
        var file = WriteLevel("level-2", json);

        var fault = Assert.Throws<LevelFileException>(() => LevelLoader.Load(file, catalog));

        // No field is known when the JSON cannot be parsed, so Field is null and Line carries the
        // position. The casts give both tuples the same type.
        Assert.Equal((file, (string?)null, (int?)line), (fault.File, fault.Field, fault.Line));
        Assert.Contains($"'{file}' at line {line} is not valid JSON", fault.Message);
    }

    /// <summary>
    /// Level-0 is valid, so the fault can only come from reading level-1, which a player would not
    /// reach until later.
    /// </summary>
    [Fact]
    public void A_broken_later_level_stops_the_game_before_it_starts_naming_file_and_field()
    {
        WriteLevel("level-0", Good);
        var broken = WriteLevel("level-1", Replace("road", "{ \"length\": -5 }"));
        // A new library over the same root, so starting the game cannot lean on what the
        // constructor registered in the other one.
        var engine = new SquadRun.Engine.Core.GameEngine(new SquadRun.Engine.Core.EngineOptions { Resources = new ResourceLibrary(contentRoot) });

        var fault = Assert.Throws<LevelFileException>(() => GameContent.Start(engine));
        Assert.Equal((broken, "road.length"), (fault.File, fault.Field));
        // The start failed before it put any node in the active scene.
        Assert.Empty(engine.Scenes.Active.Roots);
    }

    [Fact]
    public void A_good_file_in_another_root_loads_and_a_missing_one_is_no_template()
    {
        WriteLevel("level-1", Good);

        // Also the control for the fault tests: the sandbox can produce a template, so a failure
        // there comes from the level's content.
        Assert.NotNull(resources.LoadTemplate("levels/level-1"));
        // An absent file gives null, while a file that is present but broken throws.
        Assert.Null(resources.LoadTemplate("levels/level-5"));
    }

    /// <summary>
    /// Two of the paths, with "." and with an empty segment, would stay inside the root, yet they
    /// must be refused too: only the plain spelling of a path is accepted.
    /// </summary>
    [Theory]
    [InlineData("levels/../../outside/level-9")]
    [InlineData("../outside/level-9")]
    [InlineData("levels/./level-9")]
    [InlineData("levels//level-9")]
    [InlineData("levels\\..\\..\\outside\\level-9")]
    [InlineData("/outside/level-9")]
    public void A_path_that_tries_to_leave_the_content_root_resolves_to_nothing(string path)
    {
        // A valid level that the path would reach if it were followed.
        var outside = Path.Combine(sandbox, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "level-9.json"), Good);
        // The target of the two spellings that stay inside the root; without it their null could
        // simply mean a missing file.
        WriteLevel("level-9", Good);

        // The resolver is checked on its own as well as through LoadTemplate, so a null template
        // cannot hide a path that did resolve.
        Assert.Null(resources.ResolveDataFile(path, LevelLoader.Extension));
        Assert.Null(resources.LoadTemplate(path));
    }

    /// <summary>
    /// xUnit calls this after each test case, including one that failed.
    /// </summary>
    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, and needs the recursive flag because
        // the sandbox holds files.
        if (Directory.Exists(sandbox)) Directory.Delete(sandbox, recursive: true);
    }
}
