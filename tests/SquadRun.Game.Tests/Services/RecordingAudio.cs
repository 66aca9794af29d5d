using SquadRun.Engine.Audio;

namespace SquadRun.Game.Tests.Services;

/// <summary>An audio backend that records what is started, at which volume, and keeps voices sounding until stopped.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly Dictionary<int, string> sounding = [];
    private readonly Dictionary<int, float> volumes = [];
    private int nextId;

    /// <summary>Every sound started, by clip name, in order.</summary>
    public List<string> Played { get; } = [];

    /// <summary>Every sound started with the volume it was heard at (master volume applied).</summary>
    public List<(string Clip, float Volume)> Starts { get; } = [];

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = new AudioVoice(++nextId);
        sounding[voice.Id] = clip.Name;
        volumes[voice.Id] = volume;
        Played.Add(clip.Name);
        Starts.Add((clip.Name, volume));
        return voice;
    }

    public void Stop(AudioVoice voice) => sounding.Remove(voice.Id);

    public void SetVolume(AudioVoice voice, float volume) => volumes[voice.Id] = volume;

    public void SetPitch(AudioVoice voice, float pitch) { }

    public bool IsPlaying(AudioVoice voice) => sounding.ContainsKey(voice.Id);

    /// <summary>The volume the voice of <paramref name="clip"/> that started last is heard at now.</summary>
    public float HeardVolume(string clip)
    {
        int id = 0;
        foreach (var (voice, name) in sounding)
            if (name == clip && voice > id) id = voice;
        return volumes[id];
    }
}
