using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Game.Enemies;

/// <summary>
/// The zone at the end of the road: the first member entering it starts the boss fight (once), sets
/// the bosses chasing and brings them onto the enemy layer; the death of the last boss wins the level.
/// </summary>
public sealed class BossArea : Component, ITriggerHandler
{
    /// <summary>The level's bosses, in the order they are set up; each carries an <see cref="Enemy"/> with <c>boss</c> set.</summary>
    public Node[] bosses = [];

    [RuntimeState] private bool fightStarted;
    [RuntimeState] private int diedBosses;

    /// <summary>True once a member has entered and the fight has begun.</summary>
    public bool FightStarted => fightStarted;

    /// <summary>A collider tagged "PlayerPiece": starts the fight the first time.</summary>
    public void OnTriggerEntered(Collider other)
    {
        var member = other.Node;
        if (fightStarted || member.Tag != GameTags.PlayerPiece) return;
        fightStarted = true;
        var squad = member.GetComponentInParent<PlayerController>();
        squad?.StartBossFight();
        for (int i = 0; i < bosses.Length; i++)
        {
            var boss = bosses[i];
            if (boss.IsEmpty()) continue;
            squad?.EnemySetter(boss);
            boss.GetComponent<Enemy>()?.OnDie.AddListener(BossDied);
            // Within the squad's detectors from here on, so the volleys reach it.
            boss.Layer = GameLayers.Enemy;
        }
    }

    /// <summary>Nothing happens when a collider leaves the area.</summary>
    public void OnTriggerLeft(Collider other)
    {
    }

    /// <summary>Counts a boss's death; the last one wins the level.</summary>
    private void BossDied()
    {
        diedBosses++;
        if (diedBosses >= bosses.Length) LevelManager.instance?.Success();
    }
}
