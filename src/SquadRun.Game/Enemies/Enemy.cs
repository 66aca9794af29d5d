using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;
using SquadRun.Game.Common;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Game.Enemies;

/// <summary>
/// What every enemy and boss shares: health with a health bar, taking hits, dying once, and chasing the
/// squad member it was given. Reaching that member makes it explode (<see cref="Explode"/>), which the
/// green and red kinds define on top of the common first step.
/// </summary>
public class Enemy : Component
{
    /// <summary>Full health; the bar shows health / maxHealth. Above 0.</summary>
    public float maxHealth;

    /// <summary>The health bar's fill.</summary>
    public UiImage? img;

    /// <summary>The group holding the health bar; faded out on death and when a red enemy starts eating.</summary>
    public FadeGroup? canvasGroup;

    /// <summary>The child node under which projectiles that stick into this enemy are placed.</summary>
    public Node? ammunitionParent;

    /// <summary>Marks a boss: a longer reach, a slower chase, no removal on death, and a squad-wide explosion.</summary>
    public bool boss;

    /// <summary>Raised once when the enemy dies from hits.</summary>
    public GameEvent OnDie = new();

    /// <summary>Raised once when the enemy reaches its member (a red one eats it, a green one bursts over it).</summary>
    public GameEvent OnReach = new();

    /// <summary>The member node chased; empty until assigned.</summary>
    protected Node? target;

    /// <summary>Current health, full at the first run; may go below 0.</summary>
    protected float health;

    /// <summary>The node's animation controller, fetched at the first run.</summary>
    protected Animator? anim;

    /// <summary>Set by dying or exploding; final: the enemy never chases, dies or takes a target again.</summary>
    [RuntimeState] private bool died;

    /// <summary>
    /// The squad of a boss's target, so that a boss whose member is gone turns to the nearest one left
    /// instead of idling for good while the rest of the squad stands in front of it.
    /// </summary>
    [RuntimeState] private PlayerController? targetSquad;

    /// <summary>Within this squared distance an ordinary enemy has reached its target.</summary>
    public const float ReachSquared = 1f;

    /// <summary>Within this squared distance a boss has reached its target.</summary>
    public const float BossReachSquared = 7f;

    /// <summary>Fastest turn toward the target, in degrees per second.</summary>
    public const float TurnSpeed = 200f;

    /// <summary>An ordinary enemy's chase speed in units per second.</summary>
    public const float RunSpeed = 8f;

    /// <summary>A boss's chase speed in units per second.</summary>
    public const float BossSpeed = 1f;

    /// <summary>An ordinary enemy ahead of its target comes back along the road by at most this much of its offset.</summary>
    public const float MaxBackward = -0.1f;

    /// <summary>How long the health bar takes to fade out.</summary>
    public const float BarFadeSeconds = 0.5f;

    /// <summary>An ordinary enemy's body stays this long after it died.</summary>
    public const float BodySeconds = 5f;

    /// <summary>How long a body in the squad's way takes to sink out of sight.</summary>
    public const float SinkSeconds = 0.4f;

    /// <summary>How far a body sinks: below the ground, tall red bodies included.</summary>
    public const float SinkDepth = 2.5f;

    /// <summary>Set when an ordinary enemy is shot dead and lies on the road; cleared once it sinks.</summary>
    [RuntimeState] private bool lying;

    /// <summary>True once the enemy has died or exploded.</summary>
    public bool IsDead => died;

    /// <summary>Current health (full at the first run; may go below 0).</summary>
    public float Health => health;

    /// <summary>Takes the node's animator and fills the health.</summary>
    protected override void OnFirstRun()
    {
        anim = Node.GetComponent<Animator>();
        health = maxHealth;
    }

    /// <summary>Chases the target: turns toward it at up to 200 degrees per second, explodes within reach, else moves toward it.</summary>
    protected override void OnFrame()
    {
        if (died) return;
        if (target.IsEmpty())
        {
            if (boss && targetSquad.IsLive()) Retarget();
            return;
        }

        var position = Node.Position;
        var offset = target!.Position - position;
        float dt = Time.Delta;
        if (offset.LengthSquared() > 0f)
            Node.Rotation = Rotations.RotateTowards(Node.Rotation, Rotations.LookRotation(offset, Vector3.UnitY), TurnSpeed * dt);

        if (offset.LengthSquared() < (boss ? BossReachSquared : ReachSquared))
        {
            Explode();
            return;
        }

        offset.Y = 0f;
        if (!boss) offset.Z = MathF.Max(MaxBackward, offset.Z);
        Node.Position = Approach.MoveTowards(position, position + offset, (boss ? BossSpeed : RunSpeed) * dt);
    }

    /// <summary>Turns a boss whose member is gone to the member of the same squad nearest to it, once.</summary>
    private void Retarget()
    {
        var squad = targetSquad!;
        targetSquad = null;
        if (!squad.gameEnded) squad.EnemySetter(Node);
    }

    /// <summary>
    /// A hit of the squad's at <paramref name="hitPoint"/>: the hit effect, health and bar lowered by
    /// <paramref name="damage"/> (more with the shop's fire power), death at 0 or less.
    /// </summary>
    public void GetHit(Vector3 hitPoint, Vector3 hitNormal, float damage)
    {
        HitAnimation(hitPoint, hitNormal);
        health -= damage * Shop.DamageScale;
        if (img is not null) img.FillAmount = maxHealth > 0f ? health / maxHealth : 0f;
        if (health <= 0f) Die();
    }

    /// <summary>Chases <paramref name="t"/> ("Run"), or idles when it is empty ("Idle").</summary>
    /// <remarks>Does nothing once the enemy has died: a dead enemy never comes back to life.</remarks>
    public void SetTarget(Node? t)
    {
        if (died) return;
        anim?.SetTrigger(t.IsEmpty() ? "Idle" : "Run");
        target = t;
        targetSquad = boss && t.IsLive() ? t!.GetComponentInParent<PlayerController>() : null;
    }

    /// <summary>The member node chased, or none.</summary>
    public Node? GetTarget() => target;

    /// <summary>Dies once: "Die", out of the enemy layer, bar faded, removed after 5 s unless a boss, then <see cref="OnDie"/>.</summary>
    protected void Die()
    {
        if (died) return;
        died = true;
        anim?.SetTrigger("Die");
        Node.Layer = GameLayers.DeadEnemy;
        FadeBar();
        if (!boss)
        {
            lying = true;
            Engine.Destroy(Node, BodySeconds);
        }
        else Haptic(HapticImpulse.Heavy);
        OnDie.Raise();
    }

    /// <summary>True while an ordinary enemy shot dead lies on the road (it has not sunk yet).</summary>
    public bool IsLyingBody => lying;

    /// <summary>
    /// Sinks the body of an ordinary enemy shot dead into the ground over <see cref="SinkSeconds"/>, so
    /// that a body the squad is about to run over does not lie among the members, where it would look
    /// as if it had eaten one. It is removed when its time is up, as any body; nothing for any other enemy.
    /// </summary>
    public void SinkBody()
    {
        if (!lying) return;
        lying = false;
        Engine.Tweens.Move(Node, Axis.Y, -SinkDepth, SinkSeconds).SetRelative().SetEase(Ease.InQuad);
    }

    /// <summary>
    /// The common first step on reaching the target: marked dead, a medium haptic, out of the enemy
    /// layer, (not for a boss) the target member taken out of its slot, and <see cref="OnReach"/>.
    /// Overrides call it first.
    /// </summary>
    protected virtual void Explode()
    {
        died = true;
        Haptic(HapticImpulse.Medium);
        Node.Layer = GameLayers.DeadEnemy;
        if (!boss && target.IsLive()) target!.GetComponent<Player>()?.RemoveFromPlayerCollector();
        OnReach.Raise();
    }

    /// <summary>Fades the health bar's group out over <see cref="BarFadeSeconds"/>.</summary>
    protected void FadeBar()
    {
        if (canvasGroup.IsLive()) Engine.Tweens.Fade(canvasGroup!, 0f, BarFadeSeconds);
    }

    /// <summary>Gives a haptic impulse while the vibration setting is on.</summary>
    protected void Haptic(HapticImpulse strength)
    {
        if (DataManager.instance.IsLive() && DataManager.instance!.vibration) Engine.Haptics.Impulse(strength);
    }

    /// <summary>The hit effect at <paramref name="hitP"/> facing along <paramref name="hitN"/>; the base plays none.</summary>
    protected virtual void HitAnimation(Vector3 hitP, Vector3 hitN)
    {
    }
}
