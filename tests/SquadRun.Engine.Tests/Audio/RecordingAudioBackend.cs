using SquadRun.Engine.Audio;

namespace SquadRun.Engine.Tests.Audio;

/// <summary>A backend that records every call and plays voices until told they ended.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly HashSet<int> sounding = [];
    private int nextId;

    public List<string> Calls { get; } = [];

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = new AudioVoice(++nextId);
        sounding.Add(voice.Id);
        Calls.Add($"play {voice.Id} {clip.Name} v{volume:0.##} p{pitch:0.##}{(loop ? " loop" : "")}");
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        sounding.Remove(voice.Id);
        Calls.Add($"stop {voice.Id}");
    }

    public void SetVolume(AudioVoice voice, float volume) => Calls.Add($"volume {voice.Id} {volume:0.##}");

    public void SetPitch(AudioVoice voice, float pitch) => Calls.Add($"pitch {voice.Id} {pitch:0.##}");

    public bool IsPlaying(AudioVoice voice) => sounding.Contains(voice.Id);

    /// <summary>What a device does when a sound runs out.</summary>
    public void End(AudioVoice voice) => sounding.Remove(voice.Id);
}
