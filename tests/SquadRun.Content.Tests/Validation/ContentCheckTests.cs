/*
 * Runs ContentCheck on a content root that starts as a copy of the real level and weapon files.
 * The constructor makes the copy in a temporary folder, the helpers damage or add files there, and
 * each test then runs the check once and reads the faults in its report. xUnit makes a new
 * instance for each test, so one test's damage does not reach another. The edits match text in the
 * shipped files, so changing those files can break a test here.
 */
using SquadRun.Content.Levels;
using SquadRun.Content.Validation;
using SquadRun.Content.Weapons;

namespace SquadRun.Content.Tests.Validation;

/// <summary>The game's own level and weapon files copied to a content root of their own, then broken in several files at once.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "squadrun-check-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests()
    {
        foreach (var folder in new[] { LevelLoader.Folder, WeaponLoader.Folder })
        {
            Directory.CreateDirectory(Path.Combine(root, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, folder)))
                File.Copy(file, Path.Combine(root, folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string FileOf(string folder, string name) => Path.Combine(root, folder, name + ".json");

    /// <summary>
    /// Replaces every occurrence, not just the first: for level-3 all opening braces become
    /// brackets. The Assert.Contains stops the test if the shipped text has changed, since
    /// otherwise the file would stay good without notice.
    /// </summary>
    private void Edit(string folder, string name, string from, string to)
    {
        var file = FileOf(folder, name);
        var text = File.ReadAllText(file);
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>Sets the road length of level <paramref name="name"/>, whatever it was.</summary>
    private void EditRoadLength(string name, string length)
    {
        var file = FileOf(LevelLoader.Folder, name);
        var text = File.ReadAllText(file);
        var edited = System.Text.RegularExpressions.Regex.Replace(text, "\"length\": [0-9.]+", "\"length\": " + length);
        // Equal text means the pattern matched nothing or the length was already this one; the
        // file would then not be broken.
        Assert.NotEqual(text, edited);
        File.WriteAllText(file, edited);
    }

    [Fact]
    public void The_games_own_files_are_all_good()
    {
        var report = ContentCheck.Run(root);

        Assert.Empty(report.Faults);
        // A check that read nothing would have no faults either, so the counts are compared with
        // the files on disk.
        Assert.Equal(Directory.GetFiles(Path.Combine(root, LevelLoader.Folder)).Length, report.LevelFiles);
        Assert.Equal(Directory.GetFiles(Path.Combine(root, WeaponLoader.Folder)).Length, report.WeaponFiles);
    }

    [Fact]
    public void Every_broken_file_is_reported_with_its_first_fault_and_the_others_go_on_being_checked()
    {
        EditRoadLength("level-1", "-5");
        Edit(LevelLoader.Folder, "level-3", "{", "[");
        Edit(LevelLoader.Folder, "level-4", "\"startPlayer\": \"pistol\"", "\"startPlayer\": \"cannon\"");
        // The rifle's file is broken: the weapons that fall back to it have no fault of their own.
        Edit(WeaponLoader.Folder, "rifle", "\"fireRate\": 4", "\"fireRate\": 400");
        Edit(WeaponLoader.Folder, "bow", "\"previousGun\": null", "\"previousGun\": \"sling\"");

        var report = ContentCheck.Run(root);

        var faults = report.Faults.Select(f => (Path.GetFileName(f.File), f.Field)).ToList();
        // The order is tested too: weapons before levels, and rifle before bow although bow sorts
        // first. The rifle is wrong by itself, while the bow's fault shows only against the other
        // weapons' names. level-3 has no field because its text cannot be parsed.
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
        // One past the next index: the level before it is missing.
        int count = Directory.GetFiles(Path.Combine(root, LevelLoader.Folder)).Length;
        // With levels 0 to 4 the count is 5, so level-5 is missing and level-6 lies beyond it.
        // This needs shipped levels numbered from 0 without a gap.
        string beyond = "level-" + (count + 1), missing = "level-" + count;
        File.Copy(FileOf(LevelLoader.Folder, "level-2"), FileOf(LevelLoader.Folder, beyond));
        File.Copy(FileOf(LevelLoader.Folder, "level-2"), FileOf(LevelLoader.Folder, "level-02"));
        File.Copy(FileOf(LevelLoader.Folder, "level-2"), FileOf(LevelLoader.Folder, "bonus"));

        var report = ContentCheck.Run(root);

        Assert.Equal(3, report.Faults.Count);
        Assert.Contains(report.Faults, f => f.File.EndsWith(beyond + ".json", StringComparison.Ordinal) && f.Message.Contains(missing + ".json is missing before it", StringComparison.Ordinal));
        Assert.Contains(report.Faults, f => f.File.EndsWith("level-02.json", StringComparison.Ordinal) && f.Message.Contains("is never played", StringComparison.Ordinal));
        Assert.Contains(report.Faults, f => f.File.EndsWith("bonus.json", StringComparison.Ordinal) && f.Message.Contains("is never played", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_level_0_the_game_cannot_start()
    {
        File.Delete(FileOf(LevelLoader.Folder, "level-0"));

        var report = ContentCheck.Run(root);

        Assert.Contains(report.Faults, f => f.File.EndsWith("level-0.json", StringComparison.Ordinal) && f.Message.Contains("is missing: the game starts with it", StringComparison.Ordinal));
        // A gap at 0 cuts off the levels after it, so level-1 is reported although its own file is
        // good.
        Assert.Contains(report.Faults, f => f.File.EndsWith("level-1.json", StringComparison.Ordinal) && f.Message.Contains("is never played", StringComparison.Ordinal));
    }
}
