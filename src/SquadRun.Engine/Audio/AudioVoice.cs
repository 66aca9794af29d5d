namespace SquadRun.Engine.Audio;

/// <summary>
/// The host's handle of one playing sound, handed out by <see cref="IAudioBackend.Play"/>.
/// The default value stands for no voice.
/// </summary>
/// <param name="Id">The backend's number for the voice; 0 is no voice.</param>
public readonly record struct AudioVoice(int Id)
{
    /// <summary>No voice: nothing plays.</summary>
    public static AudioVoice None => default;

    /// <summary>True for a voice a backend handed out.</summary>
    public bool IsSome => Id != 0;
}
