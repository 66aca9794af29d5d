using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Tweening;
using SquadRun.Game.Enemies;

namespace SquadRun.Game.Weapons;

/// <summary>An arrow: on impact it stops, sticks into what it hit (an enemy's ammunition node), wobbles, shrinks and is removed after 1.2 s.</summary>
public sealed class Arrow_Ammunition : AmmunitionBase, ITween
{
    /// <summary>The wobble-then-shrink sequence made on impact.</summary>
    [RuntimeState]
    private Sequence seq;

    /// <summary>Builds the wobble-then-shrink sequence, stops, turns its collider off and sticks into the hit node.</summary>
    protected override void OnHit(Collision collision)
    {
        var tweens = Engine.Tweens;
        seq = tweens.Sequence()
            .Append(tweens.PunchRotation(Node, Engine.Random.UnitVector() * 5f, 0.5f, 10, 1f))
            .Append(tweens.Scale(Node, 0f, 0.5f).SetEase(Ease.InQuad));
        speed = 0f;
        // The collider that touched: once stuck the arrow hits nothing else.
        collision.Collider.Enabled = false;
        // Stuck where it hit, it moves with its target from now on.
        var hitNode = collision.OtherNode;
        var holder = hitNode.GetComponent<Enemy>()?.ammunitionParent;
        Node.SetParent(holder.IsLive() ? holder : hitNode, keepWorldPose: true);
        Engine.Destroy(Node, 1.2f);
        settedForDestroy = true;
    }

    /// <summary>Stops the hit sequence where it stands, if there is one.</summary>
    public void DisableTween() => seq.Kill();
}
