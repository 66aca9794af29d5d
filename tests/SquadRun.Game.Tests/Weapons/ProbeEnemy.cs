using System.Numerics;
using SquadRun.Game.Enemies;

namespace SquadRun.Game.Tests.Weapons;

/// <summary>A plain enemy that records where each hit landed and the normal it came with.</summary>
public sealed class ProbeEnemy : Enemy
{
    public List<(Vector3 Point, Vector3 Normal)> Hits { get; } = [];

    protected override void HitAnimation(Vector3 hitP, Vector3 hitN) => Hits.Add((hitP, hitN));
}
