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
/// </remarks>
public sealed class SoundManager : Component
{
    /// <summary>The registered sound manager, or none.</summary>
    public static SoundManager? instance;

    /// <summary>The entries, in order; the first with a name is the one played by it.</summary>
    public Sound[] sounds = [];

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
        }
        AllSound(!DataManager.instance!.sound);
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
    /// Sets every entry's source volume, 0 when <paramref name="mute"/>, else the entry's own volume,
    /// and the engine's master volume over the sounds of no source (the particle effects' one-shots),
    /// 0 or 1 likewise. Playing sources go on playing, silently while muted.
    /// </summary>
    public void AllSound(bool mute)
    {
        foreach (var sound in sounds)
            if (sound.source is { } source) source.Volume = mute ? 0f : sound.volume;
        Engine.Audio.MasterVolume = mute ? 0f : 1f;
    }
}
