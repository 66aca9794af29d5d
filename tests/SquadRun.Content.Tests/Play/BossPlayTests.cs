/*
 * Fights the bosses of staged levels, once with taps and once without, and checks how the level
 * ends. Each test stages a level through Play, lets RunToTheFight carry the squad to the boss
 * area, and then either taps or just runs frames until a boss dies. A boss is marked dead both
 * when it is shot and when it reaches the squad, so the tests tell the outcomes apart by the
 * members, the saved level and the end panel.
 */
using SquadRun.Engine.Core;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Content.Tests.Play;

/// <summary>The boss fight of the real scene: won by tapping, lost to a boss that reaches the squad.</summary>
public sealed class BossPlayTests : PlayRun
{
    /// <summary>
    /// Two pickups on the squad's line plus the starting member, who carries a pistol by default,
    /// make three.
    /// </summary>
    private const string ThreePistols = """[ { "weapon": "pistol", "x": 0, "z": 4 }, { "weapon": "pistol", "x": 0, "z": 6 } ]""";

    private static string Boss(string kind, float x, float z, float health = 200f) =>
        $$"""[ { "kind": "{{kind}}", "x": {{F(x)}}, "z": {{F(z)}}, "health": {{F(health)}} } ]""";

    [Theory]
    [InlineData("green")]
    [InlineData("red")]
    public void Tapping_kills_the_boss_and_wins_the_level(string kind)
    {
        Play(Level(pickups: ThreePistols, areaZ: 30f, bosses: Boss(kind, 0f, 42f)));
        RunToTheFight();
        var boss = Bosses.Single();
        float fillAtStart = boss.img!.FillAmount;

        // A tap every 0.2 s must end the level within 12 s. TapUntilTheEnd returns once the level
        // stops running, so the checks below see the state at that moment, before the end panel is
        // up.
        int taps = TapUntilTheEnd(0.2f, 12f);

        Assert.True(boss.IsDead && boss.Node.IsAlive, "a dead boss stays");
        Assert.Equal(GameLayers.DeadEnemy, boss.Node.Layer);
        Assert.Equal(1f, fillAtStart);
        // At 10 damage a shot, three pistols deal 30 a volley, so 200 health needs at least 6.67,
        // that is 7 taps. Fewer would mean damage from somewhere else.
        Assert.True(taps >= 200f / (3 * 10f), $"{taps} volleys of three pistols");
        Assert.Equal(3, Members.Count);
        Assert.All(Members, m => Assert.Null(m.gun));
        Assert.InRange(Squad.Node.Position.X, -0.1f, 0.1f);
        Assert.Equal(2, GameManager.instance!.level);
        Assert.Equal(2, ReopenStore().GetInt("level"));
        RunFor(0.6f);
        Assert.True(End.success.self!.Node.ActiveSelf && End.IsVisible());
        Assert.False(End.fail.self!.Node.ActiveSelf);
    }

    /// <summary>
    /// Each row is a boss's sideways offset and its distance beyond the start of the boss area. The
    /// second boss is mirrored: (-4.5, 23) puts green at x = -4.5 and red at x = 4.5, both at z =
    /// 53.
    /// </summary>
    public static TheoryData<float, float> BossPlaces() => new()
    {
        { 0f, 4f }, { 0f, 23f }, { -4.5f, 23f }, { 4.5f, 12f },
    };

    [Theory]
    [MemberData(nameof(BossPlaces))]
    public void When_the_fight_starts_the_bosses_are_in_sight_and_the_first_taps_fire_at_them(float x, float ahead)
    {
        // The health of 100000 keeps both bosses alive, so a hit shows as a drop below it and
        // never as a death.
        const float area = 30f;
        Play(Level(pickups: ThreePistols, areaZ: area, bosses: $$"""
            [ { "kind": "green", "x": {{F(x)}}, "z": {{F(area + ahead)}}, "health": 100000 },
              { "kind": "red", "x": {{F(-x)}}, "z": {{F(area + ahead)}}, "health": 100000 } ]
            """));
        RunToTheFight();
        var bosses = Area.bosses;

        Frame(); // the detectors report the bosses on the enemy layer at the next step
        Assert.All(bosses, b => Assert.Contains(b, Squad.enemies));
        Assert.Contains(Squad.selectedEnemy, bosses);

        // The guns turn toward the target at up to 90 degrees a second before the first volley.
        RunFor(0.5f);
        var target = Squad.selectedEnemy!.GetComponent<Enemy>()!;
        // Counted just before the tap, because the check is on the difference: one new projectile
        // for each member.
        int before = Projectiles;
        TapScreen();
        Assert.Equal(before + Members.Count, Projectiles);
        RunUntil(() => target.Health < 100000f, 3f, "the first volley hitting the boss");
    }

    [Fact]
    public void Without_taps_a_green_boss_turns_every_member_to_slime_and_the_level_fails_after_0_8_s()
    {
        Play(Level(pickups: ThreePistols, areaZ: 30f, bosses: Boss("green", 0f, 36f)));
        RunToTheFight();
        var boss = Bosses.Single();
        var members = Members;
        float? failedAt = null;
        // The time is kept only for a failure; a win would leave it null and the wait below would
        // run out.
        LevelManager.instance!.endGameEvent.AddListener(success => failedAt = success ? null : Now);

        RunUntil(() => boss.IsDead, 12f, "the boss reaching the squad");
        float burstAt = Now;
        Assert.True(boss.Node.IsAlive);
        Frame();
        Assert.False(boss.Node.IsAlive);

        // Slot by slot, 0.2 s apart, each member becomes a puddle where it stood.
        var goneAt = new float?[members.Count];
        RunUntil(() =>
        {
            // The first time a member is seen gone is kept, since ??= leaves a filled entry alone.
            // The loop runs before the return, so members vanishing in the same frame as the
            // failure are still recorded.
            for (int i = 0; i < members.Count; i++) goneAt[i] ??= members[i].Node.IsAlive ? null : Now - burstAt;
            return failedAt is not null;
        }, 2f, "the failure");
        // Slots 0, 1 and 2 go at 0, 0.2 and 0.4 s after the burst.
        for (int i = 0; i < members.Count; i++)
            Assert.Equal(members[i].index * 0.2f, goneAt[i]!.Value, 0.021f);
        Assert.Equal(0.8f, failedAt!.Value - burstAt, 0.021f);
        Assert.Equal(members.Count, SlimeCount());
        Assert.True(End.fail.self!.Node.IsAlive);
        RunFor(0.6f);
        Assert.True(End.fail.self!.Node.ActiveSelf && End.IsVisible());
        // The default of 1 covers a store in which no level was ever saved; either way the loss
        // must not have advanced it.
        Assert.Equal(1, ReopenStore().GetInt("level", 1));
    }

    [Fact]
    public void Without_taps_a_red_boss_swallows_the_squad_and_the_level_fails()
    {
        Play(Level(pickups: ThreePistols, areaZ: 30f, bosses: Boss("red", 0f, 36f)));
        RunToTheFight();
        var boss = (EnemyRed)Bosses.Single();
        var members = Members;
        float? failedAt = null;
        LevelManager.instance!.endGameEvent.AddListener(success => failedAt = success ? null : Now);

        RunUntil(() => boss.IsDead, 12f, "the boss reaching the squad");
        float reachedAt = Now;
        // Unlike the green boss, the red one takes all members at once: they hang under its eat
        // node in the frame it dies.
        Assert.All(members, m => Assert.Same(boss.eatObj, m.Node.Parent));

        RunUntil(() => failedAt is not null, 2f, "the failure");
        Assert.Equal(0.8f, failedAt!.Value - reachedAt, 0.021f);
        RunFor(0.7f);
        Assert.All(members, m => Assert.True(m.Node.LocalPosition.Length() < 0.2f, "drawn in"));
        Assert.True(boss.eatObj!.LocalScale.X < 0.35f, "swallowed");
        Assert.Equal(0, SlimeCount());
        Assert.True(End.fail.self!.Node.ActiveSelf && End.IsVisible());
    }

    /// <summary>
    /// Counts scene roots only, so a puddle parented under another node would be missed.
    /// </summary>
    private int SlimeCount() => Engine.Scenes.Active.Roots.Count(r => r.GetComponent<SlimeTween>() is not null);
}
