using SquadRun.Engine.Audio;
using SquadRun.Engine.Content;
using SquadRun.Game.Services;

namespace SquadRun.Content.Sounds;

/// <summary>
/// The game's sounds, synthesized at start-up: interface clicks, the end-of-level jingle and sting,
/// and the fight's shots, hits, bursts and pickups. Registered as clips and listed as the sound
/// manager's entries with their volumes.
/// </summary>
public static class GameSounds
{
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, C6 = 1046.5f;
    private const float G4 = 392f, Eb4 = 311.13f, C4 = 261.63f;

    /// <summary>The volume of a shot, sounded by the gun's muzzle effect on every shot.</summary>
    public const float ShotVolume = 0.35f;

    /// <summary>Makes every clip and registers each at "sounds/" + its name.</summary>
    public static void Register(ResourceLibrary resources)
    {
        foreach (var clip in MakeAll()) resources.AddAsset(SoundNames.PathOf(clip.Name), clip);
    }

    /// <summary>Makes every clip of <see cref="SoundNames"/>.</summary>
    public static IReadOnlyList<AudioClip> MakeAll() => [Click(), Win(), Lose(), Shot(), Hit(), Burst(), Pickup()];

    /// <summary>The sound manager's entries for the registered clips, each at its own volume; none loops or plays by itself.</summary>
    public static Sound[] Entries(ResourceLibrary resources) =>
    [
        Entry(resources, SoundNames.Click, 0.6f),
        Entry(resources, SoundNames.Win, 0.8f),
        Entry(resources, SoundNames.Lose, 0.8f),
        Entry(resources, SoundNames.Shot, ShotVolume),
        Entry(resources, SoundNames.Hit, 0.45f),
        Entry(resources, SoundNames.Burst, 0.6f),
        Entry(resources, SoundNames.Pickup, 0.6f),
    ];

    private static Sound Entry(ResourceLibrary resources, string name, float volume) => new()
    {
        name = name,
        clip = resources.Load<AudioClip>(SoundNames.PathOf(name)) ?? throw new InvalidOperationException($"The clip '{name}' is not registered."),
        volume = volume,
    };

    private static AudioClip Click() => new ClipSynth(0.06f)
        .Tone(0f, 0.05f, 1500f, 1050f, Waveform.Sine, 1f, decay: 6f, attack: 0.001f)
        .Noise(0f, 0.012f, 0.25f, 0.9f)
        .Build(SoundNames.Click);

    // A rising major arpeggio landing on a held high C over its fifth.
    private static AudioClip Win() => new ClipSynth(0.95f)
        .Tone(0f, 0.14f, C5, C5, Waveform.Triangle, 0.8f, decay: 2f)
        .Tone(0.11f, 0.14f, E5, E5, Waveform.Triangle, 0.8f, decay: 2f)
        .Tone(0.22f, 0.14f, G5, G5, Waveform.Triangle, 0.8f, decay: 2f)
        .Tone(0.33f, 0.6f, C6, C6, Waveform.Triangle, 0.9f, decay: 2.5f, vibratoHz: 6f)
        .Tone(0.33f, 0.6f, G5, G5, Waveform.Square, 0.12f, decay: 3f)
        .Build(SoundNames.Win);

    // Three falling minor steps, the last sagging below its pitch.
    private static AudioClip Lose() => new ClipSynth(1.05f)
        .Tone(0f, 0.22f, G4, G4, Waveform.Triangle, 0.8f, decay: 1.5f)
        .Tone(0.22f, 0.22f, Eb4, Eb4, Waveform.Triangle, 0.8f, decay: 1.5f)
        .Tone(0.44f, 0.6f, C4, 200f, Waveform.Triangle, 0.9f, decay: 2f, vibratoHz: 5f)
        .Tone(0.44f, 0.6f, C4 / 2f, 100f, Waveform.Square, 0.1f, decay: 2f)
        .Build(SoundNames.Lose);

    private static AudioClip Shot() => new ClipSynth(0.12f)
        .Noise(0f, 0.1f, 0.8f, 0.55f, decay: 7f)
        .Tone(0f, 0.09f, 190f, 60f, Waveform.Sine, 0.9f, decay: 5f, attack: 0.001f)
        .Build(SoundNames.Shot);

    private static AudioClip Hit() => new ClipSynth(0.09f)
        .Tone(0f, 0.08f, 420f, 210f, Waveform.Sine, 0.9f, decay: 5f, attack: 0.001f)
        .Noise(0f, 0.03f, 0.4f, 0.7f)
        .Build(SoundNames.Hit);

    // A wet splat: dull noise over a falling thump.
    private static AudioClip Burst() => new ClipSynth(0.4f)
        .Noise(0f, 0.38f, 0.9f, 0.18f, decay: 5f)
        .Tone(0f, 0.3f, 130f, 40f, Waveform.Sine, 0.8f, decay: 4f, attack: 0.002f)
        .Noise(0.02f, 0.08f, 0.3f, 0.8f, decay: 8f)
        .Build(SoundNames.Burst);

    private static AudioClip Pickup() => new ClipSynth(0.2f)
        .Tone(0f, 0.08f, 660f, 880f, Waveform.Square, 0.5f, decay: 1f)
        .Tone(0.07f, 0.12f, 990f, 1320f, Waveform.Square, 0.5f, decay: 2.5f)
        .Build(SoundNames.Pickup);
}
