using SquadRun.Engine.Audio;
using SquadRun.Engine.Content;
using SquadRun.Game.Services;

namespace SquadRun.Content.Sounds;

/// <summary>
/// The game's sounds, synthesized at start-up: interface clicks, the end-of-level jingle and sting,
/// the fight's shots (one kind for each way a gun fires), hits, bursts, knock-outs, slime, eating,
/// enemies going down, a boss's steps, pickups, the coins' count, and the two music loops. Registered
/// as clips and listed as the sound manager's entries with their volumes.
/// </summary>
/// <remarks>
/// The volumes set the mix: music sits well under the effects, a pickup (bright, high and the loudest
/// effect) over the gunfire, and single shots low, since a full squad fires many at once. The host's
/// master bus keeps the sum below full scale.
/// </remarks>
public static class GameSounds
{
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, C6 = 1046.5f;
    private const float G4 = 392f, Eb4 = 311.13f, C4 = 261.63f;

    /// <summary>The volume of the menu loop: its loudest moment stays under every effect's.</summary>
    public const float MenuMusicVolume = 0.13f;

    /// <summary>The volume of the level loop, likewise under every effect.</summary>
    public const float LevelMusicVolume = 0.18f;

    /// <summary>The volume of a pickup: the loudest effect of a run, so that it is heard over gunfire and music.</summary>
    public const float PickupVolume = 1f;

    /// <summary>Makes every clip and registers each at "sounds/" + its name.</summary>
    public static void Register(ResourceLibrary resources)
    {
        foreach (var clip in MakeAll()) resources.AddAsset(SoundNames.PathOf(clip.Name), clip);
    }

    /// <summary>Makes every clip of <see cref="SoundNames"/>, in the order of <see cref="SoundNames.All"/>.</summary>
    public static IReadOnlyList<AudioClip> MakeAll() =>
    [
        Click(), Win(), Lose(), Shot(), Shotgun(), Bow(), Rocket(), Laser(), Hit(), Burst(), Pickup(),
        Knock(), Slime(), Eat(), Down(), Step(), Coin(), MusicLoops.Menu(), MusicLoops.Level(),
    ];

    /// <summary>The volume each effect plays at, before the sound setting and the master bus.</summary>
    public static float VolumeOf(string name) => name switch
    {
        SoundNames.Click => 0.6f,
        SoundNames.Win or SoundNames.Lose => 0.85f,
        SoundNames.Shot => 0.3f,
        SoundNames.Shotgun => 0.35f,
        SoundNames.Bow => 0.4f,
        SoundNames.Rocket => 0.45f,
        SoundNames.Laser => 0.25f,
        SoundNames.Hit => 0.35f,
        SoundNames.Burst => 0.6f,
        SoundNames.Pickup => PickupVolume,
        SoundNames.Knock => 0.55f,
        SoundNames.Slime => 0.55f,
        SoundNames.Eat => 0.65f,
        SoundNames.Down => 0.4f,
        SoundNames.Step => 0.7f,
        SoundNames.Coin => 0.4f,
        SoundNames.MenuMusic => MenuMusicVolume,
        SoundNames.LevelMusic => LevelMusicVolume,
        _ => throw new ArgumentException($"No sound is named '{name}'.", nameof(name)),
    };

    /// <summary>
    /// The sound manager's entries for the registered clips, each at its own volume; the music loops loop,
    /// and nothing plays by itself.
    /// </summary>
    public static Sound[] Entries(ResourceLibrary resources)
    {
        var entries = new Sound[SoundNames.All.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            string name = SoundNames.All[i];
            entries[i] = new Sound
            {
                name = name,
                clip = Clip(resources, name),
                volume = VolumeOf(name),
                loop = name is SoundNames.MenuMusic or SoundNames.LevelMusic,
            };
        }
        return entries;
    }

    /// <summary>The registered clip <paramref name="name"/>; one that is not registered is a fault of the content.</summary>
    public static AudioClip Clip(ResourceLibrary resources, string name) =>
        resources.Load<AudioClip>(SoundNames.PathOf(name)) ?? throw new InvalidOperationException($"The clip '{name}' is not registered.");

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

    // A short crack over a thump.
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

    // Two bright rising steps and a sparkle above them: high above the music and the gunfire's thumps.
    private static AudioClip Pickup() => new ClipSynth(0.28f)
        .Tone(0f, 0.08f, 880f, 1175f, Waveform.Square, 0.5f, decay: 1f)
        .Tone(0.07f, 0.16f, 1320f, 1760f, Waveform.Square, 0.5f, decay: 2f)
        .Tone(0.1f, 0.17f, 2640f, 2640f, Waveform.Sine, 0.35f, decay: 4f)
        .Build(SoundNames.Pickup);

    // A heavy blast: wide, dull noise over a deep thump.
    private static AudioClip Shotgun() => new ClipSynth(0.28f)
        .Noise(0f, 0.26f, 0.9f, 0.4f, decay: 5f)
        .Tone(0f, 0.2f, 130f, 42f, Waveform.Sine, 1f, decay: 4f, attack: 0.001f)
        .Build(SoundNames.Shotgun);

    // A plucked string that sags as it rings, and the swish of the arrow leaving.
    private static AudioClip Bow() => new ClipSynth(0.26f)
        .Tone(0f, 0.24f, 230f, 190f, Waveform.Triangle, 0.9f, decay: 6f, attack: 0.001f)
        .Tone(0f, 0.14f, 460f, 380f, Waveform.Sine, 0.4f, decay: 7f, attack: 0.001f)
        .Noise(0.01f, 0.09f, 0.35f, 0.6f, decay: 5f)
        .Build(SoundNames.Bow);

    // A rushing whoosh that swells and fades, over a falling growl.
    private static AudioClip Rocket() => new ClipSynth(0.5f)
        .Noise(0f, 0.48f, 0.9f, 0.22f, decay: 3f)
        .Tone(0f, 0.3f, 300f, 110f, Waveform.Square, 0.2f, decay: 3f, attack: 0.02f)
        .Build(SoundNames.Rocket);

    private static AudioClip Laser() => new ClipSynth(0.1f)
        .Tone(0f, 0.09f, 1500f, 520f, Waveform.Square, 0.6f, decay: 4f, attack: 0.001f)
        .Tone(0f, 0.09f, 2300f, 900f, Waveform.Sine, 0.4f, decay: 4f, attack: 0.001f)
        .Build(SoundNames.Laser);

    // A bonk, then a dizzy wobbling chirp.
    private static AudioClip Knock() => new ClipSynth(0.32f)
        .Tone(0f, 0.09f, 620f, 280f, Waveform.Sine, 1f, decay: 5f, attack: 0.001f)
        .Noise(0f, 0.03f, 0.4f, 0.5f)
        .Tone(0.08f, 0.22f, 950f, 1400f, Waveform.Triangle, 0.45f, decay: 3f, vibratoHz: 14f)
        .Build(SoundNames.Knock);

    // A wet squelch sinking away.
    private static AudioClip Slime() => new ClipSynth(0.36f)
        .Noise(0f, 0.32f, 0.8f, 0.09f, decay: 4f)
        .Tone(0f, 0.3f, 320f, 85f, Waveform.Sine, 0.7f, decay: 3f, attack: 0.005f, vibratoHz: 9f)
        .Build(SoundNames.Slime);

    // Two bites and a gulp.
    private static AudioClip Eat() => new ClipSynth(0.44f)
        .Noise(0f, 0.07f, 0.8f, 0.3f, decay: 5f)
        .Tone(0f, 0.08f, 190f, 80f, Waveform.Triangle, 0.8f, decay: 4f, attack: 0.001f)
        .Noise(0.13f, 0.07f, 0.8f, 0.3f, decay: 5f)
        .Tone(0.13f, 0.08f, 170f, 70f, Waveform.Triangle, 0.8f, decay: 4f, attack: 0.001f)
        .Tone(0.26f, 0.16f, 260f, 110f, Waveform.Sine, 0.8f, decay: 3f, attack: 0.01f)
        .Build(SoundNames.Eat);

    // A falling cry and the thump of the body.
    private static AudioClip Down() => new ClipSynth(0.3f)
        .Tone(0f, 0.18f, 520f, 160f, Waveform.Triangle, 0.7f, decay: 3f, attack: 0.003f)
        .Noise(0.12f, 0.14f, 0.8f, 0.12f, decay: 5f)
        .Tone(0.12f, 0.14f, 110f, 50f, Waveform.Sine, 0.8f, decay: 4f, attack: 0.002f)
        .Build(SoundNames.Down);

    // A deep, heavy footfall.
    private static AudioClip Step() => new ClipSynth(0.26f)
        .Tone(0f, 0.24f, 95f, 38f, Waveform.Sine, 1f, decay: 4f, attack: 0.003f)
        .Noise(0f, 0.12f, 0.5f, 0.06f, decay: 5f)
        .Build(SoundNames.Step);

    // A small metallic ding.
    private static AudioClip Coin() => new ClipSynth(0.09f)
        .Tone(0f, 0.08f, 1980f, 1980f, Waveform.Sine, 0.8f, decay: 5f, attack: 0.001f)
        .Tone(0f, 0.06f, 2970f, 2970f, Waveform.Sine, 0.4f, decay: 6f, attack: 0.001f)
        .Build(SoundNames.Coin);
}
