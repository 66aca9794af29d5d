/*
 * Checks how a source starts, tracks and ends playback, with and without an audio backend. Spawn
 * builds an engine with one speaker node, and RunFor advances game time in fixed frames. Without a
 * backend the source works out from game time whether it still plays; with one, the recording
 * backend decides that and logs each call as text, so tests compare whole call sequences. Voice
 * numbers in those texts start at 1 and rise with each play.
 */
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 1f / 50f;

    /// <summary>One second of mono silence at 8 kHz.</summary>
    private static readonly AudioClip OneSecond = new("tick", new float[8000], 8000);

    /// <summary>
    /// Configure runs before the node is spawned, so settings such as PlayOnStart are in place
    /// before the first step. The backend may be null, which leaves the engine without one.
    /// </summary>
    private static (GameEngine Engine, AudioSource Source) Spawn(Action<AudioSource>? configure = null, IAudioBackend? backend = null)
    {
        var engine = new GameEngine();
        engine.Audio.AttachBackend(backend);
        var node = new Node("Speaker");
        var source = node.AddComponent<AudioSource>();
        source.Clip = OneSecond;
        configure?.Invoke(source);
        engine.Spawn(node);
        return (engine, source);
    }

    private static void RunFor(GameEngine engine, float seconds)
    {
        // Rounding matters because a quotient such as 0.96 / 0.02 may land just below 48 in float
        // arithmetic, and a bare cast would then drop a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) engine.Step(Frame);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void Volume_is_clamped_to_the_unit_range(float set, float kept)
    {
        var (_, source) = Spawn();
        source.Volume = set;
        Assert.Equal(kept, source.Volume);
    }

    [Theory]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(9f, AudioSource.MaxPitch)]
    public void Pitch_is_clamped_to_what_a_host_plays(float set, float kept)
    {
        var (_, source) = Spawn();
        source.Pitch = set;
        Assert.Equal(kept, source.Pitch);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_on_start_plays_at_the_first_run_not_at_creation(bool playOnStart)
    {
        var (engine, source) = Spawn(s => s.PlayOnStart = playOnStart);
        // Spawning alone must not start the sound, even with PlayOnStart set; the first step does
        // that.
        Assert.False(source.IsPlaying);
        engine.Step(Frame);
        Assert.Equal(playOnStart, source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, false, 0.96f, true)]
    [InlineData(1f, false, 1.04f, false)]
    [InlineData(2f, false, 0.46f, true)]
    [InlineData(2f, false, 0.54f, false)] // twice the pitch ends in half the time
    [InlineData(1f, true, 3.5f, true)]
    public void Without_a_backend_playback_is_tracked_by_game_time(float pitch, bool loop, float seconds, bool playing)
    {
        var (engine, source) = Spawn(s => { s.Pitch = pitch; s.Loop = loop; });
        engine.Step(Frame);
        Assert.Null(engine.Audio.Backend);
        source.Play();
        // The clip lasts one second, so the cases stop two frames either side of its end: 48 and
        // 52 frames at pitch 1. At pitch 2 the end comes at 0.5 seconds, between 23 and 27 frames.
        RunFor(engine, seconds);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_muted_source_goes_on_playing_silently()
    {
        var backend = new RecordingAudioBackend();
        var (engine, source) = Spawn(s => s.Loop = true, backend);
        engine.Step(Frame);
        source.Play();
        source.Volume = 0f;
        RunFor(engine, 2f);
        Assert.True(source.IsPlaying);
        // Volume zero reaches the backend as a volume change, not a stop, and the voice stays the
        // same through two seconds of looping.
        Assert.Equal(["play 1 tick v1 p1 loop", "volume 1 0"], backend.Calls);
    }

    [Fact]
    public void A_backend_receives_play_changes_and_stop()
    {
        var backend = new RecordingAudioBackend();
        var (engine, source) = Spawn(s => { s.Volume = 0.8f; s.Pitch = 1.2f; }, backend);
        engine.Step(Frame);
        // No voice is sounding yet, so this sends nothing by itself; it shows up in the volume of
        // the next play.
        engine.Audio.MasterVolume = 0.5f;

        source.Play();
        source.Pitch = 0.9f;
        engine.Audio.MasterVolume = 1f;
        source.Play(); // a restart stops the running voice first
        source.Stop();
        source.Stop(); // a stopped source sends nothing more

        // Volumes sent are source volume times master volume: 0.8 * 0.5 = 0.4 at first, then 0.8
        // once the master returns to 1. The restart gets a new voice that carries the pitch set in
        // between.
        Assert.Equal(["play 1 tick v0.4 p1.2", "pitch 1 0.9", "volume 1 0.8", "stop 1", "play 2 tick v0.8 p0.9", "stop 2"], backend.Calls);
    }

    [Fact]
    public void A_voice_the_host_has_ended_is_not_playing()
    {
        var backend = new RecordingAudioBackend();
        var (engine, source) = Spawn(s => s.Loop = true, backend);
        engine.Step(Frame);
        source.Play();
        Assert.True(source.IsPlaying);
        // The recording backend hands out 1 as its first voice id, so this ends the voice started
        // above. Although the source loops, it must follow the backend's answer.
        backend.End(new AudioVoice(1));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_destroyed_source_stops_its_voice()
    {
        var backend = new RecordingAudioBackend();
        var (engine, source) = Spawn(s => s.PlayOnStart = true, backend);
        engine.Step(Frame);
        engine.Destroy(source.Node);
        // Destroy is deferred, so a step is needed before the source is torn down and its voice
        // stopped.
        engine.Step(Frame);
        Assert.Equal(["play 1 tick v1 p1", "stop 1"], backend.Calls);
    }

    [Fact]
    public void A_copy_keeps_the_settings_and_the_shared_clip_but_not_the_playback()
    {
        var (engine, source) = Spawn(s => { s.Volume = 0.4f; s.Loop = true; });
        engine.Step(Frame);
        source.Play();
        var copy = engine.Instantiate(source.Node).GetComponent<AudioSource>()!;
        // Samples are shared by reference, not duplicated for each copy.
        Assert.Same(OneSecond, copy.Clip);
        Assert.Equal((0.4f, true), (copy.Volume, copy.Loop));
        Assert.False(copy.IsPlaying);
    }

    [Fact]
    public void One_shots_are_silent_without_a_backend_and_carry_the_master_volume_with_one()
    {
        var engine = new GameEngine();
        // Nothing is kept for later: the backend attached below logs only the second shot, as
        // voice 1.
        engine.Audio.PlayOneShot(OneSecond);

        var backend = new RecordingAudioBackend();
        engine.Audio.AttachBackend(backend);
        engine.Audio.MasterVolume = 0.5f;
        engine.Audio.PlayOneShot(OneSecond, volume: 0.6f, pitch: 2f);
        // The volume is 0.6 * 0.5 = 0.3, while the pitch passes through unchanged.
        Assert.Equal(["play 1 tick v0.3 p2"], backend.Calls);
    }

    [Fact]
    public void Clips_convert_16_bit_samples_and_know_their_length()
    {
        var clip = AudioClip.FromPcm16("beep", [short.MinValue, 0, 16384, short.MaxValue], sampleRate: 2, channels: 2);
        // Samples are divided by 32768, so the lowest value maps to exactly -1 and the highest
        // stays just under 1.
        Assert.Equal([-1f, 0f, 0.5f, 32767f / 32768f], clip.Samples.ToArray());
        Assert.Equal(2, clip.FrameCount);
        // Four samples in two channels make two frames, which last one second at two frames per
        // second.
        Assert.Equal(1.0, clip.LengthSeconds);
        // Three samples cannot be split into whole two-channel frames.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 8000, channels: 2));
    }
}
