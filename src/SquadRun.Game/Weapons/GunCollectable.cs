using SquadRun.Engine.Core;

namespace SquadRun.Game.Weapons;

/// <summary>A gun pickup on the road (tag "Gun"): spins and bobs until the squad runs into it; it adds one member carrying <see cref="properties"/>.</summary>
public sealed class GunCollectable : Component
{
    /// <summary>The weapon of the member this pickup adds.</summary>
    public GunScriptable? properties;

    /// <summary>Starts the endless spin (one turn every 2 s) and bob (1 unit up and back every 2 s).</summary>
    protected override void OnFirstRun() => throw new NotImplementedException();

    /// <summary>Stops the spin and bob, shrinks, drops the tag "Gun" so it cannot be collected again, and is destroyed after 0.6 s.</summary>
    public void Collected() => throw new NotImplementedException();
}
