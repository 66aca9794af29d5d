using System.Numerics;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Tweening;
using SquadRun.Game.State;

namespace SquadRun.Game.Weapons;

/// <summary>
/// The gun on a weapon model held by a member: follows the member's hand, turns toward the target
/// within ±80 degrees of straight ahead at up to 90 degrees per second, fires a projectile when it
/// points at the target and is reloaded, kicks back on each shot, and flies off when dropped.
/// </summary>
public class Gun : Component
{
    /// <summary>Fastest aim turn in degrees per second of frame time, per aim call.</summary>
    private const float TurnSpeed = 90f;

    /// <summary>Widest aim in degrees to either side of the member's forward direction.</summary>
    private const float MaxAim = 80f;

    /// <summary>Seen from above, the gun fires only when the cosine between its pointing and the target is above this (about 18.2 degrees).</summary>
    private const float AlignedDot = 0.95f;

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

    /// <summary>The sound of one shot, whatever makes the shot (a projectile, a beam's pulse); none is silent.</summary>
    public AudioClip? shotSound;

    /// <summary>The shot sound's volume, 0 to 1.</summary>
    public float shotVolume = 1f;

    /// <summary>The shot sound's pitch: one clip serves guns of one kind, heavier ones played lower.</summary>
    public float shotPitch = 1f;

    /// <summary>The member's node the gun follows; set by the member at construction, not by content.</summary>
    [RuntimeState]
    public Node? lockObj;

    /// <summary>Seconds until the gun may fire again; counts down every frame and goes below 0 freely.</summary>
    protected float timer { get; private set; }

    /// <summary>World offset of the gun from <see cref="lockObj"/>; turns with the aim.</summary>
    [RuntimeState]
    private Vector3 lockOffset;

    /// <summary>Horizontal aim in degrees from the member's forward direction, within ±80.</summary>
    [RuntimeState]
    private float rot;

    /// <summary>Records the gun's present world offset from <see cref="lockObj"/>.</summary>
    public void LockConstruct()
    {
        if (lockObj.IsEmpty()) return;
        lockOffset = Node.Position - lockObj!.Position;
    }

    /// <summary>Every frame through the member: follows <see cref="lockObj"/> at the recorded offset, then counts the reload down.</summary>
    public void CustomUpdate()
    {
        // Only the position follows: the gun's rotation is its own aim.
        if (lockObj.IsLive()) Node.Position = lockObj!.Position + lockOffset;
        timer -= Time.Delta;
    }

    /// <summary>Fires at <paramref name="aimObj"/>, with the shot sound, when pointing within about 18 degrees of it and reloaded (or at once with <paramref name="force"/>); stops the effects when not aligned.</summary>
    public void CheckFire(Node aimObj, bool force)
    {
        if (bulletFirePoint is null || properties is null) return;
        var origin = Node.Position;
        var pointing = Level(bulletFirePoint.Position - origin);
        var toTarget = Level(aimObj.Position - origin);
        if (Vector3.Dot(pointing, toTarget) > AlignedDot)
        {
            // Force skips the reload wait only, never the alignment test.
            if (timer > 0f && !force) return;
            timer = 1f / properties.fireRate * Engine.Random.Range(0.95f, 1.2f) * Shop.ReloadScale;
            Fire(aimObj);
            if (shotSound is not null) Engine.Audio.PlayOneShot(shotSound, shotVolume, shotPitch);
        }
        else
        {
            StopFire();
        }
    }

    /// <summary>Turns toward <paramref name="aimObj"/>, measured from the member's forward direction <paramref name="forw"/>.</summary>
    public void AutoAim(Node aimObj, Vector3 forw)
    {
        var aim = aimObj.Position;
        var origin = Node.Position;
        float targetHeading = MathF.Atan2(aim.X - origin.X, aim.Z - origin.Z);
        float forwardHeading = MathF.Atan2(forw.X, forw.Z);
        // The heading difference is not wrapped into ±180; the ±80 clamp bounds whatever it asks for.
        RotateGun((targetHeading - forwardHeading) * Rotations.RadToDeg - rot);
    }

    /// <summary>Turns back toward straight ahead and stops the effects.</summary>
    public void ResetAim()
    {
        RotateGun(-rot);
        StopFire();
    }

    /// <summary>Turns the aim by <paramref name="angle"/> degrees, at most 90 degrees per second, within ±80; the lock offset turns along.</summary>
    private void RotateGun(float angle)
    {
        float old = rot;
        rot = Approach.Clamp(Approach.MoveTowards(old, old + angle, TurnSpeed * Time.Delta), -MaxAim, MaxAim);
        float turn = rot - old;
        Node.RotateAround(Node.Up, turn);
        // The gun circles its lock node as it turns, so the grip stays in the member's hands.
        if (lockObj.IsLive()) lockOffset = Vector3.Transform(lockOffset, Rotations.Yaw(turn));
    }

    /// <summary>One shot at <paramref name="enemy"/>: recoil, a projectile from the muzzle flying level at it, the muzzle effect.</summary>
    protected virtual void Fire(Node enemy)
    {
        if (gunVisual is not null)
        {
            // A kick still running from the previous shot ends first, so kicks never pile up.
            gunVisual.CompleteTweens();
            var kick = recoilAxis * recoilAngle * Engine.Random.Range(0.8f, 1.2f);
            Engine.Tweens.LocalRotate(gunVisual, kick, recoilDuration).SetRelative().SetEase(Ease.Flash, 2);
        }

        if (properties?.bullet is { } bullet && bulletFirePoint is not null)
        {
            // The shot flies level toward where the target stands now.
            var muzzle = bulletFirePoint.Position;
            var heading = enemy.Position - muzzle;
            heading.Y = 0f;
            // From the template's pool: a shot that ended whole before is handed out again as new.
            var shot = Engine.Rent(bullet, muzzle, Rotations.LookRotation(heading));
            shot.GetComponent<AmmunitionBase>()?.Construct(properties.bulletSpeed, properties.bulletDamage);
        }

        if (muzzleParticle is null) return;
        // A looping effect stays on through the shots that follow; a one-shot flash plays every shot.
        if (!(muzzleParticle.Looping && muzzleParticle.IsPlaying)) muzzleParticle.Play();
    }

    /// <summary>Stops the muzzle effect when it is playing.</summary>
    public virtual void StopFire()
    {
        if (muzzleParticle is not null && muzzleParticle.IsPlaying) muzzleParticle.Stop();
    }

    /// <summary>Leaves the member: detached, effects stopped, tossed by physics, shrinks after 2 s and is destroyed after 3 s.</summary>
    public void DropGun()
    {
        Node.SetParent(null, keepWorldPose: true);
        StopFire();
        var body = Node.GetComponent<PhysicsBody>() ?? Node.AddComponent<PhysicsBody>();
        body.AddImpulse(Vector3.UnitY * 5f + Engine.Random.UnitVector());
        if (gunVisual is not null) Engine.Tweens.Scale(gunVisual, 0f, 0.5f).SetDelay(2f);
        Engine.Destroy(Node, 3f);
    }

    /// <summary>Reparents the gun under <paramref name="attachObj"/>, keeping its world pose when <paramref name="stayWorld"/>, else at the parent's origin.</summary>
    public void AttachTo(Node attachObj, bool stayWorld)
    {
        if (Node.Parent == attachObj) return;
        Node.SetParent(attachObj, stayWorld);
        if (stayWorld) return;
        Node.LocalPosition = Vector3.Zero;
        Node.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The horizontal part of <paramref name="v"/>, of unit length, or zero when it is shorter than 0.00001.</summary>
    private static Vector3 Level(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
