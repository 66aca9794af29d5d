using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SquadRun.Engine.Audio;

namespace SquadRun.Desktop.Audio;

/// <summary>
/// Plays the engine's sources through raylib's audio device. Each clip is converted once, on its first
/// play, from the engine's float samples into a raylib sound; each clip then has a few voices (the
/// sound itself and aliases sharing its samples) so that it can overlap itself. A voice handle carries
/// its slot and a generation, so a handle kept after its voice was reused for another play is stale
/// and touches nothing. raylib sums the voices; the sum then goes through a <see cref="MasterBus"/>
/// (headroom and limiter) on raylib's mixing thread before it reaches the device, as the recorded mix
/// does. Only made when the device is ready, and only one at a time.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Plays of one clip that can sound at once; one more replaces the one that started first.</summary>
    public const int VoicesPerClip = 6;

    // raylib's output: stereo frames, at the rate the bus assumes for its release (a device of another rate lets go a little sooner or later).
    private const int DeviceChannels = 2;
    private const int DeviceRate = 44100;

    // Reached from raylib's mixing thread, which only ever calls the one static processor.
    private static MasterBus? deviceBus;

    private readonly Dictionary<AudioClip, ClipVoices?> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Slot> slots = [];
    private long plays;
    private bool paused;

    /// <summary>Puts the master bus on the device's mix.</summary>
    public RaylibAudioBackend()
    {
        if (deviceBus is not null) throw new InvalidOperationException("The audio device already has a backend.");
        deviceBus = new MasterBus(DeviceRate);
        Raylib.AttachAudioMixedProcessor(&ProcessMix);
    }

    /// <summary>
    /// True while the game is paused: the voices sounding when it turned true are held where they are and go on
    /// when it turns false again; plays started meanwhile (the pause screen's clicks) sound as usual.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (value == paused) return;
            paused = value;
            foreach (var slot in slots)
            {
                if (value && Sounding(slot))
                {
                    slot.Held = true;
                    Raylib.PauseSound(slot.Sound);
                }
                else if (!value && slot.Held)
                {
                    slot.Held = false;
                    Raylib.ResumeSound(slot.Sound);
                }
            }
        }
    }

    /// <inheritdoc />
    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voices = VoicesOf(clip);
        if (voices is null) return AudioVoice.None;
        var slot = FreeSlot(voices);
        slot.Generation = (slot.Generation + 1) & VoiceHandle.MaxGeneration;
        slot.Loop = loop;
        slot.Active = true;
        slot.Held = false;
        slot.StartedAt = ++plays;
        Raylib.StopSound(slot.Sound);
        Raylib.SetSoundVolume(slot.Sound, volume);
        Raylib.SetSoundPitch(slot.Sound, pitch);
        Raylib.PlaySound(slot.Sound);
        return VoiceHandle.Make(slot.Index, slot.Generation);
    }

    /// <inheritdoc />
    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is not { } slot) return;
        slot.Active = false;
        slot.Held = false;
        Raylib.StopSound(slot.Sound);
    }

    /// <inheritdoc />
    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is { } slot) Raylib.SetSoundVolume(slot.Sound, volume);
    }

    /// <inheritdoc />
    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Find(voice) is { } slot) Raylib.SetSoundPitch(slot.Sound, pitch);
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioVoice voice) => Find(voice) is { } slot && Sounding(slot);

    /// <summary>Starts looping voices again that reached their end; call once a frame.</summary>
    public void Update()
    {
        // raylib's sounds play once: a looping voice is restarted when it has run out.
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Active && slot.Loop && !slot.Held && !Raylib.IsSoundPlaying(slot.Sound)) Raylib.PlaySound(slot.Sound);
        }
    }

    private static bool Sounding(Slot slot) => slot.Active && (slot.Loop || Raylib.IsSoundPlaying(slot.Sound));

    private Slot? Find(AudioVoice voice)
    {
        if (!VoiceHandle.TryRead(voice, out int index, out int generation) || index >= slots.Count) return null;
        var slot = slots[index];
        return slot.Generation == generation ? slot : null;
    }

    private Slot FreeSlot(ClipVoices voices)
    {
        Slot? oldest = null;
        foreach (var slot in voices.Slots)
        {
            if (!Sounding(slot)) return slot;
            if (oldest is null || slot.StartedAt < oldest.StartedAt) oldest = slot;
        }
        if (voices.Slots.Count >= VoicesPerClip) return oldest!;
        var sound = voices.Slots.Count == 0 ? voices.Source : Raylib.LoadSoundAlias(voices.Source);
        var added = new Slot(slots.Count, sound, isAlias: voices.Slots.Count > 0);
        slots.Add(added);
        voices.Slots.Add(added);
        return added;
    }

    private ClipVoices? VoicesOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var voices)) return voices;
        var sound = Convert(clip);
        voices = Raylib.IsSoundValid(sound) ? new ClipVoices(sound) : null;
        clips.Add(clip, voices);
        return voices;
    }

    /// <summary>A raylib sound holding the clip's samples as 32-bit floats; raylib converts them to the device's format.</summary>
    private static Sound Convert(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // NOTE: raylib reads this field as the number of frames (samples per channel).
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // The sound copies the samples, so the managed buffer can be let go afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ProcessMix(void* buffer, uint frames) =>
        deviceBus?.Process(new Span<float>(buffer, (int)frames * DeviceChannels));

    /// <inheritdoc />
    public void Dispose()
    {
        if (deviceBus is null) return;
        Raylib.DetachAudioMixedProcessor(&ProcessMix);
        deviceBus = null;
        foreach (var slot in slots)
        {
            Raylib.StopSound(slot.Sound);
            if (slot.IsAlias) Raylib.UnloadSoundAlias(slot.Sound);
        }
        foreach (var voices in clips.Values)
            if (voices is not null) Raylib.UnloadSound(voices.Source);
        slots.Clear();
        clips.Clear();
    }

    private sealed class ClipVoices(Sound source)
    {
        public Sound Source { get; } = source;
        public List<Slot> Slots { get; } = new(VoicesPerClip);
    }

    private sealed class Slot(int index, Sound sound, bool isAlias)
    {
        public int Index { get; } = index;
        public Sound Sound { get; } = sound;
        public bool IsAlias { get; } = isAlias;
        public int Generation;
        public bool Active;
        public bool Loop;
        public bool Held;
        public long StartedAt;
    }
}
