using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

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

    /// <summary>The member node chased; empty until assigned.</summary>
    protected Node? target;

    /// <summary>Current health, full at the first run; may go below 0.</summary>
    protected float health;

    /// <summary>The node's animation controller, fetched at the first run.</summary>
    protected Animator? anim;

    /// <summary>Takes the node's animator and fills the health.</summary>
    protected override void OnFirstRun()
    {
        anim = Node.GetComponent<Animator>();
        health = maxHealth;
    }

    /// <summary>Chases the target: turns toward it at up to 200 degrees per second, explodes within reach, else moves toward it.</summary>
    protected override void OnFrame() => throw new NotImplementedException();

    /// <summary>A hit at <paramref name="hitPoint"/>: the hit effect, health and bar lowered by <paramref name="damage"/>, death at 0 or less.</summary>
    public void GetHit(Vector3 hitPoint, Vector3 hitNormal, float damage) => throw new NotImplementedException();

    /// <summary>Chases <paramref name="t"/> ("Run"), or idles when it is empty ("Idle").</summary>
    public void SetTarget(Node? t) => throw new NotImplementedException();

    /// <summary>The member node chased, or none.</summary>
    public Node? GetTarget() => target;

    /// <summary>Dies once: "Die", out of the enemy layer, bar faded, removed after 5 s unless a boss, then <see cref="OnDie"/>.</summary>
    protected void Die() => throw new NotImplementedException();

    /// <summary>
    /// The common first step on reaching the target: marked dead, a medium haptic, out of the enemy
    /// layer, and (not for a boss) the target member taken out of its slot. Overrides call it first.
    /// </summary>
    protected virtual void Explode() => throw new NotImplementedException();

    /// <summary>The hit effect at <paramref name="hitP"/> facing along <paramref name="hitN"/>; the base plays none.</summary>
    protected virtual void HitAnimation(Vector3 hitP, Vector3 hitN)
    {
    }
}
