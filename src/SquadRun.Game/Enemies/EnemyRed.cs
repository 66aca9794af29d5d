using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Tweening;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Game.Enemies;

/// <summary>
/// The red enemy eats the member it reaches; a red boss swallows the whole squad and fails the level.
/// An ordinary red enemy that has eaten has done its work: it collapses and is removed rather than
/// standing in the road as a corpse that soaks up the squad's shots.
/// </summary>
public sealed class EnemyRed : Enemy
{
    /// <summary>The direct child into which eaten members are put; it shrinks and travels into the mouth.</summary>
    public Node? eatObj;

    /// <summary>Marks the mouth; only its world position is read.</summary>
    public Node? mouthObj;

    /// <summary>The particle pool of a hit on a red enemy.</summary>
    public const int HitPool = 1;

    /// <summary>How long the member takes to be pulled into <see cref="eatObj"/>.</summary>
    public const float PullSeconds = 0.3f;

    /// <summary>How long an ordinary red enemy takes to collapse after eating; it is removed just after.</summary>
    public const float CollapseSeconds = 0.5f;

    /// <summary>Pulls its member (a boss: the whole squad) into <see cref="eatObj"/>, fades the bar and idles.</summary>
    protected override void Explode()
    {
        base.Explode();
        var member = target;
        if (boss)
        {
            var squad = member?.GetComponentInParent<PlayerController>();
            if (squad is not null && eatObj.IsLive())
            {
                squad.ChangePlayersParent(eatObj!);
                squad.KillEveryPlayer(PlayerController.DrawIn, BossEat);
            }
        }
        else if (member.IsLive() && eatObj.IsLive())
        {
            member!.SetParent(eatObj, keepWorldPose: true);
            Engine.Tweens.LocalMove(member, Vector3.Zero, PullSeconds);
            ProceedEating(PullSeconds);
        }

        FadeBar();
        anim?.SetTrigger("Idle");
    }

    /// <summary>Plays the red hit effect (pool 1) at the hit, facing along the surface normal.</summary>
    protected override void HitAnimation(Vector3 hitP, Vector3 hitN) =>
        ParticleManager.instance?.PlayParticle(HitPool, hitP, Rotations.LookRotation(hitN, Vector3.UnitY));

    /// <summary>
    /// After <paramref name="delay"/> seconds, shrinks <see cref="eatObj"/> to 0.3 over 0.5 s and, from 0.1 s
    /// later, moves it to the mouth over 0.5 s; an ordinary enemy then disposes of its eaten member.
    /// </summary>
    private void ProceedEating(float delay)
    {
        if (eatObj.IsEmpty()) return;
        var eat = eatObj!;
        // The mouth point is taken once, in the enemy's own frame, where eatObj's local position lives.
        var mouth = mouthObj.IsLive() ? Node.InverseTransformPoint(mouthObj!.Position) : eat.LocalPosition;
        var tweens = Engine.Tweens;
        var sequence = tweens.Sequence().SetTarget(eat)
            .AppendInterval(delay)
            .Append(tweens.Scale(eat, 0.3f, 0.5f))
            .Insert(delay + 0.1f, tweens.LocalMove(eat, mouth, 0.5f));
        if (!boss) sequence.OnComplete(FinishEating);
    }

    /// <summary>The eaten member is gone; the enemy collapses and is removed.</summary>
    private void FinishEating()
    {
        if (target.IsLive()) Engine.Destroy(target!);
        anim?.SetTrigger("Die");
        Engine.Tweens.Scale(Node, 0f, CollapseSeconds).SetEase(Ease.InBack);
        Engine.Destroy(Node, CollapseSeconds + 0.1f);
    }

    /// <summary>A red boss's completion: swallows the gathered squad and fails the level.</summary>
    private void BossEat()
    {
        ProceedEating(0f);
        LevelManager.instance?.Fail();
    }
}
