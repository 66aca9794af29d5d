using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Audio;

/// <summary>
/// --audio-out FILE.wav: the engine's audio backend that writes what the game plays to a WAV file, mixed
/// as the device would hear it (<see cref="AudioMixer"/>; volumes come with the master volume applied),
/// at <see cref="SampleRate"/> in game time, with or without a device. The mix is brought up to the
/// game clock before every change and after every step: a sound started, stopped or changed during a
/// frame takes effect at that frame's time, so a headless run writes the same audio as a run in the
/// window, frame for frame, and the file lasts as long as the frames stepped. With <see cref="Device"/>
/// set, every play and change is passed on to it, so the run is heard too; whether a voice still
/// sounds is answered by the mix, in game time, either way.
/// </summary>
internal sealed class AudioRecorder : IAudioBackend, IDisposable
{
    /// <summary>Frames a second of the file: 16-bit stereo at this rate.</summary>
    public const int SampleRate = 44100;

    private const int BlockFrames = 1024;

    private readonly Clock clock;
    private readonly AudioMixer mixer = new(SampleRate);
    private readonly WavWriter wav;
    private readonly float[] block = new float[BlockFrames * WavWriter.Channels];
    // The device's voice for each of the mixer's voice slots.
    private readonly List<AudioVoice> deviceVoices = [];
    private long mixedFrames;
    private bool disposed;

    private AudioRecorder(Clock clock, WavWriter wav)
    {
        this.clock = clock;
        this.wav = wav;
        mixedFrames = FrameAt(clock.Time);
    }

    /// <summary>The device that plays the sounds aloud as well, or null to write them only.</summary>
    public IAudioBackend? Device { get; set; }

    /// <summary>Creates (or empties) <paramref name="path"/> and writes from <paramref name="clock"/>'s time on; an <see cref="IOException"/> naming the file says why it cannot be made.</summary>
    public static AudioRecorder Open(string path, Clock clock) => new(clock, WavWriter.Open(path, SampleRate));

    /// <inheritdoc />
    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        MixToNow();
        var voice = mixer.Play(clip, volume, pitch, loop);
        var device = Device?.Play(clip, volume, pitch, loop) ?? AudioVoice.None;
        if (VoiceHandle.TryRead(voice, out int slot, out _))
        {
            while (deviceVoices.Count <= slot) deviceVoices.Add(AudioVoice.None);
            deviceVoices[slot] = device;
        }
        return voice;
    }

    /// <inheritdoc />
    public void Stop(AudioVoice voice)
    {
        MixToNow();
        if (mixer.IsPlaying(voice) && DeviceVoice(voice) is { IsSome: true } device) Device?.Stop(device);
        mixer.Stop(voice);
    }

    /// <inheritdoc />
    public void SetVolume(AudioVoice voice, float volume)
    {
        MixToNow();
        if (mixer.IsPlaying(voice) && DeviceVoice(voice) is { IsSome: true } device) Device?.SetVolume(device, volume);
        mixer.SetVolume(voice, volume);
    }

    /// <inheritdoc />
    public void SetPitch(AudioVoice voice, float pitch)
    {
        MixToNow();
        if (mixer.IsPlaying(voice) && DeviceVoice(voice) is { IsSome: true } device) Device?.SetPitch(device, pitch);
        mixer.SetPitch(voice, pitch);
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioVoice voice)
    {
        MixToNow();
        return mixer.IsPlaying(voice);
    }

    /// <summary>Writes the mix up to the game clock's time; call after every step.</summary>
    public void MixToNow()
    {
        if (disposed) return;
        long target = FrameAt(clock.Time);
        while (mixedFrames < target)
        {
            int frames = (int)Math.Min(BlockFrames, target - mixedFrames);
            var samples = block.AsSpan(0, frames * WavWriter.Channels);
            mixer.Mix(samples);
            wav.Write(samples);
            mixedFrames += frames;
        }
    }

    private static long FrameAt(double seconds) => (long)Math.Round(seconds * SampleRate);

    private AudioVoice DeviceVoice(AudioVoice voice) =>
        VoiceHandle.TryRead(voice, out int slot, out _) && slot < deviceVoices.Count ? deviceVoices[slot] : AudioVoice.None;

    /// <summary>Completes the file: its header and sizes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        MixToNow();
        disposed = true;
        wav.Dispose();
    }
}
