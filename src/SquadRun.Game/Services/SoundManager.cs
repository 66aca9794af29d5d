using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Game.Common;
using SquadRun.Game.State;

namespace SquadRun.Game.Services;

/// <summary>
/// The game's named sounds: one audio source per entry on the manager's node, made at creation and
/// set to the saved sound setting, played by name. Lives for the whole run of the program; needs the
/// saved data (<see cref="DataManager"/>) to be created before it. The copy a reloaded scene brings
/// removes itself at creation.
/// </summary>
/// <remarks>
/// Sound off also silences the sounds that belong to no source, the particle effects' one-shots:
/// those follow the engine's master volume, which <see cref="AllSound"/> sets together with the
/// sources, so that every path that turns sound off or on reaches everything that sounds.
/// The looping entries are the music: <see cref="PlayMusic"/> fades the one asked for in and every
/// other one out over <see cref="MusicFadeSeconds"/> of game time, and a loop faded out stops. The
/// sound setting mutes the music like every other entry, without stopping it.
/// </remarks>
public sealed class SoundManager : Component
{
    /// <summary>The registered sound manager, or none.</summary>
    public static SoundManager? instance;

    /// <summary>How long a music loop takes to fade in or out: short enough to follow the screen, long enough not to click.</summary>
    public const float MusicFadeSeconds = 0.4f;

    /// <summary>The entries, in order; the first with a name is the one played by it.</summary>
    public Sound[] sounds = [];

    [RuntimeState] private bool muted;

    /// <summary>The name of the music loop asked for last, or null when none is.</summary>
    [field: RuntimeState]
    public string? Music { get; private set; }

    protected override void OnCreate()
    {
        if (!SingleInstance.RegisterForRun(ref instance, this)) return;
        Construct();
    }

    /// <summary>Makes and configures one source per entry, in order, then applies the saved sound setting. Called once, at creation.</summary>
    public void Construct()
    {
        foreach (var sound in sounds)
        {
            var source = Node.AddComponent(new AudioSource());
            source.Clip = sound.clip;
            source.Volume = sound.volume;
            source.Pitch = sound.pitch;
            source.Loop = sound.loop;
            source.PlayOnStart = sound.playOnAwake;
            sound.source = source;
            // A loop started otherwise than by PlayMusic sounds at its own volume.
            sound.fade = sound.fadeTarget = 1f;
        }
        AllSound(!DataManager.instance!.sound);
    }

    /// <summary>
    /// Fades the looping entry named <paramref name="name"/> in, from the start unless it is still
    /// sounding, and every other looping entry out; null fades all of them out.
    /// </summary>
    public void PlayMusic(string? name)
    {
        Music = name;
        foreach (var sound in sounds)
        {
            if (!sound.loop || sound.source is not { } source) continue;
            bool wanted = string.Equals(sound.name, name, StringComparison.Ordinal);
            sound.fadeTarget = wanted ? 1f : 0f;
            if (!wanted || source.IsPlaying) continue;
            sound.fade = 0f;
            source.Volume = 0f;
            source.Play();
        }
    }

    /// <summary>Moves every music loop's fade toward its target; a loop faded out stops.</summary>
    protected override void OnFrame()
    {
        float step = Time.Delta / MusicFadeSeconds;
        foreach (var sound in sounds)
        {
            if (!sound.loop || sound.source is not { } source || !source.IsPlaying) continue;
            if (sound.fade == sound.fadeTarget && sound.fade > 0f) continue;
            sound.fade = Math.Clamp(sound.fade + (sound.fadeTarget > sound.fade ? step : -step), 0f, 1f);
            if (sound.fade == 0f && sound.fadeTarget == 0f) source.Stop();
            else source.Volume = Heard(sound);
        }
    }

    /// <summary>Starts the source of the first entry named <paramref name="name"/> (case-sensitive); a name no entry has is ignored.</summary>
    public void Play(string name)
    {
        foreach (var sound in sounds)
        {
            if (!string.Equals(sound.name, name, StringComparison.Ordinal)) continue;
            sound.source?.Play();
            return;
        }
    }

    /// <summary>
    /// Sets every entry's source volume, 0 when <paramref name="mute"/>, else the entry's own volume (a music loop's times its fade),
    /// and the engine's master volume over the sounds of no source (the particle effects' one-shots),
    /// 0 or 1 likewise. Playing sources go on playing, silently while muted.
    /// </summary>
    public void AllSound(bool mute)
    {
        muted = mute;
        foreach (var sound in sounds)
            if (sound.source is { } source) source.Volume = Heard(sound);
        Engine.Audio.MasterVolume = mute ? 0f : 1f;
    }

    // A music loop sounds at its share of the fade.
    private float Heard(Sound sound) => muted ? 0f : sound.loop ? sound.volume * sound.fade : sound.volume;
}
