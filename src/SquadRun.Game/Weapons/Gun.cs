using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;

namespace SquadRun.Game.Weapons;

/// <summary>
/// The gun on a weapon model held by a member: follows the member's hand, turns toward the target
/// within ±80 degrees of straight ahead at up to 90 degrees per second, fires a projectile when it
/// points at the target and is reloaded, kicks back on each shot, and flies off when dropped.
/// </summary>
public class Gun : Component
{
    /// <summary>This gun's weapon definition.</summary>
    public GunScriptable? properties;

    /// <summary>The muzzle: shots start here; the direction to it from the gun's origin, seen from above, is where the gun points.</summary>
    public Node? bulletFirePoint;

    /// <summary>Left grip: the member's left hand is posed on its world position and rotation.</summary>
    public Node? leftH;

    /// <summary>Right grip: the member's right hand is posed on its world position and rotation.</summary>
    public Node? rightH;

    /// <summary>The point the member looks at.</summary>
    public Node? lookAt;

    /// <summary>Optional left elbow hint.</summary>
    public Node? leftHint;

    /// <summary>Optional right elbow hint.</summary>
    public Node? rightHint;

    /// <summary>Euler-angle direction of the recoil kick, in degrees per unit of <see cref="recoilAngle"/>.</summary>
    public Vector3 recoilAxis;

    /// <summary>Size of the recoil kick in degrees.</summary>
    public float recoilAngle;

    /// <summary>Duration of one kick in seconds.</summary>
    public float recoilDuration = 0.3f;

    /// <summary>The visible part of the gun: it kicks on each shot and shrinks away after a drop.</summary>
    public Node? gunVisual;

    /// <summary>Optional muzzle flash, or a looping muzzle effect that stays on while the gun keeps firing.</summary>
    public ParticleEffect? muzzleParticle;

    /// <summary>The member's node the gun follows; set by the member at construction, not by content.</summary>
    [RuntimeState]
    public Node? lockObj;

    /// <summary>Seconds until the gun may fire again; counts down every frame and goes below 0 freely.</summary>
    protected float timer { get; private set; }

    /// <summary>Records the gun's present world offset from <see cref="lockObj"/>.</summary>
    public void LockConstruct() => throw new NotImplementedException();

    /// <summary>Every frame through the member: follows <see cref="lockObj"/> at the recorded offset, then counts the reload down.</summary>
    public void CustomUpdate() => throw new NotImplementedException();

    /// <summary>Fires at <paramref name="aimObj"/> when pointing within about 18 degrees of it and reloaded (or at once with <paramref name="force"/>); stops the effects when not aligned.</summary>
    public void CheckFire(Node aimObj, bool force) => throw new NotImplementedException();

    /// <summary>Turns toward <paramref name="aimObj"/>, measured from the member's forward direction <paramref name="forw"/>.</summary>
    public void AutoAim(Node aimObj, Vector3 forw) => throw new NotImplementedException();

    /// <summary>Turns back toward straight ahead and stops the effects.</summary>
    public void ResetAim() => throw new NotImplementedException();

    /// <summary>Turns the aim by <paramref name="angle"/> degrees, at most 90 degrees per second, within ±80; the lock offset turns along.</summary>
    private void RotateGun(float angle) => throw new NotImplementedException();

    /// <summary>One shot at <paramref name="enemy"/>: recoil, a projectile from the muzzle flying level at it, the muzzle effect.</summary>
    protected virtual void Fire(Node enemy) => throw new NotImplementedException();

    /// <summary>Stops the muzzle effect when it is playing.</summary>
    public virtual void StopFire() => throw new NotImplementedException();

    /// <summary>Leaves the member: detached, effects stopped, tossed by physics, shrinks after 2 s and is destroyed after 3 s.</summary>
    public void DropGun() => throw new NotImplementedException();

    /// <summary>Reparents the gun under <paramref name="attachObj"/>, keeping its world pose when <paramref name="stayWorld"/>, else at the parent's origin.</summary>
    public void AttachTo(Node attachObj, bool stayWorld) => throw new NotImplementedException();
}
