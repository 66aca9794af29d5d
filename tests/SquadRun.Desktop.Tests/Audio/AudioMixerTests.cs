/*
 * Drives AudioMixer directly, without a sound device, and compares the samples it mixes with
 * values worked out by hand. The clips have a few samples at 100 per second, so that each output
 * frame can be followed. Playing only starts a voice; time passes for it when Mix fills a buffer.
 */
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

    [Fact]
    public void A_clip_at_the_output_rate_is_played_sample_for_sample_at_its_volume_on_both_sides_then_ends()
    {
        var mixer = new AudioMixer(100);
        var voice = mixer.Play(Ramp, volume: 0.5f, pitch: 1f, loop: false);

        var stereo = Mix(mixer, 6);

        Assert.Equal([0.05f, 0.05f, 0.1f, 0.1f, 0.15f, 0.15f, 0.2f, 0.2f, 0f, 0f, 0f, 0f], stereo);
        Assert.False(mixer.IsPlaying(voice));
    }

    /// <summary>
    /// The read position moves by clip rate / output rate * pitch for each frame. The first row
    /// steps by 0.5: position 0.5 lies between 0.1 and 0.2 and gives 0.15, position 3.5 has no next
    /// sample and holds 0.4, and position 4 is past the end.
    /// </summary>
    [Theory]
    [InlineData(200, 1f, new[] { 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.4f, 0f })] // half the output rate: every other sample between two
    [InlineData(100, 2f, new[] { 0.1f, 0.3f, 0f, 0f })] // twice the pitch: every other sample, half as long
    [InlineData(100, 0.5f, new[] { 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.4f, 0f })]
    public void The_pitch_and_the_clips_rate_set_how_fast_the_clip_is_read(int outputRate, float pitch, float[] expected)
    {
        var mixer = new AudioMixer(outputRate);
        mixer.Play(Ramp, 1f, pitch, loop: false);

        var left = Left(Mix(mixer, expected.Length));

        Assert.Equal(expected, left, (a, b) => Math.Abs(a - b) < 1e-6f);
    }

    [Fact]
    public void Voices_add_up_a_looping_one_wraps_and_a_stopped_one_falls_silent()
    {
        var mixer = new AudioMixer(100);
        var looping = mixer.Play(Ramp, 1f, 1f, loop: true);
        var stereo = new AudioClip("stereo", [1f, -1f, 1f, -1f], sampleRate: 100, channels: 2);
        mixer.Play(stereo, 0.5f, 1f, loop: false);

        // The stereo clip lasts two frames and adds 0.5 left and -0.5 right: 0.1 becomes 0.6 and
        // -0.4. The ramp then sounds alone and starts over at 0.1 in the fifth frame.
        Assert.Equal([0.6f, -0.4f, 0.7f, -0.3f, 0.3f, 0.3f, 0.4f, 0.4f, 0.1f, 0.1f], Mix(mixer, 5), (a, b) => Math.Abs(a - b) < 1e-6f);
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
}
