using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;
using SquadRun.Game.State;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Enemies;

/// <summary>The green enemy bursts on reaching its member and turns it into slime; a green boss turns the whole squad to slime and fails the level.</summary>
public sealed class EnemyGreen : Enemy
{
    /// <summary>The particle pool of a hit on a green enemy.</summary>
    public const int HitPool = 0;

    /// <summary>The particle pool of the green burst.</summary>
    public const int BurstPool = 2;

    /// <summary>The burst, the slime, the stuck projectiles' animations stopped, and the node removed one fixed step later.</summary>
    protected override void Explode()
    {
        base.Explode();
        var particles = ParticleManager.instance;
        var member = target;
        if (!boss)
        {
            particles?.PlayParticle(BurstPool, Node.Position);
            member?.GetComponent<Player>()?.DieSlime(-1f);
        }
        else
        {
            particles?.PlayParticle(BurstPool, Node.Position, Rotations.Euler(-90f, 0f, 0f), new Vector3(2f));
            member?.GetComponentInParent<PlayerController>()?.KillEveryPlayer(PlayerController.TurnToSlime, BossExplode);
        }

        if (ammunitionParent.IsLive())
        {
            for (int i = 0; i < ammunitionParent!.ChildCount; i++)
                ammunitionParent.GetChild(i).GetComponent<ITween>()?.DisableTween();
        }
        // The body goes with everything stuck in it at the end of the next fixed step.
        TimerManager.instance?.SetFrame(1, RemoveBody);
    }

    /// <summary>Plays the green hit effect (pool 0) at the hit, facing along the surface normal.</summary>
    protected override void HitAnimation(Vector3 hitP, Vector3 hitN) =>
        ParticleManager.instance?.PlayParticle(HitPool, hitP, Rotations.LookRotation(hitN, Vector3.UnitY));

    /// <summary>A green boss's completion: fails the level. Runs after the boss's node has gone.</summary>
    private void BossExplode() => LevelManager.instance?.Fail();

    private void RemoveBody()
    {
        if (Node.IsAlive) Engine.Destroy(Node);
    }
}
