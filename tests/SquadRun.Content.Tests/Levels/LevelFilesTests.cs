using System.Text.RegularExpressions;
using SquadRun.Content.Levels;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Game.State;

namespace SquadRun.Content.Tests.Levels;

/// <summary>The level files the build puts next to the game.</summary>
public sealed partial class LevelFilesTests
{
    private static readonly string LevelsFolder = Path.Combine(AppContext.BaseDirectory, LevelLoader.Folder);

    public static TheoryData<string> LevelNames()
    {
        var names = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelsFolder, "*" + LevelLoader.Extension)) names.Add(Path.GetFileNameWithoutExtension(file));
        return names;
    }

    [Fact]
    public void The_output_holds_levels_zero_to_the_last_without_a_gap_and_nothing_else()
    {
        var indices = new List<int>();
        foreach (var file in Directory.GetFiles(LevelsFolder))
        {
            var match = LevelFileName().Match(Path.GetFileName(file));
            Assert.True(match.Success, $"'{file}' is not named level-N.json");
            indices.Add(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        indices.Sort();

        Assert.True(indices.Count >= 5, "levels 0 to 4 at least");
        Assert.Equal(Enumerable.Range(0, indices.Count), indices);
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_level_file_loads_as_a_template_with_its_start_member_and_end_effects(string name)
    {
        var (resources, catalog) = LevelContent.GameRoot();
        var file = LevelLoader.Load(Path.Combine(LevelsFolder, name + LevelLoader.Extension), catalog);

        var root = resources.LoadTemplate("levels/" + name);

        Assert.NotNull(root);
        Assert.Equal(name, root.Name);
        var container = root.GetComponent<LevelContainer>();
        Assert.NotNull(container);
        Assert.Equal(file.StartPlayer, container.startPlayer);
        Assert.Same(root, container.endParticles!.Parent);
        Assert.Equal(file.EndParticles, container.endParticles.Children.Select(c => c.Name));
        Assert.NotEmpty(file.EndParticles);
        Assert.InRange(file.Road.Length, 1, LevelLoader.MaxRoadLength);
    }

    [Fact]
    public void The_level_flow_finds_every_level_file_where_the_loader_puts_it_and_nothing_past_the_last()
    {
        var (resources, _) = LevelContent.GameRoot();
        int count = LevelLoader.CountFiles(resources);

        for (int i = 0; i < count; i++) Assert.Equal("level-" + i, resources.LoadTemplate(LevelManager.LevelPath(i))?.Name);
        Assert.Null(resources.LoadTemplate(LevelManager.LevelPath(count)));
        Assert.Equal(Directory.GetFiles(LevelsFolder).Length, count);
    }

    [Fact]
    public void A_copy_of_a_level_refers_to_its_own_end_effects()
    {
        var (resources, _) = LevelContent.GameRoot();
        var template = resources.LoadTemplate("levels/level-0")!;
        var engine = new GameEngine(new EngineOptions { Resources = resources });

        var copy = engine.Instantiate(template);

        var container = copy.GetComponent<LevelContainer>()!;
        Assert.Same(copy, container.endParticles!.Parent);
    }

    [GeneratedRegex(@"^level-(0|[1-9][0-9]*)\.json$")]
    private static partial Regex LevelFileName();
}
