using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;

namespace SquadRun.Game.Services;

/// <summary>
/// One named sound of the <see cref="SoundManager"/>: its clip and how its source plays it. Everything
/// but <see cref="source"/> is set on the content side. A copied manager gets entries of its own, whose
/// sources are made when that manager sets itself up.
/// </summary>
[CopiedByValue]
public sealed class Sound
{
    /// <summary>The name the sound is played by.</summary>
    public string name = "";

    /// <summary>The sound data.</summary>
    public AudioClip? clip;

    /// <summary>The source's volume while sound is on, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>The source's pitch, 0.1 to 3.</summary>
    public float pitch = 1f;

    /// <summary>Whether the source loops.</summary>
    public bool loop;

    /// <summary>Whether the source plays by itself at its first run.</summary>
    public bool playOnAwake;

    /// <summary>The source made for this entry when the manager set itself up; empty before.</summary>
    [RuntimeState]
    public AudioSource? source;

    /// <summary>A looping entry's share of its volume as it fades in or out, 0 to 1 (1 once set up).</summary>
    [RuntimeState]
    internal float fade;

    /// <summary>Where a looping entry's fade is heading: 0 once other music has been asked for, else 1.</summary>
    [RuntimeState]
    internal float fadeTarget;
}
