/*
 * Holds the game's generated sounds to limits on length, level, looping and relative loudness.
 * Most tests fill a fresh ResourceLibrary through GameSounds.Register, which has to come before a
 * clip is loaded or the entries are built, and then measure raw samples or the sound manager's
 * entries. The two theories take their clips and limits from Lengths and Loops, so a new sound
 * needs a row in one of them to be measured there. No state is shared between the tests.
 */
using SquadRun.Content.Sounds;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Content;

namespace SquadRun.Content.Tests.Sounds;

public sealed class GameSoundsTests
{
    /// <summary>
    /// The number is the longest the clip may last, in seconds; the shortest, 0.03 s, is the same
    /// for all rows and stands in the test.
    /// </summary>
    public static TheoryData<string, double> Lengths() => new()
    {
        { SoundNames.Click, 0.1 }, { SoundNames.Win, 1.2 }, { SoundNames.Lose, 1.2 }, { SoundNames.Shot, 0.2 },
        { SoundNames.Shotgun, 0.3 }, { SoundNames.Bow, 0.3 }, { SoundNames.Rocket, 0.6 }, { SoundNames.Laser, 0.12 },
        { SoundNames.Hit, 0.15 }, { SoundNames.Burst, 0.5 }, { SoundNames.Pickup, 0.3 }, { SoundNames.Knock, 0.4 },
        { SoundNames.Slime, 0.4 }, { SoundNames.Eat, 0.5 }, { SoundNames.Down, 0.35 }, { SoundNames.Step, 0.3 },
        { SoundNames.Coin, 0.1 },
    };

    /// <summary>
    /// The number is the length of one beat in seconds, from beats a minute: 60 / 90 gives 0.667 s,
    /// so a bar of four beats lasts 2.67 s; 60 / 120 gives 0.5 s and a bar of 2 s.
    /// </summary>
    public static TheoryData<string, double> Loops() => new()
    {
        { SoundNames.MenuMusic, 60.0 / 90 }, { SoundNames.LevelMusic, 60.0 / 120 },
    };

    // How loud a clip is while it sounds: the RMS of its loudest 50 ms.
    private static float Loudest(AudioClip clip)
    {
        // A twentieth of a second of samples. The window moves on by a quarter of itself, so a
        // short burst that straddles two windows is still caught nearly whole by one between them.
        int window = clip.SampleRate / 20;
        var samples = clip.Samples;
        double best = 0;
        for (int at = 0; at + window <= samples.Length; at += window / 4)
        {
            double sum = 0;
            for (int i = at; i < at + window; i++) sum += (double)samples[i] * samples[i];
            best = Math.Max(best, sum / window);
        }
        // The root is taken once at the end: the loudest mean square is also the loudest RMS.
        return (float)Math.Sqrt(best);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_sound_is_registered_short_audible_and_within_range_starting_and_ending_quietly(string name, double longest)
    {
        var resources = new ResourceLibrary(contentRoot: null);
        GameSounds.Register(resources);

        var clip = resources.Load<AudioClip>(SoundNames.PathOf(name));

        Assert.NotNull(clip);
        Assert.InRange(clip.LengthSeconds, 0.03, longest);
        // Peak is the largest sample either way from zero, so a clip that swings mostly negative
        // is measured rightly too.
        float peak = 0f;
        foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.5f, 0.9f);
        // No click at either end: the first and last samples are near silence.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_music_loop_is_whole_bars_long_joins_its_own_start_without_a_click_and_loops_in_the_sound_manager(string name, double beat)
    {
        var resources = new ResourceLibrary(contentRoot: null);
        GameSounds.Register(resources);

        var clip = resources.Load<AudioClip>(SoundNames.PathOf(name))!;
        var entry = GameSounds.Entries(resources).Single(e => e.name == name);

        // Four beats make a bar: a 16 s loop at 0.5 s a beat is 16 / 2 = 8 bars. The comparison
        // rounds to two decimals, which lets a loop be off by about a hundredth of a bar at most.
        double bars = clip.LengthSeconds / (4 * beat);
        Assert.Equal(Math.Round(bars), bars, 2);
        Assert.InRange(bars, 2, 16);
        // Played round, the last sample runs into the first: no jump between them.
        Assert.InRange(MathF.Abs(clip.Samples[^1] - clip.Samples[0]), 0f, 0.02f);
        // It keeps sounding all the way through: no tenth of a second without a note.
        int tenth = clip.SampleRate / 10;
        for (int at = 0; at + tenth <= clip.Samples.Length; at += tenth)
        {
            float peak = 0f;
            for (int i = at; i < at + tenth; i++) peak = MathF.Max(peak, MathF.Abs(clip.Samples[i]));
            Assert.True(peak > 0.05f, $"{name} falls silent at {at / (double)clip.SampleRate:0.0} s");
        }
        Assert.True(entry.loop);
        Assert.False(entry.playOnAwake);
    }

    [Fact]
    public void The_music_plays_quieter_than_every_effect_and_a_pickup_louder_than_every_shot()
    {
        var resources = new ResourceLibrary(contentRoot: null);
        GameSounds.Register(resources);
        var entries = GameSounds.Entries(resources);
        // How loud each sounds as played: the clip's loudest moment times its volume.
        var loudness = entries.ToDictionary(e => e.name, e => Loudest(e.clip!) * e.volume);
        string[] music = [SoundNames.MenuMusic, SoundNames.LevelMusic];
        string[] shots = [SoundNames.Shot, SoundNames.Shotgun, SoundNames.Bow, SoundNames.Rocket, SoundNames.Laser];

        foreach (var effect in entries.Where(e => !music.Contains(e.name)))
            foreach (var loop in music)
                Assert.True(loudness[loop] < loudness[effect.name], $"{loop} ({loudness[loop]:0.000}) is not quieter than {effect.name} ({loudness[effect.name]:0.000})");
        foreach (var shot in shots)
            Assert.True(loudness[SoundNames.Pickup] > 1.5f * loudness[shot], $"the pickup ({loudness[SoundNames.Pickup]:0.000}) does not stand out over {shot} ({loudness[shot]:0.000})");
    }

    [Fact]
    public void The_sounds_come_out_the_same_on_every_run()
    {
        var first = GameSounds.MakeAll();
        var second = GameSounds.MakeAll();

        // Samples are compared exactly, without tolerance: noise from an unseeded random source
        // would fail here.
        for (int i = 0; i < first.Count; i++) Assert.True(first[i].Samples.SequenceEqual(second[i].Samples), first[i].Name);
    }

    [Fact]
    public void The_sound_manager_entries_name_each_registered_clip_once()
    {
        var resources = new ResourceLibrary(contentRoot: null);
        GameSounds.Register(resources);

        var entries = GameSounds.Entries(resources);

        // Sequences are compared in order, so the entries must follow MakeAll's order as well as
        // carry its names.
        Assert.Equal(GameSounds.MakeAll().Select(c => c.Name), entries.Select(e => e.name));
        // Same instance, not merely equal samples: an entry must point at the clip that the
        // library hands out.
        Assert.All(entries, e => Assert.Same(resources.Load<AudioClip>(SoundNames.PathOf(e.name)), e.clip));
        Assert.All(entries, e => Assert.InRange(e.volume, 0.1f, 1f));
    }
}
