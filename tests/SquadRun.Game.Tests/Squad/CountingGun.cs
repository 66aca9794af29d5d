using SquadRun.Engine.Core;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Squad;

/// <summary>A plain gun that counts its shots and the requests to stop its effects, and keeps the reload its last shot began.</summary>
public sealed class CountingGun : Gun
{
    public int Shots { get; private set; }

    /// <summary>The seconds of reload each shot began, in order.</summary>
    public List<float> Reloads { get; } = [];

    public int Stops { get; private set; }

    protected override void Fire(Node enemy)
    {
        Shots++;
        Reloads.Add(timer);
        base.Fire(enemy);
    }

    public override void StopFire()
    {
        Stops++;
        base.StopFire();
    }
}
