using SquadRun.Content.Levels;
using SquadRun.Content.Models;
using SquadRun.Content.Scenes;

namespace SquadRun.Content.Tests.Levels;

/// <summary>
/// Every text lesson of the game's levels shows its hint before what it teaches can reach the squad,
/// and every level that brings something new has a lesson for it.
/// </summary>
public sealed class LessonTimingTests
{
    /// <summary>How long a hint is on screen before its thing can reach the squad: a short text is read in a second.</summary>
    private const float ReadSeconds = 1f;

    /// <summary>How far before its centre a pickup is taken: the pickup's sphere and a runner's body.</summary>
    private const float PickupReach = 1f;

    /// <summary>How far before its z an obstacle knocks a runner out: the blades sweep round their post, the others are at most a unit deep.</summary>
    private static float ObstacleReach(string kind) => kind == "blades" ? ObstacleModels.BladeReach : 0.5f;

    /// <summary>Every text lesson of the game's levels: the level's number, the lesson's hint and z.</summary>
    public static TheoryData<int, string, string> Lessons()
    {
        var data = new TheoryData<int, string, string>();
        foreach (var (level, lesson, _, _) in Taught()) data.Add(level, lesson.Hint, F(lesson.Z));
        return data;
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_text_lesson_shows_a_second_before_what_it_teaches_can_reach_the_squad(int level, string hint, string z)
    {
        var (_, lesson, thing, reachedAt) = Taught().Single(t => t.Level == level && t.Lesson.Hint == hint && F(t.Lesson.Z) == z);
        Assert.False(float.IsNaN(reachedAt), $"level {level}'s '{hint}' lesson at z = {z} teaches nothing the level brings");
        float latest = reachedAt - ReadSeconds * SquadRig.MoveSpeed;
        Assert.True(lesson.Z <= latest, $"level {level}'s '{hint}' hint shows at z = {z}, but {thing} reaches the squad from z = {F(reachedAt)}: it must show by z = {F(latest)}");
    }

    [Fact]
    public void Every_level_announces_what_it_brings_first()
    {
        var seen = new HashSet<string>();
        int bosses = 0;
        var missing = new List<string>();
        foreach (var (number, level) in Levels())
        {
            var brings = new List<(string Thing, string Hint)>();
            if (number == 1) brings.Add(("guns", "guns"));
            foreach (var name in New(seen, level.Pickups.Select(p => "gun " + p.Name).Prepend("gun " + level.StartPlayer))) brings.Add((name, "new-gun"));
            foreach (var name in New(seen, level.Obstacles.Select(o => "obstacle " + o.Name))) brings.Add((name, "obstacles"));
            foreach (var name in New(seen, level.Enemies.Concat(level.BossArea.Bosses).Select(e => "enemy " + e.Kind))) brings.Add((name, HintFor(name)));
            if (level.BossArea.Bosses.Count > bosses && number > 1) brings.Add(($"{level.BossArea.Bosses.Count} bosses", "bosses"));
            bosses = Math.Max(bosses, level.BossArea.Bosses.Count);
            // The first level's pistol is what the squad starts with, not a new gun to try.
            if (number == 1) brings.RemoveAll(b => b.Hint == "new-gun");
            foreach (var (thing, hint) in brings)
                if (!level.Lessons.Any(l => !l.IsTap && l.Hint == hint)) missing.Add($"level {number} brings {thing} without a '{hint}' lesson");
        }
        Assert.Empty(missing);

        static string HintFor(string enemy) => enemy == "enemy red" ? "red-enemy" : "green-enemy";
    }

    /// <summary>The names in <paramref name="names"/> not yet in <paramref name="seen"/>, which takes them all.</summary>
    private static List<string> New(HashSet<string> seen, IEnumerable<string> names)
    {
        var fresh = names.Where(n => !seen.Contains(n)).Distinct().ToList();
        seen.UnionWith(fresh);
        return fresh;
    }

    /// <summary>
    /// Every text lesson of every level with what it teaches and the z where the squad first meets it:
    /// a pickup when the squad runs into it, an enemy when it comes within the squad's chase reach and
    /// runs at it, an obstacle at its near edge, bosses at the boss area; NaN when the level brings none.
    /// </summary>
    private static IEnumerable<(int Level, LevelLesson Lesson, string Thing, float ReachedAt)> Taught()
    {
        var guns = new HashSet<string>();
        var obstacles = new HashSet<string>();
        foreach (var (number, level) in Levels())
        {
            var newGuns = level.Pickups.Where(p => !guns.Contains(p.Name)).ToList();
            foreach (var lesson in level.Lessons.Where(l => !l.IsTap))
            {
                (string, float) thing = lesson.Hint switch
                {
                    "guns" => First("the first pickup", level.Pickups.Select(p => p.Z - PickupReach)),
                    "new-gun" => First("the first new gun", newGuns.Select(p => p.Z - PickupReach)),
                    "obstacles" => First("the first new obstacle", level.Obstacles.Where(o => !obstacles.Contains(o.Name)).Select(o => o.Z - ObstacleReach(o.Name))),
                    "red-enemy" => First("the first red enemy", level.Enemies.Where(e => e.Kind == "red").Select(e => e.Z - SquadRig.ChaseLength)),
                    "green-enemy" => First("the first green enemy", level.Enemies.Where(e => e.Kind == "green").Select(e => e.Z - SquadRig.ChaseLength)),
                    "bosses" => ("the boss fight", level.BossArea.Z),
                    _ => ("nothing", float.NaN),
                };
                yield return (number, lesson, thing.Item1, thing.Item2);
            }
            guns.UnionWith(level.Pickups.Select(p => p.Name));
            guns.Add(level.StartPlayer);
            obstacles.UnionWith(level.Obstacles.Select(o => o.Name));
        }
    }

    private static (string, float) First(string what, IEnumerable<float> reachedAt)
    {
        var all = reachedAt.ToList();
        return (what, all.Count == 0 ? float.NaN : all.Min());
    }

    /// <summary>The game's levels with their numbers as the level plate shows them (level-0 is level 1).</summary>
    private static IEnumerable<(int Number, LevelFile Level)> Levels()
    {
        var (_, catalog) = LevelContent.GameRoot();
        int number = 0;
        foreach (var file in LevelContent.GameLevelFiles()) yield return (++number, LevelLoader.Load(file, catalog));
    }

    private static string F(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
