using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;

namespace SquadRun.Content.Sounds;

/// <summary>A sound that an event of its node plays, wired by content (an enemy going down, a red enemy eating).</summary>
public sealed class SoundCue : Component
{
    /// <summary>The sound.</summary>
    public AudioClip? clip;

    /// <summary>Its volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Its pitch; bosses play their cues lower.</summary>
    public float pitch = 1f;

    /// <summary>Plays the sound once, at the engine's master volume.</summary>
    public void Play()
    {
        if (clip is not null) Engine.Audio.PlayOneShot(clip, volume, pitch);
    }
}
