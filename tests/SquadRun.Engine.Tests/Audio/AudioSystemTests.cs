using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Audio;

/// <summary>Whether anything can be heard, told by game time from the sources and the one-shots, with or without a backend.</summary>
public sealed class AudioSystemTests
{
    private const float Frame = 1f / 50f;

    /// <summary>Half a second of mono silence at 8 kHz.</summary>
    private static readonly AudioClip HalfSecond = new("tick", new float[4000], 8000);

    private static void RunFor(GameEngine engine, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) engine.Step(Frame);
    }

    [Theory]
    [InlineData(false, 1f, 0.48f, true)]
    [InlineData(false, 1f, 0.52f, false)]
    [InlineData(true, 1f, 0.48f, true)] // a backend changes nothing: the clip's length by game time decides
    [InlineData(false, 2f, 0.2f, true)] // played twice as fast, it lasts half as long
    [InlineData(false, 2f, 0.3f, false)]
    public void A_one_shot_is_heard_for_its_clips_length_at_its_pitch(bool backend, float pitch, float after, bool audible)
    {
        var engine = new GameEngine();
        if (backend) engine.Audio.AttachBackend(new RecordingAudioBackend());
        Assert.False(engine.Audio.IsAudible);

        engine.Audio.PlayOneShot(HalfSecond, 1f, pitch);
        Assert.True(engine.Audio.IsAudible);
        RunFor(engine, after);

        Assert.Equal(audible, engine.Audio.IsAudible);
    }

    [Fact]
    public void Nothing_is_heard_from_a_muted_one_shot_a_muted_source_or_at_a_master_volume_of_zero()
    {
        var engine = new GameEngine();
        var source = engine.Spawn(new Node("Speaker")).AddComponent(new AudioSource { Clip = HalfSecond, Loop = true, Volume = 0f });
        source.Play();
        engine.Audio.PlayOneShot(HalfSecond, volume: 0f);
        Assert.False(engine.Audio.IsAudible);

        source.Volume = 0.2f;
        Assert.True(engine.Audio.IsAudible);
        RunFor(engine, 2f);
        Assert.True(engine.Audio.IsAudible); // a loop goes on

        engine.Audio.MasterVolume = 0f;
        Assert.False(engine.Audio.IsAudible);
        engine.Audio.MasterVolume = 1f;
        source.Stop();
        Assert.False(engine.Audio.IsAudible);
    }
}
