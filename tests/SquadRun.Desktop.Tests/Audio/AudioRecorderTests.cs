/*
 * Drives AudioRecorder in game time and then checks the WAV file it wrote, sample by sample where
 * that matters. Each test opens a recorder on the engine's clock, makes its calls between steps of
 * a tenth of a second that Frames runs, and disposes the recorder before WavSamples reads the file
 * back. xUnit builds a new instance for each test, so neither the file name nor the clock is
 * shared between them.
 */
using SquadRun.Desktop.Audio;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Tests.Audio;

public sealed class AudioRecorderTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "squadrun-audio-" + Guid.NewGuid().ToString("N") + ".wav");
    private readonly GameEngine engine = new();

    public void Dispose() => File.Delete(file);

    /// <summary>
    /// Writes down each call in order and hands out voice 77, so a 77 in the list shows that the
    /// recorder passed on the device's voice.
    /// </summary>
    private sealed class Device : IAudioBackend
    {
        public readonly List<string> Calls = [];

        public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Calls.Add($"play {clip.Name} {volume} {pitch} {loop}");
            return new AudioVoice(77);
        }

        public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.Id}");

        public void SetVolume(AudioVoice voice, float volume) => Calls.Add($"volume {voice.Id} {volume}");

        public void SetPitch(AudioVoice voice, float pitch) => Calls.Add($"pitch {voice.Id} {pitch}");

        /// <summary>
        /// Throws so that a recorder asking the device, rather than its own mix, fails the test.
        /// </summary>
        public bool IsPlaying(AudioVoice voice) => throw new InvalidOperationException("The mix answers in game time.");
    }

    /// <summary>
    /// The clock moves before the mix, because MixToNow fills the file up to the clock's present
    /// time. A sound played after five of these steps therefore starts at 0.5 s.
    /// </summary>
    private void Frames(AudioRecorder recorder, int count)
    {
        for (int i = 0; i < count; i++)
        {
            engine.Step(0.1f);
            recorder.MixToNow();
        }
    }

    [Fact]
    public void A_sound_starts_in_the_file_at_the_game_time_of_its_frame_and_the_file_lasts_as_long_as_the_frames()
    {
        // A tenth of a second of a steady level at the file's own rate.
        var tone = new AudioClip("tone", Enumerable.Repeat(0.5f, AudioRecorder.SampleRate / 10).ToArray(), AudioRecorder.SampleRate);
        var recorder = AudioRecorder.Open(file, engine.Clock);
        Frames(recorder, 5);

        var voice = recorder.Play(tone, volume: 0.5f, pitch: 1f, loop: false);
        Frames(recorder, 1);
        // The clip is exactly one step long and still counts as playing right after that step;
        // four steps later it must be over.
        Assert.True(recorder.IsPlaying(voice));
        Frames(recorder, 4);
        Assert.False(recorder.IsPlaying(voice));
        recorder.Dispose();

        var wav = WavSamples.Read(file);
        Assert.Equal((AudioRecorder.SampleRate, 2, AudioRecorder.SampleRate), (wav.SampleRate, wav.Channels, wav.Frames));
        int start = AudioRecorder.SampleRate / 2, end = start + AudioRecorder.SampleRate / 10;
        for (int frame = 0; frame < wav.Frames; frame++)
        {
            // Sample 0.5 at volume 0.5 gives 0.25, which the master bus then scales by its
            // headroom; outside the tone's tenth of a second the file is silent.
            float expected = frame >= start && frame < end ? 0.25f * MasterBus.Headroom : 0f;
            Assert.True(Math.Abs(wav.Samples[2 * frame] - expected) < 1e-4f && Math.Abs(wav.Samples[2 * frame + 1] - expected) < 1e-4f,
                $"frame {frame}: {wav.Samples[2 * frame]}, not {expected}");
        }
    }

    [Fact]
    public void Loud_voices_are_held_below_full_scale_and_every_call_reaches_the_device_with_its_own_voice()
    {
        var full = new AudioClip("full", Enumerable.Repeat(0.9f, AudioRecorder.SampleRate).ToArray(), AudioRecorder.SampleRate);
        var device = new Device();
        var recorder = AudioRecorder.Open(file, engine.Clock);
        recorder.Device = device;

        var first = recorder.Play(full, 1f, 1f, loop: true);
        recorder.Play(full, 1f, 1f, loop: false);
        Frames(recorder, 1);
        recorder.SetVolume(first, 0.25f);
        recorder.SetPitch(first, 1.5f);
        recorder.Stop(first);
        // The second stop of the same voice must not reach the device: the list below has a single
        // "stop 77".
        recorder.Stop(first);
        // This makes 0.7 s in all, so the unlooped one-second clip is still sounding at the last
        // sample.
        Frames(recorder, 6);
        recorder.Dispose();

        Assert.Equal(["play full 1 1 True", "play full 1 1 False", "volume 77 0.25", "pitch 77 1.5", "stop 77"], device.Calls);
        var wav = WavSamples.Read(file);
        // Two voices at 0.9 sum to 1.8: the limiter holds them at its ceiling; once one is stopped, the other is heard at its own level.
        Assert.Equal(MasterBus.Ceiling, wav.Samples[0], 3);
        Assert.Equal(0.9f * MasterBus.Headroom, wav.Samples[^1], 2);
    }
}
