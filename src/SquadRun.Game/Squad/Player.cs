using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Squad;

/// <summary>
/// One runner of the squad, holding one gun with both hands. The squad drives its aim and fire; it
/// poses its arms and head on the gun in the inverse-kinematics pass, and leaves the squad by turning
/// into slime, being knocked out (replaced by the model of its previous weapon), or being removed by
/// an enemy. On a win it drops its gun and cheers.
/// </summary>
public sealed class Player : Component, IInverseKinematicsHandler
{
    /// <summary>The gun this member holds (a node inside the member model); empty once dropped.</summary>
    public Gun? gun;

    /// <summary>Optional node of the body (a hand) that the gun follows; handed to the gun at construction.</summary>
    public Node? lockObj;

    /// <summary>The member node's own animation controller, fetched at construction.</summary>
    [RuntimeState]
    public Animator? anim;

    /// <summary>Weight of the hand, elbow and head posing on the gun; 0 once the gun is dropped.</summary>
    public float IKWeight = 1f;

    /// <summary>The member's slot in the squad, set at construction.</summary>
    public int index;

    /// <summary>Takes slot <paramref name="i"/>: fetches the animator, locks the gun to <see cref="lockObj"/>, and pops in from scale 0.2 to 1 over 0.5 s.</summary>
    public void Construct(int i) => throw new NotImplementedException();

    /// <summary>Lets the held gun follow its lock node and count its reload down.</summary>
    public void CustomUpdate() => gun?.CustomUpdate();

    /// <summary>Turns the gun toward <paramref name="enemy"/>, or back to straight ahead (effects stopped) when there is none.</summary>
    public void GunAim(Node? enemy) => throw new NotImplementedException();

    /// <summary>Aims at <paramref name="enemy"/> and fires if aligned and reloaded, or aligned at all with <paramref name="force"/>.</summary>
    public void GunFire(Node? enemy, bool force) => throw new NotImplementedException();

    /// <summary>Stops the held gun's muzzle effect or beam.</summary>
    public void StopFire() => gun?.StopFire();

    /// <summary>Turns into a slime puddle at once for 0 or less, else after <paramref name="waitTime"/> seconds; does not clear the slot.</summary>
    public void DieSlime(float waitTime) => throw new NotImplementedException();

    /// <summary>Knocked out by an obstacle: downgraded in its slot or removed, drops its gun, reels, stays behind and is gone after 1 s.</summary>
    public void DieObstacle() => throw new NotImplementedException();

    /// <summary>Drops the gun and cheers.</summary>
    public void Victory() => throw new NotImplementedException();

    /// <summary>Clears this member's slot in its squad.</summary>
    public void RemoveFromPlayerCollector() => throw new NotImplementedException();

    /// <summary>Turns the member's collider off for <paramref name="duration"/> seconds.</summary>
    public void StartInvincibility(float duration) => throw new NotImplementedException();

    /// <summary>Poses the hands on the gun's grips, the elbows on its hints and the look-at on its look node, with weight <see cref="IKWeight"/>.</summary>
    public void OnInverseKinematics(Animator animator) => throw new NotImplementedException();
}
