using SquadRun.Engine.Audio;

namespace SquadRun.Engine.Core;

public sealed partial class GameEngine
{
    private AudioSystem? audio;

    /// <summary>Audio playback: the host's backend, the master volume and one-shot sounds; made on first use.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(Clock);
}
