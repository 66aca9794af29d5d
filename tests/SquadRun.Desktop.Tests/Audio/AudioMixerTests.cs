using SquadRun.Desktop.Audio;
using SquadRun.Engine.Audio;

namespace SquadRun.Desktop.Tests.Audio;

public class AudioMixerTests
{
    private static readonly AudioClip Ramp = new("ramp", [0.1f, 0.2f, 0.3f, 0.4f], sampleRate: 100);

    /// <summary>
    /// The buffer interleaves left and right, so it needs two floats for each frame.
    /// </summary>
    private static float[] Mix(AudioMixer mixer, int frames)
    {
        var stereo = new float[frames * 2];
        mixer.Mix(stereo);
        return stereo;
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    // What comes out of the master bus for a sum that stays well below its ceiling: the sum times the headroom.
    private static float[] Heard(params float[] sum) => sum.Select(s => s * MasterBus.Headroom).ToArray();

    private static bool Near(float a, float b) => Math.Abs(a - b) < 1e-6f;

    [Fact]
    public void A_clip_at_the_output_rate_is_played_sample_for_sample_at_its_volume_on_both_sides_then_ends()
    {
        var mixer = new AudioMixer(100);
        var voice = mixer.Play(Ramp, volume: 0.5f, pitch: 1f, loop: false);

        var stereo = Mix(mixer, 6);

        Assert.Equal(Heard(0.05f, 0.05f, 0.1f, 0.1f, 0.15f, 0.15f, 0.2f, 0.2f, 0f, 0f, 0f, 0f), stereo, Near);
        Assert.False(mixer.IsPlaying(voice));
    }

    [Theory]
    [InlineData(200, 1f, new[] { 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.4f, 0f })] // half the output rate: every other sample between two
    [InlineData(100, 2f, new[] { 0.1f, 0.3f, 0f, 0f })] // twice the pitch: every other sample, half as long
    [InlineData(100, 0.5f, new[] { 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.4f, 0f })]
    public void The_pitch_and_the_clips_rate_set_how_fast_the_clip_is_read(int outputRate, float pitch, float[] expected)
    {
        var mixer = new AudioMixer(outputRate);
        mixer.Play(Ramp, 1f, pitch, loop: false);

        var left = Left(Mix(mixer, expected.Length));

        Assert.Equal(Heard(expected), left, Near);
    }

    [Fact]
    public void Voices_add_up_a_looping_one_wraps_and_a_stopped_one_falls_silent()
    {
        var mixer = new AudioMixer(100);
        var looping = mixer.Play(Ramp, 1f, 1f, loop: true);
        var stereo = new AudioClip("stereo", [1f, -1f, 1f, -1f], sampleRate: 100, channels: 2);
        mixer.Play(stereo, 0.5f, 1f, loop: false);

        Assert.Equal(Heard(0.6f, -0.4f, 0.7f, -0.3f, 0.3f, 0.3f, 0.4f, 0.4f, 0.1f, 0.1f), Mix(mixer, 5), Near);
        mixer.Stop(looping);
        Assert.Equal(new float[4], Mix(mixer, 2));
    }

    [Fact]
    public void A_clip_sounds_in_six_voices_at_most_and_one_more_play_takes_over_the_oldest()
    {
        var mixer = new AudioMixer(100);
        var long1 = new AudioClip("long", new float[1000], 100);
        // Nothing is mixed in this test, so no voice can end by itself. The limit counts per clip:
        // the ramp started next pushes out none of these six.
        var voices = Enumerable.Range(0, RaylibAudioBackend.VoicesPerClip).Select(_ => mixer.Play(long1, 1f, 1f, false)).ToList();
        var other = mixer.Play(Ramp, 1f, 1f, false);

        var seventh = mixer.Play(long1, 1f, 1f, false);

        Assert.False(mixer.IsPlaying(voices[0]));
        Assert.All(voices.Skip(1), v => Assert.True(mixer.IsPlaying(v)));
        Assert.True(mixer.IsPlaying(seventh));
        Assert.True(mixer.IsPlaying(other));
        // The stale handle reaches nothing, not the play that took its voice over.
        mixer.Stop(voices[0]);
        Assert.True(mixer.IsPlaying(seventh));
    }

    [Theory]
    [InlineData(24, 1f)]
    [InlineData(6, 0.9f)]
    [InlineData(60, 0.4f)]
    public void Many_loud_voices_at_once_stay_inside_full_scale_and_the_mix_comes_back_up_when_they_end(int voices, float volume)
    {
        var mixer = new AudioMixer(44100);
        // Loud square waves of different pitches, in phase at the start: their sum goes far past full scale.
        for (int v = 0; v < voices; v++)
        {
            int period = 40 + 7 * v;
            var square = new float[4410];
            for (int i = 0; i < square.Length; i++) square[i] = i % period < period / 2 ? 0.95f : -0.95f;
            mixer.Play(new AudioClip("square-" + v, square, 44100), volume, 1f, loop: false);
        }
        var quiet = mixer.Play(new AudioClip("quiet", Enumerable.Repeat(0.2f, 2 * 44100).ToArray(), 44100), 1f, 1f, loop: false);

        var loud = Mix(mixer, 4410);
        var after = Mix(mixer, 44100);

        Assert.All(loud, s => Assert.InRange(s, -MasterBus.Ceiling, MasterBus.Ceiling));
        Assert.Contains(loud, s => Math.Abs(s) > 0.8f * MasterBus.Ceiling);
        // A second after the loud voices ended, the quiet one is heard at its own level again.
        Assert.True(mixer.IsPlaying(quiet));
        Assert.Equal(0.2f * MasterBus.Headroom, after[^1], 1e-3f);
    }
}
