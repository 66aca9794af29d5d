/*
 * Runs the real scene and checks what it makes heard, mostly from the record kept in Audio: Played
 * holds clip names, Starts also volume and pitch. The tests cause sounds by firing guns, playing
 * small built levels, pressing buttons or ending the level through LevelManager, then step frames
 * and count clips by name. The music is checked on its sources instead, because a muted loop goes
 * on playing and only its volume tells the difference. The last test plays whole levels and
 * measures the longest silence.
 */
using System.Numerics;
using SquadRun.Content.Models;
using SquadRun.Play;
using SquadRun.Content.Sounds;
using SquadRun.Content.Tests.Play;
using SquadRun.Content.Ui;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;
using SquadRun.Game.Services;
using SquadRun.Game.State;
using SquadRun.Game.Weapons;

namespace SquadRun.Content.Tests.Sounds;

/// <summary>What the real scene makes heard: every gun's shot, pickups, the music by screen and setting, and no long silence in a level.</summary>
public sealed class GameAudioTests : PlayRun
{
    /// <summary>
    /// Counts the starts recorded so far, not the clips sounding now, so a test needs an exact
    /// total or a count taken beforehand.
    /// </summary>
    private int Heard(string clip) => Audio.Played.Count(c => c == clip);

    [Theory]
    [InlineData("pistol", SoundNames.Shot)]
    [InlineData("rifle", SoundNames.Shot)]
    [InlineData("minigun", SoundNames.Shot)]
    [InlineData("shotgun", SoundNames.Shotgun)]
    [InlineData("bow", SoundNames.Bow)]
    [InlineData("crossbow", SoundNames.Bow)]
    [InlineData("rocket-launcher", SoundNames.Rocket)]
    [InlineData("laser", SoundNames.Laser)]
    public void Every_gun_is_heard_on_every_shot_with_the_sound_of_how_it_fires(string weapon, string clip)
    {
        Start();
        var template = Engine.Resources.LoadTemplate(ModelTemplates.Guns + "/" + weapon)!;
        var gun = Engine.Instantiate(template, new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<Gun>()!;
        var target = Engine.Spawn(new Node("Target"));
        target.Position = new Vector3(0f, 1f, 8f);
        Frame();

        // No frame runs between the two forced shots, so the second must be heard although no time
        // has passed since the first.
        gun.CheckFire(target, force: true);
        gun.CheckFire(target, force: true);

        var shots = Audio.Starts.Where(s => s.Clip == clip).ToList();
        Assert.Equal(2, shots.Count);
        Assert.All(shots, s => Assert.True(s.Volume > 0f));
    }

    [Fact]
    public void Heavier_guns_of_one_kind_sound_lower()
    {
        Start();
        // Reads the pitch from the template itself, so no gun has to be placed in the scene.
        float PitchOf(string weapon) => Engine.Resources.LoadTemplate(ModelTemplates.Guns + "/" + weapon)!.GetComponent<Gun>()!.shotPitch;

        Assert.True(PitchOf("crossbow") < PitchOf("bow"));
        Assert.True(PitchOf("rifle") < PitchOf("minigun"));
    }

    [Fact]
    public void A_pickup_is_heard_as_it_is_taken_and_the_squad_count_shows_plus_one_for_a_while()
    {
        Play(Level(pickups: """[ { "weapon": "rifle", "x": 0, "z": 12 }, { "weapon": "rifle", "x": 0, "z": 40 } ]"""));
        var gained = Find("Game panel/Gained").Node.GetComponent<FadeGroup>()!;
        var text = Find("Game panel/Gained/Text").Node.GetComponent<UiText>()!;
        Assert.Equal(0f, gained.Alpha);

        // The sound and the new member must arrive in the same frame: a sound one frame early
        // fails inside the loop, a late one fails right after it. If nothing is picked up within 5
        // s, the member count below fails.
        while (Members.Count < 2 && Now < 5f)
        {
            Assert.Equal(0, Heard(SoundNames.Pickup));
            Frame();
        }

        Assert.Equal(2, Members.Count);
        Assert.Equal(1, Heard(SoundNames.Pickup));
        Assert.True(Audio.Starts.Last(s => s.Clip == SoundNames.Pickup).Volume > 0.5f);
        // The label is read one frame after the pickup, so the game panel has had a frame to show
        // the gain.
        Frame();
        Assert.Equal(("+1", 1f), (text.Text, gained.Alpha));
        RunFor(LevelHud.GainedSeconds + LevelHud.GainedFadeSeconds + 0.1f);
        Assert.Equal(0f, gained.Alpha);
    }

    [Fact]
    public void The_menu_loop_plays_on_the_start_screen_the_level_loop_while_the_level_runs_and_the_sound_toggle_mutes_both()
    {
        Start();
        RunFor(1f);
        var sounds = SoundManager.instance!;
        var menu = sounds.sounds.Single(s => s.name == SoundNames.MenuMusic).source!;
        var level = sounds.sounds.Single(s => s.name == SoundNames.LevelMusic).source!;
        Assert.Equal(SoundNames.MenuMusic, sounds.Music);
        Assert.True(menu.IsPlaying);
        Assert.Equal(GameSounds.MenuMusicVolume, menu.Volume, 3);
        Assert.False(level.IsPlaying);

        // Sound off on the start screen: the music goes on, unheard; back on, it is heard at its level again.
        var settings = Find("Main panel/Settings/Settings button");
        var toggle = Find("Main panel/Settings/Sound button");
        Tap(settings);
        RunFor(0.75f);
        Tap(toggle);
        Assert.True(menu.IsPlaying);
        Assert.Equal(0f, menu.Volume);
        Assert.False(Engine.Audio.IsAudible);
        Tap(toggle);
        // No time is run after the tap, so the volume has to be back at once and not by a fade.
        Assert.Equal(GameSounds.MenuMusicVolume, menu.Volume, 3);

        // A screen's button takes a tap only half a second after the last one.
        RunFor(0.6f);
        PressStart();
        RunFor(1f);
        Assert.Equal(SoundNames.LevelMusic, sounds.Music);
        Assert.True(level.IsPlaying);
        Assert.Equal(GameSounds.LevelMusicVolume, level.Volume, 3);
        // The menu loop must have stopped by now, not merely faded to zero volume.
        Assert.False(menu.IsPlaying);
    }

    [Fact]
    public void At_the_end_the_level_loop_gives_way_to_the_jingle_and_the_menu_loop_comes_back_under_the_end_screen()
    {
        PlayLevel(1);
        RunFor(1f);
        var sounds = SoundManager.instance!;
        var menu = sounds.sounds.Single(s => s.name == SoundNames.MenuMusic).source!;
        var level = sounds.sounds.Single(s => s.name == SoundNames.LevelMusic).source!;

        LevelManager.instance!.Fail();
        Frame();
        Assert.Equal(1, Heard(SoundNames.Lose));
        // Just after the fade there is a gap in which neither loop plays, leaving the jingle
        // alone. The menu loop has to be back 1.5 s later.
        RunFor(SoundManager.MusicFadeSeconds + 0.1f);
        Assert.False(level.IsPlaying);
        Assert.False(menu.IsPlaying);

        RunFor(1.5f);
        Assert.True(menu.IsPlaying);
        Assert.Equal(SoundNames.MenuMusic, sounds.Music);
    }

    /// <summary>
    /// Health decides the ending: 100000 outlasts the squad's fire, so the enemy arrives, while 20
    /// is shot away on the road.
    /// </summary>
    [Theory]
    [InlineData("red", 100000, SoundNames.Eat)] // it reaches its member and eats it
    [InlineData("green", 100000, SoundNames.Slime)] // it bursts over its member, who turns to slime
    [InlineData("red", 20, SoundNames.Down)] // shot down before it gets there
    [InlineData("green", 20, SoundNames.Down)]
    public void An_enemy_is_heard_eating_bursting_into_slime_or_going_down(string kind, int health, string clip)
    {
        // With two dollar signs only double braces insert values, so the single braces of the JSON
        // stay as they are.
        Play(Level(enemies: $$"""[ { "kind": "{{kind}}", "x": 0, "z": 30, "health": {{health}} } ]"""));

        while (Heard(clip) == 0 && Now < 8f) Frame();

        Assert.Equal(1, Heard(clip));
        string[] ends = [SoundNames.Eat, SoundNames.Slime, SoundNames.Down];
        // The loop stops in the frame that starts the expected clip, and up to then neither of the
        // other endings may have been heard.
        Assert.All(ends.Where(e => e != clip), e => Assert.Equal(0, Heard(e)));
    }

    [Fact]
    public void The_coins_tick_as_they_count_up_rising_in_pitch_and_never_faster_than_their_shortest_gap()
    {
        PlayLevel(1);
        LevelManager.instance!.Success();
        var times = new List<double>();

        for (int i = 0; i < 150; i++)
        {
            int before = Heard(SoundNames.Coin);
            Frame();
            if (Heard(SoundNames.Coin) > before) times.Add(Engine.Clock.Time);
        }

        var ticks = Audio.Starts.Where(s => s.Clip == SoundNames.Coin).ToList();
        // Without a minimum number of ticks, the gap check below would pass on an empty list.
        Assert.True(ticks.Count >= 5, $"{ticks.Count} ticks");
        Assert.True(ticks[^1].Pitch > ticks[0].Pitch);
        // Pairs each tick with the next: ticks at 0.10, 0.17 and 0.25 s give gaps of 0.07 and 0.08
        // s. The tiny allowance absorbs floating-point rounding.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 0.06 - 1e-6));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(6, true)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    public void No_stretch_of_a_level_is_silent_for_more_than_three_seconds(int number, bool bot)
    {
        // With the bot, as --autoplay plays; without it the start is pressed and nobody steers or taps,
        // so the bosses walk up to the squad unopposed.
        Launch(number);
        var player = bot ? new AutoPlayer(Engine) : null;
        if (!bot)
        {
            Frame();
            PressStart();
        }
        // quietSince is the clock time of the last frame that was audible, and longest is the
        // greatest distance from it seen so far.
        double quietSince = Engine.Clock.Time, longest = 0;
        bool started = false;

        // An upper bound of 9000 steps of 1/60 s, or 150 s of game time, so a level that never
        // ends fails below instead of hanging.
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            // The bot acts before the step, so that its input can count in that same step.
            player?.Frame();
            Engine.Step(1f / 60f);
            var levels = LevelManager.instance!;
            // Stays true once the level has run, which tells a level that is over from one that
            // has not begun.
            started |= levels.IsLevelRunning;
            if (started && !levels.IsLevelRunning) break;
            // Until the level starts, the mark moves along with the clock, so silence on the start
            // screen is not counted. With sound last heard at 10 s and none by 12.5 s, longest
            // reaches 2.5.
            if (Engine.Audio.IsAudible || !started) quietSince = Engine.Clock.Time;
            longest = Math.Max(longest, Engine.Clock.Time - quietSince);
        }

        Assert.True(started);
        // Still running here means the loop used up its frames without reaching the break.
        Assert.False(LevelManager.instance!.IsLevelRunning, "the level did not end");
        Assert.True(longest <= 3.0, $"level {number} was silent for {longest:0.00} s");
        // The bosses are heard walking up.
        if (!bot) Assert.True(Heard(SoundNames.Step) > 3, $"{Heard(SoundNames.Step)} steps");
    }
}
