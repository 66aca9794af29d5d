namespace SquadRun.Game.State;

/// <summary>
/// An effect that a level plays on a win, found on the nodes under its end-effects node. Stands in
/// for the particle effect component until that exists.
/// </summary>
internal interface IEndEffect
{
    /// <summary>Starts this effect (effects nested under its node are started separately).</summary>
    void Play();
}
