/*
 * Checks that the sound manager builds one audio source for each entry, applies the saved sound
 * setting, plays entries by name, survives a scene reload and fades music. Each test calls Start
 * with a stored setting, which loads the scene and runs one frame, so the looping music is already
 * the first sound on record. Results are read at two levels: the volume on the sources, and what
 * the recording backend was told to play. Muting works by volume alone, so a silent sound still
 * counts as started and playing.
 */
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Game.Services;

namespace SquadRun.Game.Tests.Services;

public sealed class SoundManagerTests : SoundScene
{
    [Fact]
    public void Each_entry_gets_a_source_on_the_managers_node_set_up_from_it_in_order()
    {
        Start(storedSound: null);

        var sources = new List<AudioSource>();
        Sounds.Node.GetComponentsInChildren(sources);
        Assert.Equal(Array.ConvertAll(Sounds.sounds, s => s.source), sources);
        Assert.Equal([ClickClip, LoudClickClip, MusicClip], sources.Select(s => s.Clip));
        // The second entry sets no pitch, so the 1 comes from the default of the entry.
        Assert.Equal([1.2f, 1f, 0.8f], sources.Select(s => s.Pitch));
        Assert.Equal([false, false, true], sources.Select(s => s.Loop));
        Assert.Equal([false, false, true], sources.Select(s => s.PlayOnStart));
        Assert.Equal(["music-clip"], Audio.Played);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void At_start_the_sources_follow_the_saved_setting_and_so_do_the_sounds_of_no_source(int? stored, bool muted)
    {
        // A missing setting counts as on, and so does 1. The values 0 and 2 both mute, so the
        // setting is not read as "anything but zero is on".
        Start(stored);

        Assert.Equal(muted ? [0f, 0f, 0f] : [0.5f, 0.9f, 0.25f], SourceVolumes());
        // Sounds that do not go through an entry's source, such as those of particle effects, are
        // muted by the master volume.
        Assert.Equal(muted ? 0f : 1f, Engine.Audio.MasterVolume);
    }

    [Fact]
    public void Muting_silences_every_source_without_stopping_it_and_unmuting_gives_each_its_own_volume()
    {
        Start(storedSound: 1);
        Assert.Equal(0.25f, Audio.HeardVolume("music-clip"));

        Sounds.AllSound(true);
        Assert.Equal([0f, 0f, 0f], SourceVolumes());
        // The voice keeps running at volume 0, so unmuting brings the music back where it has got
        // to and does not start it over.
        Assert.True(Sounds.sounds[2].source!.IsPlaying);
        Assert.Equal(0f, Audio.HeardVolume("music-clip"));
        Assert.Equal(0f, Engine.Audio.MasterVolume);

        Sounds.AllSound(false);
        Assert.Equal([0.5f, 0.9f, 0.25f], SourceVolumes());
        Assert.Equal(0.25f, Audio.HeardVolume("music-clip"));
    }

    [Fact]
    public void After_a_start_with_sound_off_unmuting_is_heard_from_the_sources_and_the_effect_sounds()
    {
        Start(storedSound: 0);
        var effect = Engine.Spawn(new Node("Effect")).AddComponent(new ParticleEffect { Sound = ClickClip });

        Sounds.AllSound(false);
        effect.Play();

        // The music was started silently with the scene, so the unmuting has to reach a voice that
        // is already sounding. The effect starts afterwards and takes the master volume of 1.
        Assert.Equal(0.25f, Audio.HeardVolume("music-clip"));
        Assert.Equal(("click-clip", 1f), Audio.Starts[^1]);
    }

    [Fact]
    public void Effect_sounds_fall_silent_with_the_setting_through_the_master_volume()
    {
        Start(storedSound: 1);
        var effect = Engine.Spawn(new Node("Effect")).AddComponent(new ParticleEffect { Sound = ClickClip });

        Sounds.AllSound(true);
        effect.Play();
        Sounds.AllSound(false);
        effect.Stop();
        effect.Play();

        // The music the scene starts by itself is the first record and is skipped. The effect's
        // two starts show the master volume at the time of each play.
        Assert.Equal([("click-clip", 0f), ("click-clip", 1f)], Audio.Starts.Skip(1));
    }

    [Fact]
    public void Play_starts_the_first_entry_of_the_name_and_ignores_a_name_no_entry_has()
    {
        Start(storedSound: 1);

        Sounds.Play("click");
        // Names are compared with case, so "Click" plays nothing. The second "click" entry is not
        // reached by its name, because the first match wins.
        Sounds.Play("Click");
        Sounds.Play("nothing");

        Assert.Equal(["music-clip", "click-clip"], Audio.Played);
        Assert.True(Sounds.sounds[0].source!.IsPlaying);
        Assert.False(Sounds.sounds[1].source!.IsPlaying);
    }

    [Fact]
    public void A_play_while_muted_starts_the_source_silently()
    {
        Start(storedSound: 0);

        Sounds.Play("click");

        Assert.True(Sounds.sounds[0].source!.IsPlaying);
        Assert.Equal([("music-clip", 0f), ("click-clip", 0f)], Audio.Starts);
    }

    [Fact]
    public void The_manager_survives_a_reload_and_the_copy_it_brings_removes_itself_leaving_its_node()
    {
        Start(storedSound: 1);
        var first = Sounds;
        Sounds.AllSound(true);

        // Reload builds the scene again with a second sound node. Its manager finds the first one
        // still registered and removes itself before making any sources, so the muted volumes stay
        // and the music is not started twice.
        Reload();

        Assert.Same(first, SoundManager.instance);
        Assert.True(first.IsAlive);
        Assert.Equal([0f, 0f, 0f], SourceVolumes());
        var nodes = Engine.Scenes.Active.Roots.Where(r => r.Name == "Sound").ToList();
        Assert.Equal(2, nodes.Count);
        var fresh = Assert.Single(nodes, n => n != first.Node);
        Assert.Empty(fresh.Components);
        Assert.Equal(3, first.Node.Components.Count(c => c is AudioSource));
        Assert.Equal(["music-clip"], Audio.Played);
    }

    [Fact]
    public void Music_asked_for_fades_in_from_its_start_and_music_no_longer_asked_for_fades_out_and_stops()
    {
        Start(storedSound: 1);
        var music = Sounds.sounds[2].source!;

        Sounds.PlayMusic(null);
        RunFor(SoundManager.MusicFadeSeconds / 2);
        Assert.Equal(0.125f, Audio.HeardVolume("music-clip"), 2);
        Assert.True(music.IsPlaying);
        // The extra 0.02 s is one more frame, so rounding in the summed frame times cannot leave
        // the fade just short of its end.
        RunFor(SoundManager.MusicFadeSeconds / 2 + 0.02f);
        Assert.False(music.IsPlaying);
        Assert.Null(Sounds.Music);

        Sounds.PlayMusic("music");
        Assert.Equal(["music-clip", "music-clip"], Audio.Played);
        Assert.Equal(0f, Audio.HeardVolume("music-clip"));
        // The volume follows the fade in a straight line: half the time gives half of 0.25, which
        // is 0.125. Running a whole fade length after that goes past the end, and the volume must
        // stop at 0.25.
        RunFor(SoundManager.MusicFadeSeconds / 2);
        Assert.Equal(0.125f, Audio.HeardVolume("music-clip"), 2);
        RunFor(SoundManager.MusicFadeSeconds);
        Assert.Equal(0.25f, Audio.HeardVolume("music-clip"));
        Assert.Equal("music", Sounds.Music);
    }

    [Fact]
    public void Music_asked_for_again_while_it_fades_out_turns_back_without_restarting()
    {
        Start(storedSound: 1);

        Sounds.PlayMusic(null);
        RunFor(SoundManager.MusicFadeSeconds / 2);
        // The voice is still sounding at half volume, so the fade turns round from there. A single
        // start on record shows that the music was not played afresh.
        Sounds.PlayMusic("music");
        RunFor(SoundManager.MusicFadeSeconds);

        Assert.Equal(["music-clip"], Audio.Played);
        Assert.Equal(0.25f, Audio.HeardVolume("music-clip"));
    }

    [Fact]
    public void Music_fading_while_sound_is_off_stays_silent_and_is_heard_at_its_share_of_the_fade_once_sound_is_on()
    {
        Start(storedSound: 1);
        Sounds.AllSound(true);

        Sounds.PlayMusic(null);
        RunFor(SoundManager.MusicFadeSeconds / 4);
        Assert.Equal(0f, Audio.HeardVolume("music-clip"));
        Sounds.AllSound(false);

        // The fade runs on while muted. After a quarter of it, three quarters of the volume are
        // left: 0.25 × 0.75 = 0.1875.
        Assert.Equal(0.1875f, Audio.HeardVolume("music-clip"), 2);
    }
}
