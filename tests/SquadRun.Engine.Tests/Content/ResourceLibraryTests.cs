/*
 * Checks how the resource library turns content paths into data files, node templates and assets.
 * Templates come from registered factories: loading builds one and keeps it for later loads, while
 * building runs the factory again and hands out a separate tree. Rejected paths, unknown names and
 * assets of another type give null instead of an exception.
 */
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Content;

public class ResourceLibraryTests
{
    [Theory]
    [InlineData("levels/level-3", true)]
    [InlineData("slime", true)]
    [InlineData("players/pistol", true)]
    [InlineData("../secrets", false)]
    [InlineData("levels/../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("levels\\level-1", false)]
    [InlineData("levels//level-1", false)]
    [InlineData("C:/Windows", false)]
    [InlineData("", false)]
    public void Only_relative_paths_inside_the_content_root_are_safe(string path, bool safe) =>
        Assert.Equal(safe, ResourceLibrary.IsSafePath(path));

    [Fact]
    public void Data_files_resolve_under_the_root_and_unsafe_paths_resolve_to_nothing()
    {
        var root = Path.Combine(Path.GetTempPath(), "content-root");
        var library = new ResourceLibrary(root);
        // The test creates nothing on disk; the expected result is just root, path and extension
        // joined with the platform's separator.
        Assert.Equal(Path.Combine(root, "levels", "level-3.json"), library.ResolveDataFile("levels/level-3", ".json"));
        Assert.Null(library.ResolveDataFile("../level-3", ".json"));
        // Without a content root even an accepted path has nothing to resolve against.
        Assert.Null(new ResourceLibrary(null).ResolveDataFile("levels/level-3", ".json"));
    }

    [Fact]
    public void Templates_are_built_once_and_folders_build_by_name()
    {
        var library = new ResourceLibrary(null);
        int builds = 0;
        library.AddTemplate("slime", () => { builds++; return new Node("slime"); });
        // A folder factory receives the part after the folder name, "pistol" for "players/pistol",
        // and may return null for a name it does not know.
        library.AddTemplateFolder("players", name => name == "pistol" ? new Node("pistol member") : null);

        Assert.Same(library.LoadTemplate("slime"), library.LoadTemplate("slime"));
        Assert.Equal(1, builds);
        Assert.Equal("pistol member", library.LoadTemplate("players/pistol")!.Name);
        Assert.Null(library.LoadTemplate("players/cannon"));
        // The path is refused, not normalised: "slime" is registered, yet stepping up to it
        // through a folder finds nothing.
        Assert.Null(library.LoadTemplate("players/../slime"));
        // Both ways of loading share one cached template.
        Assert.Same(library.LoadTemplate("slime"), library.Load<Node>("slime"));
    }

    [Fact]
    public void A_fresh_build_is_a_new_tree_each_time_and_leaves_the_shared_template_alone()
    {
        var library = new ResourceLibrary(null);
        library.AddTemplate("props/crate", () => new Node("crate"));
        // Loaded before the builds, so the check below can show that they did not replace the
        // cached tree.
        var shared = library.LoadTemplate("props/crate");

        var first = library.BuildTemplate("props/crate");
        var second = library.BuildTemplate("props/crate");

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.NotSame(shared, first);
        Assert.Same(shared, library.LoadTemplate("props/crate"));
        Assert.Null(library.BuildTemplate("props/barrel"));
        Assert.Null(library.BuildTemplate("props/../crate"));
    }

    [Fact]
    public void Assets_load_by_path_and_kind()
    {
        var library = new ResourceLibrary(null);
        library.AddAsset("materials/red", "a red material");
        Assert.Equal("a red material", library.Load<string>("materials/red"));
        // The path exists but holds a string, so asking for another type gives null and does not
        // throw.
        Assert.Null(library.Load<Node>("materials/red"));
        Assert.Null(library.Load<string>("materials/blue"));
    }
}
