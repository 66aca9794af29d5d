/*
 * Checks the level files in the levels folder under the test's base directory, both as parsed data
 * and as the node templates loaded from them. LevelNames lists that folder for the theories, so an
 * added level file is tested with no change here. Where a test needs both views, LevelLoader.Load
 * gives the data, the resource library gives the template, and the two are compared. The lesson
 * and pacing tests hold rules about the content itself: where lessons lie and how fast new things
 * come. The remaining tests cover file naming, a level without lessons, the path the game asks for
 * and the copying of a template.
 */
using System.Text.RegularExpressions;
using SquadRun.Content.Levels;
using SquadRun.Content.Scenery;
using SquadRun.Content.Scenes;
using SquadRun.Content.Ui;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Ui;
using SquadRun.Game.State;

namespace SquadRun.Content.Tests.Levels;

/// <summary>The level files the build puts next to the game.</summary>
public sealed partial class LevelFilesTests
{
    private static readonly string LevelsFolder = Path.Combine(AppContext.BaseDirectory, LevelLoader.Folder);

    /// <summary>
    /// The extension is cut off because a name serves twice: the tests add it back for the file
    /// path, and put the bare name after "levels/" for the template path.
    /// </summary>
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
            // The pattern has already proved the text to be digits, so only a number too large for
            // an int can make the parse throw.
            indices.Add(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        // GetFiles promises no order, and by name level-10 would come before level-2. The numbers
        // are sorted so that they can be compared with 0, 1, 2 and on.
        indices.Sort();

        Assert.True(indices.Count >= 5, "levels 0 to 4 at least");
        // With n files the sorted indices must be exactly 0 to n-1. Files 0, 1, 3, 4 and 5 pass
        // the count above but are compared with 0, 1, 2, 3 and 4, and fail at the third.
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
        // Names are compared in order, so the template must keep the order of the file. Two empty
        // lists would also be equal, which the next check rules out.
        Assert.Equal(file.EndParticles, container.endParticles.Children.Select(c => c.Name));
        Assert.NotEmpty(file.EndParticles);
        Assert.InRange(file.Road.Length, 1, LevelLoader.MaxRoadLength);
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_levels_lessons_are_zones_across_the_road_with_one_tap_lesson_reaching_through_the_boss_area(string name)
    {
        var (resources, catalog) = LevelContent.GameRoot();
        var file = LevelLoader.Load(Path.Combine(LevelsFolder, name + LevelLoader.Extension), catalog);

        var zones = resources.LoadTemplate("levels/" + name)!.Find("Lessons")!.Children;

        Assert.Equal(file.Lessons.Count, zones.Count);
        Assert.Single(file.Lessons, l => l.IsTap);
        // The steering lesson has two seconds of running before a zone takes the panel over.
        Assert.All(file.Lessons, l => Assert.True(l.Z >= 2f * SquadRig.MoveSpeed, $"a lesson at {l.Z}"));
        // Zones are paired with lessons by index, which relies on the template holding them in
        // file order. The equal counts checked above keep both lookups in range.
        for (int i = 0; i < zones.Count; i++)
        {
            var (lesson, zone) = (file.Lessons[i], zones[i]);
            var box = zone.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            Assert.Equal(GameLayers.Zone, zone.Layer);
            Assert.True(box.Size.X > 2f * RoadScenery.HalfWidth);
            // A lesson's Z is the near face of its box, not the middle: node position plus
            // collider centre less half the depth. A node at 20 with a centre of 5 and a depth of
            // 10 has its face at 20. The 3 compares to three decimals.
            Assert.Equal(lesson.Z, zone.LocalPosition.Z + box.Center.Z - box.Size.Z / 2f, 3);
            float end = lesson.Z + box.Size.Z;
            var hint = GameTexts.HintText(lesson.Hint);
            if (lesson.IsTap)
            {
                Assert.Equal(hint, zone.GetComponent<TapTutorial>()!.tutorialText);
                // The tap zone has to reach more than 2 past the start of the boss area, while the
                // text zones below must end at or before it.
                Assert.True(end > file.BossArea.Z + 2f, "the squad stops for the fight inside the zone");
            }
            else
            {
                Assert.Equal(hint, zone.GetComponent<TextTutorial>()!.text);
                Assert.True(end <= file.BossArea.Z);
            }
        }
    }

    [Fact]
    public void Every_cycling_level_brings_at_most_one_new_gun_enemy_kind_or_obstacle_and_a_text_lesson_before_it()
    {
        var (_, catalog) = LevelContent.GameRoot();
        // Carries what earlier levels have shown into the later ones, so the levels must be walked
        // in index order within one test. Separate theory rows could not share it.
        var seen = new HashSet<string>();
        int count = Directory.GetFiles(LevelsFolder, "*" + LevelLoader.Extension).Length;
        for (int i = 0; i < count; i++)
        {
            var level = LevelLoader.Load(Path.Combine(LevelsFolder, $"level-{i}{LevelLoader.Extension}"), catalog);
            // Each new thing, by where it first comes along the road, with the hint that announces it.
            var things = new List<(string Name, float Z, string Hint)> { ("gun " + level.StartPlayer, 0f, "new-gun") };
            foreach (var pickup in level.Pickups) things.Add(("gun " + pickup.Name, pickup.Z, "new-gun"));
            foreach (var obstacle in level.Obstacles) things.Add(("obstacle " + obstacle.Name, obstacle.Z, "obstacles"));
            foreach (var enemy in level.Enemies) things.Add(("enemy " + enemy.Kind, enemy.Z, "red-enemy"));
            foreach (var boss in level.BossArea.Bosses) things.Add(("enemy " + boss.Kind, boss.Z, "red-enemy"));

            // Keeps one entry for each name not seen in an earlier level, at its smallest Z: a
            // kind met at 40 and at 25 counts once, at 25. ToList must run before the next line
            // adds the names to seen, since a lazy query would then find nothing fresh.
            var fresh = things.Where(t => !seen.Contains(t.Name)).GroupBy(t => t.Name).Select(g => g.MinBy(t => t.Z)).ToList();
            foreach (var thing in things) seen.Add(thing.Name);
            if (i == 0) continue; // the first level brings the first guns and enemies
            Assert.True(fresh.Count <= 1, $"level-{i} brings {string.Join(", ", fresh.Select(t => t.Name))}");
            // A starting gun is listed at 0, so its limit becomes its earliest pickup in this
            // level. With no such pickup the limit stays 0, and only a lesson at 0 or before would
            // satisfy the check.
            foreach (var (name, z, hint) in fresh)
            {
                // A gun the squad starts with is announced before its first pickup.
                float first = z > 0f ? z : level.Pickups.Where(p => "gun " + p.Name == name).Select(p => p.Z).DefaultIfEmpty(0f).Min();
                Assert.True(level.Lessons.Any(l => !l.IsTap && l.Hint == hint && l.Z <= first),
                    $"level-{i} brings {name} at {first} without a '{hint}' lesson before it");
            }
        }
    }

    [Fact]
    public void A_level_without_lessons_loads_with_no_zones()
    {
        var (resources, catalog) = LevelContent.GameRoot();
        var level = LevelLoader.Parse(LevelContent.With("lessons", "[]"), "level-9.json", catalog);

        Assert.Empty(level.Lessons);
        // The Lessons node must exist even with nothing in it, as a null from Find would throw
        // here before the children are looked at.
        Assert.Empty(LevelLoader.BuildTemplate(level, "level-9", resources).Find("Lessons")!.Children);
    }

    [Fact]
    public void The_level_flow_finds_every_level_file_where_the_loader_puts_it_and_nothing_past_the_last()
    {
        var (resources, _) = LevelContent.GameRoot();
        int count = LevelLoader.CountFiles(resources);

        for (int i = 0; i < count; i++) Assert.Equal("level-" + i, resources.LoadTemplate(LevelManager.LevelPath(i))?.Name);
        // The index equal to the count is the first without a file. Loading it must give null and
        // not throw.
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
        // The template's container points at the template's own child. Had the copy kept that
        // reference, the parent here would be the template and not the copy.
        Assert.Same(copy, container.endParticles!.Parent);
    }

    /// <summary>
    /// The index is 0 or a number with no leading zero, so level-07.json is refused and no two
    /// names can stand for the same index.
    /// </summary>
    [GeneratedRegex(@"^level-(0|[1-9][0-9]*)\.json$")]
    private static partial Regex LevelFileName();
}
