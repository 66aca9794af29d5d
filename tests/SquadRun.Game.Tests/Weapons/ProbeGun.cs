using SquadRun.Engine.Core;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Tests.Weapons;

/// <summary>A plain gun that shows its reload time and counts its shots; every shot is the plain gun's own.</summary>
public sealed class ProbeGun : Gun
{
    public float Reload => timer;

    public int Shots { get; private set; }

    protected override void Fire(Node enemy)
    {
        Shots++;
        base.Fire(enemy);
    }
}
