using System.Numerics;
using SquadRun.Engine.Ui;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Play.Tests;

/// <summary>The bot of human skill: it reacts late, misses its lane, taps at a person's rate, and plays the same again from the same seed.</summary>
public sealed class HumanBotTests : GameRun
{
    public static TheoryData<string, float, float> Skills => new()
    {
        // The perfect bot steers at the first fixed step it holds the pointer; a person a quarter second later.
        { "perfect", 0f, 0.05f },
        { "human", 0.25f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Skills))]
    public void The_bot_first_steers_after_its_reaction_delay(string skill, float earliest, float latest)
    {
        Launch(1);
        var bot = new AutoPlayer(Engine, skill == "human" ? BotSkill.Human(3) : BotSkill.Perfect);
        var squad = Engine.Scenes.Active.FindRoot("Squad")!.GetComponent<PlayerController>()!;
        double? startedAt = null;
        for (int i = 0; i < 600 && float.IsNaN(bot.SteerTarget); i++)
        {
            bot.Frame();
            Engine.Step(1f / 60f);
            if (startedAt is null && squad.gameStarted) startedAt = Engine.Clock.Time;
        }
        Assert.NotNull(startedAt);
        Assert.False(float.IsNaN(bot.SteerTarget), "the bot never steered");
        // It holds the pointer in the frame after the start, and the drag goes out a fixed step later.
        double took = Engine.Clock.Time - startedAt.Value;
        Assert.InRange(took, earliest, latest);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_bot_misses_the_lane_it_means_by_about_its_steering_error_and_corrects_now_and_then(float error)
    {
        Launch(2);
        var bot = new AutoPlayer(Engine, BotSkill.Human(11) with { SteerError = error });
        double sum = 0;
        int count = 0;
        var misses = new HashSet<float>();
        for (int i = 0; i < 60 * 20; i++)
        {
            bot.Frame();
            Engine.Step(1f / 60f);
            if (float.IsNaN(bot.SteerTarget)) continue;
            float miss = bot.SteerTarget - bot.MeantLane;
            sum += miss * miss;
            count++;
            misses.Add(miss);
        }
        Assert.True(count > 300, $"only {count} frames steered");
        // 20 s of steering at one correction every 0.3 to 0.9 s: the miss changes twenty times or more.
        Assert.InRange(Math.Sqrt(sum / count), 0.6 * error, 1.4 * error);
        Assert.InRange(misses.Count, error == 0f ? 1 : 20, error == 0f ? 1 : 70);
    }

    [Fact]
    public void A_trial_plays_the_same_from_the_same_seed_and_otherwise_differs()
    {
        string root = AppContext.BaseDirectory;
        var first = LevelTrial.Play(root, 3, BotSkill.Human(4), 4);
        var again = LevelTrial.Play(root, 3, BotSkill.Human(4), 4);
        Assert.Equal(first, again);
        Assert.True(first.Won && first.MembersAtEnd > 0, $"the human bot lost level 3: {first}");

        var others = Enumerable.Range(5, 4).Select(s => LevelTrial.Play(root, 3, BotSkill.Human(s), s)).ToList();
        Assert.Contains(others, o => o != first);
    }

    [Fact]
    public void A_bot_that_never_steers_keeps_only_what_lies_in_its_way_and_the_shops_upgrades_do_not_save_it()
    {
        string root = AppContext.BaseDirectory;
        var still = BotSkill.Human(3) with { Steers = false };
        var upgrades = LevelTrial.FullyUpgraded();

        var steered = LevelTrial.Play(root, 3, BotSkill.Human(3), 3, upgrades);
        var alone = LevelTrial.Play(root, 3, still, 3, upgrades);

        Assert.True(steered.Won, $"the upgraded human bot lost level 3: {steered}");
        Assert.False(alone.Won, $"level 3 was won without steering: {alone}");
        Assert.True(alone.MostMembers < steered.MostMembers);
    }

    [Fact]
    public void A_player_of_ordinary_skill_wins_the_first_level_every_time_with_most_of_its_pickups()
    {
        string root = AppContext.BaseDirectory;
        var trials = Enumerable.Range(1, 10).Select(s => LevelTrial.Play(root, 1, BotSkill.Human(s), s)).ToList();
        Assert.All(trials, t => Assert.True(t.Won, $"lost level 1: {t}"));
        // Five pickups and nothing that knocks a runner out: the squad reaches the fight with most of them, now and then missing some.
        Assert.All(trials, t => Assert.InRange(t.MembersAtFight, 3, 6));
        Assert.InRange(trials.Average(t => t.MembersAtFight), 5.0, 6.0);
    }

    [Fact]
    public void The_human_bot_taps_about_six_times_a_second_in_the_boss_fight_unevenly()
    {
        // A boss of 1500 health outlasts thirty volleys.
        Launch(10);
        var bot = new AutoPlayer(Engine, BotSkill.Human(2));
        var squad = Engine.Scenes.Active.FindRoot("Squad")!.GetComponent<PlayerController>()!;
        var presses = new PressTimes(Engine);
        Engine.Pointer.Listener = presses;
        var taps = new List<double>();
        for (int i = 0; i < 60 * 90 && taps.Count < 25; i++)
        {
            presses.Times.Clear();
            bot.Frame();
            if (squad.gameStarted && !squad.canMove && !squad.gameEnded && LevelManager.instance!.IsLevelRunning) taps.AddRange(presses.Times);
            Engine.Step(1f / 60f);
        }
        Assert.True(taps.Count >= 25, $"only {taps.Count} taps");
        var gaps = taps.Zip(taps.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(gaps.Average(), 1.0 / 7.5, 1.0 / 5.0);
        Assert.True(gaps.Max() - gaps.Min() > 1.5 / 60.0, "every tap came at the same beat");
    }

    private sealed class PressTimes(Engine.Core.GameEngine engine) : IPointerInputListener
    {
        public List<double> Times { get; } = [];

        public void OnQueued(PointerInputKind kind, int pointerId, Vector2 position)
        {
            if (kind == PointerInputKind.Press) Times.Add(engine.Clock.Time);
        }
    }
}
