/*
 * Runs the content check over a private copy of the shipped files and compares the faults it
 * reports. The constructor makes the copy, a test then breaks it through Edit, FileOf or plain
 * file calls, and ContentCheck.Run reads the whole root at once. Since xUnit builds a new instance
 * for every test case, each one starts from unbroken files, and Dispose removes them afterwards.
 * Where a test compares whole lists or indexes into them, the order of the faults matters too.
 */
using System.Text.Json.Nodes;
using SquadRun.Content.Levels;
using SquadRun.Content.Validation;
using SquadRun.Content.Weapons;

namespace SquadRun.Content.Tests.Validation;

/// <summary>The game's own level and weapon files copied to a content root of their own, then broken in several files at once.</summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// The new Guid gives each instance a folder of its own, so test cases can't disturb each
    /// other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "squadrun-check-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests()
    {
        foreach (var folder in new[] { LevelLoader.Folder, WeaponLoader.Folder })
        {
            Directory.CreateDirectory(Path.Combine(root, folder));
            // Takes the files directly inside each folder; a subfolder would not be copied.
            foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, folder)))
                File.Copy(file, Path.Combine(root, folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string FileOf(string folder, string name) => Path.Combine(root, folder, name + ".json");

    /// <summary>
    /// Changes the parsed tree in place and writes it back, so the file must still be valid JSON
    /// beforehand and the result is valid JSON too. A fault in the syntax itself has to be written
    /// as text instead.
    /// </summary>
    private void Edit(string folder, string name, Action<JsonNode> edit)
    {
        var file = FileOf(folder, name);
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        edit(json);
        File.WriteAllText(file, json.ToJsonString());
    }

    [Fact]
    public void The_games_own_files_are_all_good()
    {
        var report = ContentCheck.Run(root);

        Assert.Empty(report.Faults);
        // Counted from the folder and not written as a number, so adding a level or weapon needs
        // no change here.
        Assert.Equal(Directory.GetFiles(Path.Combine(root, LevelLoader.Folder)).Length, report.LevelFiles);
        Assert.Equal(Directory.GetFiles(Path.Combine(root, WeaponLoader.Folder)).Length, report.WeaponFiles);
    }

    [Fact]
    public void Every_broken_file_is_reported_with_its_first_fault_and_the_others_go_on_being_checked()
    {
        Edit(LevelLoader.Folder, "level-1", level => level["road"]!["length"] = -5);
        // Puts '[' in place of the first character, which leaves text that can't be parsed. No
        // field can be named for such a file, hence the null in the expected list.
        File.WriteAllText(FileOf(LevelLoader.Folder, "level-3"), "[" + File.ReadAllText(FileOf(LevelLoader.Folder, "level-3"))[1..]);
        Edit(LevelLoader.Folder, "level-4", level => level["startPlayer"] = "cannon");
        // The rifle's file is broken: the weapons that fall back to it have no fault of their own.
        Edit(WeaponLoader.Folder, "rifle", weapon => weapon["fireRate"] = 400);
        Edit(WeaponLoader.Folder, "bow", weapon => weapon["previousGun"] = "sling");

        var report = ContentCheck.Run(root);

        var faults = report.Faults.Select(f => (Path.GetFileName(f.File), f.Field)).ToList();
        // Compared in order, one entry per file: weapons come before levels, and the rifle's bad
        // value before the bow's unknown fallback, though bow sorts first by name. The indexes 1
        // and 3 used below depend on this order.
        Assert.Equal(
            [("rifle.json", "fireRate"), ("bow.json", "previousGun"), ("level-1.json", "road.length"), ("level-3.json", null), ("level-4.json", "startPlayer")],
            faults);
        Assert.All(report.Faults, f => Assert.Contains($"'{f.File}'", f.Message, StringComparison.Ordinal));
        Assert.Contains("names no weapon file", report.Faults[1].Message, StringComparison.Ordinal);
        Assert.Contains("is not valid JSON", report.Faults[3].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_the_game_never_reads_is_a_fault()
    {
        // Must be counted before the copies are added. Levels are numbered from 0, so with 10
        // files the last is level-9, the copy becomes level-12, and the fault names level-10, the
        // first one missing. The copies all have the content of a good level, so only their names
        // can be at fault.
        int levels = Directory.GetFiles(Path.Combine(root, LevelLoader.Folder)).Length;
        File.Copy(FileOf(LevelLoader.Folder, "level-2"), FileOf(LevelLoader.Folder, $"level-{levels + 2}"));
        File.Copy(FileOf(LevelLoader.Folder, "level-2"), FileOf(LevelLoader.Folder, "level-02"));
        File.Copy(FileOf(LevelLoader.Folder, "level-2"), FileOf(LevelLoader.Folder, "bonus"));

        var report = ContentCheck.Run(root);

        Assert.Equal(3, report.Faults.Count);
        Assert.Contains(report.Faults, f => f.File.EndsWith($"level-{levels + 2}.json", StringComparison.Ordinal) && f.Message.Contains($"level-{levels}.json is missing before it", StringComparison.Ordinal));
        Assert.Contains(report.Faults, f => f.File.EndsWith("level-02.json", StringComparison.Ordinal) && f.Message.Contains("is never played", StringComparison.Ordinal));
        Assert.Contains(report.Faults, f => f.File.EndsWith("bonus.json", StringComparison.Ordinal) && f.Message.Contains("is never played", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_level_0_the_game_cannot_start()
    {
        File.Delete(FileOf(LevelLoader.Folder, "level-0"));

        var report = ContentCheck.Run(root);

        // The fault names a file that isn't there. Level-1 is reported as well, although its
        // content is untouched, because the run of levels has to begin at 0.
        Assert.Contains(report.Faults, f => f.File.EndsWith("level-0.json", StringComparison.Ordinal) && f.Message.Contains("is missing: the game starts with it", StringComparison.Ordinal));
        Assert.Contains(report.Faults, f => f.File.EndsWith("level-1.json", StringComparison.Ordinal) && f.Message.Contains("is never played", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_empty_weapons_folder_is_a_fault_naming_the_folder(bool keepFolder)
    {
        var folder = Path.Combine(root, WeaponLoader.Folder);
        // Both cases lose the weapon files; keepFolder then puts back an empty folder, which calls
        // for a different message.
        Directory.Delete(folder, recursive: true);
        if (keepFolder) Directory.CreateDirectory(folder);

        var report = ContentCheck.Run(root);

        // Exactly one fault may name the folder itself; faults on other paths, such as levels left
        // without their weapons, are not ruled out.
        var fault = Assert.Single(report.Faults, f => f.File == folder);
        Assert.Contains($"Weapon folder '{folder}' {(keepFolder ? "holds no weapon file" : "is missing")}", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Placements_that_reach_the_waiting_squad_and_counts_beyond_the_limits_are_faults_naming_file_and_field()
    {
        Edit(LevelLoader.Folder, "level-2", level => level["enemies"]![0]!["z"] = 8);
        Edit(LevelLoader.Folder, "level-5", level => level["obstacles"]![0]!["z"] = 2);
        Edit(LevelLoader.Folder, "level-6", level =>
        {
            var obstacles = level["obstacles"]!.AsArray();
            // Kept as text and parsed again for each copy, because a JsonNode can have only one
            // parent. The loop stops one above the limit: with 300 allowed, it ends at 301.
            var first = obstacles[0]!.ToJsonString();
            while (obstacles.Count <= LevelLoader.MaxObstacles) obstacles.Add(JsonNode.Parse(first));
        });

        var report = ContentCheck.Run(root);

        Assert.Equal(
            [("level-2.json", "enemies[0].z"), ("level-5.json", "obstacles[0].z"), ("level-6.json", "obstacles")],
            report.Faults.Select(f => (Path.GetFileName(f.File), f.Field)).ToList());
        Assert.Contains("must be at least 15 from the start, not 8", report.Faults[0].Message, StringComparison.Ordinal);
        Assert.Contains("must be at least 15 from the start, not 2", report.Faults[1].Message, StringComparison.Ordinal);
        Assert.Contains("holds 301 obstacles, more than the 300 a level may hold", report.Faults[2].Message, StringComparison.Ordinal);
    }
}
