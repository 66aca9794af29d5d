using SquadRun.Game.State;

namespace SquadRun.Content.Tests.Play;

/// <summary>The game's own first level played through with drags and taps, as a player would.</summary>
public sealed class FirstLevelPlayTests : PlayRun
{
    [Fact]
    public void Steering_onto_every_pickup_and_tapping_through_the_boss_fight_wins_level_1()
    {
        PlayLevel(1);
        Assert.Equal("level-0", LoadedLevel);
        int pickups = Pickups.Count;
        var enemies = Enemies;

        // Onto each pickup in turn, as it comes up: -2 at 23, 2 at 31, 0 at 39, -3 at 50, 3 at 62.
        SteerTo(-2f, 24f);
        SteerTo(2f, 32f);
        SteerTo(0f, 40f);
        SteerTo(-3f, 51f);
        SteerTo(2.5f, 63f);
        SteerTo(0f, 75f);
        RunToTheFight();

        Assert.Empty(Pickups);
        Assert.Equal(1 + pickups, Members.Count);
        Assert.All(enemies, e => Assert.True(e.IsDead && e.Health <= 0f, e.Node.Name + " was shot dead"));

        TapUntilTheEnd(0.15f, 20f);

        Assert.True(Bosses.Single().IsDead);
        Assert.Equal(1 + pickups, Members.Count);
        Assert.Equal(2, ReopenStore().GetInt("level"));
        RunFor(1.2f); // the end screen is up for a second before its button acts
        Assert.True(End.success.self!.Node.ActiveSelf);

        Tap(End.success.continueButton!);
        Frame();
        Assert.Equal("level-1", LoadedLevel);
    }
}
