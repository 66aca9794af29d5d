using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Services;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Squad;

/// <summary>
/// One runner of the squad, holding one gun with both hands. The squad drives its aim and fire; it
/// poses its arms and head on the gun in the inverse-kinematics pass, and leaves the squad by turning
/// into slime, being knocked out (replaced by the model of its previous weapon), or being removed by
/// an enemy. A pickup its body runs into goes to its squad. On a win it drops its gun and cheers.
/// </summary>
/// <remarks>
/// A member that has left its squad (knocked out, eaten, or replaced in its slot) affects only itself:
/// it reaches its squad only while the squad is among its ancestors and its slot still holds it.
/// </remarks>
public sealed class Player : Component, IInverseKinematicsHandler, ITriggerHandler
{
    /// <summary>The asset that replaces a member turned into slime.</summary>
    public const string SlimePath = "slime";

    /// <summary>The animation trigger of a knocked-out member.</summary>
    public const string DizzyTrigger = "Dizzy";

    /// <summary>The animation trigger of a member cheering a win.</summary>
    public const string VictoryTrigger = "Victory";

    /// <summary>The particle pool played where a member is knocked out.</summary>
    public const int KnockOutParticle = 3;

    private const float PopInScale = 0.2f;
    private const float PopInDuration = 0.5f;
    private const float ShrinkDelay = 0.3f;
    private const float ShrinkDuration = 0.5f;
    private const float KnockOutLifetime = 1f;
    private const float KnockOutEffectHeight = 2f;

    /// <summary>The gun this member holds (a node inside the member model); empty once dropped.</summary>
    public Gun? gun;

    /// <summary>
    /// Optional node of the body that the gun follows; handed to the gun at construction. A joint the
    /// arm posing does not move (the chest, say): a hand posed onto the gun's grip would drag the gun along.
    /// </summary>
    public Node? lockObj;

    /// <summary>The member node's own animation controller, fetched at construction.</summary>
    [RuntimeState]
    public Animator? anim;

    /// <summary>Weight of the hand, elbow and head posing on the gun; 0 once the gun is dropped.</summary>
    public float IKWeight = 1f;

    /// <summary>The member's slot in the squad, set at construction.</summary>
    public int index;

    /// <summary>The delayed slime death handed to the timer service; made once.</summary>
    [RuntimeState]
    private Action? dieSlimeNow;

    /// <summary>The end of invincibility handed to the timer service; made once.</summary>
    [RuntimeState]
    private Action? endInvincibility;

    /// <summary>Takes slot <paramref name="i"/>: fetches the animator, locks the gun to <see cref="lockObj"/>, and pops in from scale 0.2 to 1 over 0.5 s.</summary>
    public void Construct(int i)
    {
        anim = Node.GetComponent<Animator>();
        // Before the pop-in scale, so the gun's offset from its lock is taken at the model's full size.
        if (gun.IsLive() && lockObj.IsLive())
        {
            gun!.lockObj = lockObj;
            gun.LockConstruct();
        }
        Node.LocalScale = new Vector3(PopInScale);
        Engine.Tweens.Scale(Node, 1f, PopInDuration);
        index = i;
    }

    /// <summary>Lets the held gun follow its lock node and count its reload down.</summary>
    public void CustomUpdate() => gun?.CustomUpdate();

    /// <summary>Turns the gun toward <paramref name="enemy"/>, or back to straight ahead (effects stopped) when there is none.</summary>
    public void GunAim(Node? enemy)
    {
        if (gun.IsEmpty()) return;
        if (enemy.IsEmpty()) gun!.ResetAim();
        else gun!.AutoAim(enemy!, Node.Forward);
    }

    /// <summary>Aims at <paramref name="enemy"/> and fires if aligned and reloaded, or aligned at all with <paramref name="force"/>.</summary>
    public void GunFire(Node? enemy, bool force)
    {
        if (gun.IsEmpty() || enemy.IsEmpty()) return;
        GunAim(enemy);
        gun!.CheckFire(enemy!, force);
    }

    /// <summary>Stops the held gun's muzzle effect or beam.</summary>
    public void StopFire() => gun?.StopFire();

    /// <summary>Turns into a slime puddle at once for 0 or less, else after <paramref name="waitTime"/> seconds; does not clear the slot.</summary>
    public void DieSlime(float waitTime)
    {
        if (waitTime > 0)
        {
            TimerManager.instance!.SetTimer(waitTime, dieSlimeNow ??= DieSlimeNow);
            return;
        }
        if (this.IsEmpty()) return;
        var slime = Engine.Resources.LoadTemplate(SlimePath);
        if (slime is not null) Engine.Instantiate(slime, Node.Position, slime.Rotation);
        // At once: a member left standing until the end of the frame could still be reached, counted
        // or turned to slime again by whatever else acts on it this frame.
        Engine.DestroyImmediate(Node);
    }

    /// <summary>Knocked out by an obstacle: downgraded in its slot or removed, drops its gun, reels, stays behind and is gone after 1 s.</summary>
    public void DieObstacle()
    {
        if (gun.IsEmpty()) return;

        // The slot is settled first: the last member's loss fails the level before its gun drops.
        var previous = gun!.properties?.previousGun;
        if (previous is null) RemoveFromPlayerCollector();
        else OwnSquad()?.DowngradePlayer(previous, index);

        gun.DropGun();
        gun = null;
        IKWeight = 0f;
        anim?.SetTrigger(DizzyTrigger);
        Engine.Tweens.Scale(Node, 0f, ShrinkDuration).SetDelay(ShrinkDelay);
        ParticleManager.instance!.PlayParticle(KnockOutParticle, Node.Position + Vector3.UnitY * KnockOutEffectHeight);
        Engine.Destroy(Node, KnockOutLifetime);
        SetColliderEnabled(false);
        Node.SetParent(null, keepWorldPose: true);
    }

    /// <summary>Drops the gun and cheers.</summary>
    public void Victory()
    {
        if (gun.IsLive())
        {
            gun!.DropGun();
            gun = null;
            IKWeight = 0f;
        }
        anim?.SetTrigger(VictoryTrigger);
    }

    /// <summary>Hands what the body ran into to the squad, which takes pickups; nothing once the member has left the squad.</summary>
    public void OnTriggerEntered(Collider other) => OwnSquad()?.PickupReached(other);

    /// <summary>Nothing happens when the body leaves a trigger.</summary>
    public void OnTriggerLeft(Collider other)
    {
    }

    /// <summary>Clears this member's slot in its squad; nothing once it has left the squad.</summary>
    public void RemoveFromPlayerCollector() => OwnSquad()?.RemovePlayer(index);

    /// <summary>Turns the member's collider off for <paramref name="duration"/> seconds.</summary>
    public void StartInvincibility(float duration)
    {
        SetColliderEnabled(false);
        TimerManager.instance!.SetTimer(duration, endInvincibility ??= EndInvincibility);
    }

    /// <summary>Poses the hands on the gun's grips, the elbows on its hints and the look-at on its look node, with weight <see cref="IKWeight"/>.</summary>
    public void OnInverseKinematics(Animator animator)
    {
        if (gun.IsEmpty()) return;
        float w = IKWeight;
        var held = gun!;
        // Each hand's goal carries its position and rotation together, with both weights w.
        PoseHand(animator, Hand.Left, held.leftH!, held.leftHint, w);
        PoseHand(animator, Hand.Right, held.rightH!, held.rightHint, w);
        animator.SetLookAtWeights(w, w, w);
        animator.SetLookAt(held.lookAt!.Position);
    }

    private static void PoseHand(Animator animator, Hand hand, Node grip, Node? hint, float w)
    {
        animator.SetHandGoal(hand, grip.Position, grip.Rotation);
        animator.SetHandGoalWeight(hand, w, w);
        if (hint.IsLive()) animator.SetElbowHint(hand, hint!.Position, w);
    }

    /// <summary>The squad this member still belongs to: the nearest controller above it whose slot holds this member.</summary>
    private PlayerController? OwnSquad()
    {
        var squad = Node.GetComponentInParent<PlayerController>();
        return squad is not null && squad.players[index] == this ? squad : null;
    }

    private void DieSlimeNow()
    {
        if (this.IsLive()) DieSlime(-1f);
    }

    private void EndInvincibility()
    {
        if (this.IsLive()) SetColliderEnabled(true);
    }

    private void SetColliderEnabled(bool enabled)
    {
        var collider = Node.GetComponent<Collider>();
        if (collider is not null) collider.Enabled = enabled;
    }
}
