using SquadRun.Engine.Core;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Squad;

/// <summary>A plain gun that counts its shots and the requests to stop its effects.</summary>
public sealed class CountingGun : Gun
{
    public int Shots { get; private set; }

    public int Stops { get; private set; }

    protected override void Fire(Node enemy)
    {
        Shots++;
        base.Fire(enemy);
    }

    public override void StopFire()
    {
        Stops++;
        base.StopFire();
    }
}
