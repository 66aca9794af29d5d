/*
 * Checks the clips that GameSounds makes: their length, loudness and quiet ends, that two runs
 * give equal samples, and that the sound manager's entries match them. Tests that look a clip up
 * first register the sounds in a new library with no content root, so Load finds what Register put
 * there.
 */
using SquadRun.Content.Sounds;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Content;

namespace SquadRun.Content.Tests.Sounds;

public sealed class GameSoundsTests
{
    /// <summary>
    /// The number beside each name is the longest length allowed in seconds, not the expected one.
    /// </summary>
    public static TheoryData<string, double> Lengths() => new()
    {
        { SoundNames.Click, 0.1 }, { SoundNames.Win, 1.2 }, { SoundNames.Lose, 1.2 }, { SoundNames.Shot, 0.2 },
        { SoundNames.Hit, 0.15 }, { SoundNames.Burst, 0.5 }, { SoundNames.Pickup, 0.3 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_sound_is_registered_short_audible_and_within_range_starting_and_ending_quietly(string name, double longest)
    {
        var resources = new ResourceLibrary(contentRoot: null);
        GameSounds.Register(resources);

        var clip = resources.Load<AudioClip>(SoundNames.PathOf(name));

        Assert.NotNull(clip);
        Assert.InRange(clip.LengthSeconds, 0.03, longest);
        float peak = 0f;
        foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        // At least half of full scale to be heard, at most 0.9 to keep clear of clipping at 1.
        Assert.InRange(peak, 0.5f, 0.9f);
        // No click at either end: the first and last samples are near silence.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.05f);
    }

    [Fact]
    public void The_sounds_come_out_the_same_on_every_run()
    {
        var first = GameSounds.MakeAll();
        var second = GameSounds.MakeAll();

        for (int i = 0; i < first.Count; i++) Assert.True(first[i].Samples.SequenceEqual(second[i].Samples), first[i].Name);
    }

    [Fact]
    public void The_sound_manager_entries_name_each_registered_clip_once()
    {
        var resources = new ResourceLibrary(contentRoot: null);
        GameSounds.Register(resources);

        var entries = GameSounds.Entries(resources);

        // Compares in order, so a missing, doubled or moved entry fails.
        Assert.Equal(GameSounds.MakeAll().Select(c => c.Name), entries.Select(e => e.name));
        Assert.All(entries, e => Assert.Same(resources.Load<AudioClip>(SoundNames.PathOf(e.name)), e.clip));
        Assert.All(entries, e => Assert.InRange(e.volume, 0.1f, 1f));
    }
}
