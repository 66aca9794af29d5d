using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Game.Weapons;

/// <summary>A spread shot: sub-projectiles under <see cref="ammunitionParent"/> fly each along its own forward axis and are lost one by one on impact.</summary>
public sealed class Multiple_Ammunition : AmmunitionBase
{
    /// <summary>The node whose children are the sub-projectiles, each with its own collider and direction.</summary>
    public Node? ammunitionParent;

    /// <summary>Moves every sub-projectile, lowering the shared life once per remaining child; removes the shot when none is left.</summary>
    protected override void OnFixedStep()
    {
        if (ammunitionParent is null || ammunitionParent.ChildCount == 0)
        {
            DestroyNow(Node);
            return;
        }
        float step = Time.FixedDelta;
        for (int i = 0; i < ammunitionParent.ChildCount; i++)
        {
            var child = ammunitionParent.GetChild(i);
            child.Translate(child.Forward * (speed * step));
            if (settedForDestroy) continue;
            // One shared life, lowered once per remaining child: a spread of n lasts about 5 / n seconds.
            timer -= step;
            if (timer < 0f) Vanish(child);
        }
    }

    /// <summary>Destroys the sub-projectile that hit, leaving its first child behind to fade for 0.3 s.</summary>
    protected override void OnHit(Collision collision)
    {
        var hit = collision.GetContact(0).ThisCollider.Node;
        if (hit.ChildCount > 0)
        {
            // An effect on it fades where the hit happened.
            var remains = hit.GetChild(0);
            remains.SetParent(null, keepWorldPose: true);
            Engine.Destroy(remains, 0.3f);
        }
        DestroyNow(hit);
    }
}
