using System.Numerics;

namespace SquadRun.Game.Enemies;

/// <summary>The green enemy bursts on reaching its member and turns it into slime; a green boss turns the whole squad to slime and fails the level.</summary>
public sealed class EnemyGreen : Enemy
{
    /// <summary>The burst, the slime, the stuck projectiles' animations stopped, and the node removed one fixed step later.</summary>
    protected override void Explode() => throw new NotImplementedException();

    /// <summary>Plays the green hit effect (pool 0).</summary>
    protected override void HitAnimation(Vector3 hitP, Vector3 hitN) => throw new NotImplementedException();

    /// <summary>A green boss's completion: fails the level.</summary>
    private void BossExplode() => throw new NotImplementedException();
}
