namespace SquadRun.Game.State;

/// <summary>What a key the player can bind does.</summary>
public enum KeyAction
{
    /// <summary>Steers the squad to the left while held.</summary>
    SteerLeft,

    /// <summary>Steers the squad to the right while held.</summary>
    SteerRight,

    /// <summary>Taps (fires a volley in the boss fight); held, fires on with hold to fire.</summary>
    Fire,

    /// <summary>Pauses and resumes the game.</summary>
    Pause,
}
