using System.Text.Json.Nodes;
using SquadRun.Desktop.Hosting;

namespace SquadRun.Desktop.Tests.Hosting;

/// <summary>
/// --watch-levels on a copy of the game's level and weapon files: a change to good files makes the
/// level reload, a broken one keeps its fault (file and field) without reloading until it is mended,
/// and the files are looked at only every half second of real time, given to the watcher.
/// </summary>
public sealed class ContentWatcherTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("squadrun-watch-");
    private readonly ContentWatcher watcher;
    private readonly DateTime written = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    private int writes;

    public ContentWatcherTests()
    {
        foreach (var folder in new[] { "levels", "weapons" })
        {
            var into = Directory.CreateDirectory(Path.Combine(root.FullName, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(GameSetup.ContentRoot, folder), "*.json"))
            {
                var copy = Path.Combine(into.FullName, Path.GetFileName(file));
                File.Copy(file, copy);
                File.SetLastWriteTimeUtc(copy, written);
            }
        }
        watcher = new ContentWatcher(root.FullName);
    }

    public void Dispose() => root.Delete(recursive: true);

    private string Level(int index) => Path.Combine(root.FullName, "levels", $"level-{index}.json");

    // Writes the level file with one change, dated a second after the last write, as an editor saves it.
    private void Edit(int index, Action<JsonObject> change)
    {
        var level = JsonNode.Parse(File.ReadAllText(Level(index)))!.AsObject();
        change(level);
        File.WriteAllText(Level(index), level.ToJsonString());
        File.SetLastWriteTimeUtc(Level(index), written.AddSeconds(++writes));
    }

    [Fact]
    public void Files_left_as_they_are_never_reload()
    {
        for (double now = 0; now < 3; now += 0.25) Assert.False(watcher.ReloadDue(now));
        Assert.Null(watcher.Fault);
    }

    [Fact]
    public void A_good_change_reloads_once_when_the_next_look_comes()
    {
        Assert.False(watcher.ReloadDue(0));
        Edit(1, level => level["pickups"]![0]!["x"] = 1.5);

        Assert.False(watcher.ReloadDue(0.3)); // not yet looked again
        Assert.True(watcher.ReloadDue(0.5));
        Assert.False(watcher.ReloadDue(1.0));
        Assert.Null(watcher.Fault);
    }

    [Fact]
    public void A_broken_change_shows_its_file_and_field_and_reloads_only_once_mended()
    {
        double length = 0;
        Edit(2, level =>
        {
            length = level["road"]!["length"]!.GetValue<double>();
            level["road"]!["length"] = -5;
        });

        Assert.False(watcher.ReloadDue(0));
        Assert.Contains("level-2.json", watcher.Fault);
        Assert.Contains("length", watcher.Fault);
        Assert.False(watcher.ReloadDue(0.5)); // still broken, nothing new
        Assert.NotNull(watcher.Fault);

        Edit(2, level => level["road"]!["length"] = length);
        Assert.True(watcher.ReloadDue(1.0));
        Assert.Null(watcher.Fault);
    }

    [Fact]
    public void A_weapon_file_removed_is_a_change_and_its_fault_is_told()
    {
        File.Delete(Path.Combine(root.FullName, "weapons", "rifle.json"));

        Assert.False(watcher.ReloadDue(0));
        Assert.NotNull(watcher.Fault);
    }
}
