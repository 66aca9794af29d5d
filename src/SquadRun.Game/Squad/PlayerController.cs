using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Enemies;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Squad;

/// <summary>
/// The squad: one node that runs along the road carrying up to nine members in a V of fixed slots
/// (slot 0 the tip, odd slots the right arm, even slots the left arm). It steers from drags, keeps the
/// formation on the road, tracks the detected enemies and the one target every member fires at, grows
/// from gun pickups, switches to tap fire for the boss fight, and fails the level when its last member
/// is removed. It is the only record of the squad's membership.
/// </summary>
public sealed class PlayerController : Component, ITriggerHandler
{
    /// <summary>Number of member slots.</summary>
    public const int PLAYER_LENGTH = 9;

    /// <summary>Forward speed in world units per second; also scales how fast the members' turn straightens.</summary>
    public float moveSpeed;

    /// <summary>The detection volume whose enter and leave reports keep <see cref="enemies"/>.</summary>
    public EnemyDetector? enemyDetector;

    /// <summary>The volume in which every entering enemy is given the nearest member to chase.</summary>
    public EnemyDetector? enemyDetectorSetter;

    /// <summary>Half-width of the road: the outermost members stay within x = ±roadClamp.</summary>
    public float roadClamp;

    /// <summary>Formation step per row: x the lateral step, y the step along the road (negative is behind).</summary>
    public readonly Vector2 playerOffset = new(1f, -0.5f);

    /// <summary>The slots, 0 to 8; a slot is empty when it holds nothing or a destroyed member. Never compacted.</summary>
    public Player?[] players = new Player?[PLAYER_LENGTH];

    /// <summary>Nodes reported inside <see cref="enemyDetector"/>, in report order; a node may be listed twice.</summary>
    public List<Node> enemies = [];

    /// <summary>The current target of every member, or none.</summary>
    public Node? selectedEnemy;

    /// <summary>The common yaw of every member about world up, in degrees, within [-50, 50].</summary>
    public float rotateY;

    /// <summary>Set when the level starts; cleared when the last member is removed.</summary>
    public bool gameStarted;

    /// <summary>Forward motion, steering and automatic fire; cleared for the boss fight and never set again.</summary>
    public bool canMove = true;

    /// <summary>Set by the first <see cref="KillEveryPlayer"/>.</summary>
    public bool gameEnded;

    /// <summary>How far the formation reaches from the squad node: x to the left (-x side), y to the right. Read by the follow camera.</summary>
    public Vector2 marginX;

    /// <summary>Creates the level's start member in slot 0 and adds the level, start and detector listeners.</summary>
    protected override void OnFirstRun() => throw new NotImplementedException();

    /// <summary>While the game runs: run, turn, straighten, hold the road, pick a target, aim, and fire while running.</summary>
    protected override void OnFrame() => throw new NotImplementedException();

    /// <summary>A collider tagged "Gun" entering the squad's volume: adds its member, then consumes the pickup.</summary>
    public void OnTriggerEntered(Collider other) => throw new NotImplementedException();

    /// <summary>Nothing happens when a collider leaves the squad's volume.</summary>
    public void OnTriggerLeft(Collider other)
    {
    }

    /// <summary>The level started: members walk, the squad runs and listens to drags.</summary>
    public void StartGame() => throw new NotImplementedException();

    /// <summary>The level ended: on a win every member cheers; tap fire is switched off either way.</summary>
    public void EndGame(bool isSuccess) => throw new NotImplementedException();

    /// <summary>Steers sideways by 10 world units per screen width of <paramref name="delta"/>.x (viewport units), clamped to the road.</summary>
    public void Move(Vector2 delta) => throw new NotImplementedException();

    /// <summary>One boss-fight volley: every member fires now if aligned; the guns' effects stop one fixed step after the last tap.</summary>
    public void TapFire() => throw new NotImplementedException();

    /// <summary>Stops every member's gun effects.</summary>
    public void StopTapFire() => throw new NotImplementedException();

    /// <summary>Lists an enemy that entered the detection volume.</summary>
    public void EnemyEntered(Node enemy) => enemies.Add(enemy);

    /// <summary>Drops the first listing of an enemy that left the detection volume, and the target when it was that enemy.</summary>
    public void EnemyExited(Node enemy)
    {
        enemies.Remove(enemy);
        if (selectedEnemy == enemy) selectedEnemy = null;
    }

    /// <summary>Gives <paramref name="enemy"/> the nearest member to chase (the lowest slot among equals), or none when the squad is empty.</summary>
    public void EnemySetter(Node enemy) => throw new NotImplementedException();

    /// <summary>A pickup: a light haptic impulse, then a member carrying its weapon in the lowest empty slot, or "Player is full".</summary>
    internal void GunEntered(GunCollectable gun) => throw new NotImplementedException();

    /// <summary>Constructs <paramref name="p"/> in slot <paramref name="i"/>, places it in the V, sets it walking and recomputes the margins.</summary>
    internal void AddPlayerToIndex(Player p, int i) => throw new NotImplementedException();

    /// <summary>Clears slot <paramref name="index"/>; when every slot is empty, stops the game and fails the level.</summary>
    public void RemovePlayer(int index) => throw new NotImplementedException();

    /// <summary>Puts a member carrying <paramref name="props"/> in slot <paramref name="i"/>, unhittable for 1 s.</summary>
    public void DowngradePlayer(GunScriptable props, int i) => throw new NotImplementedException();

    /// <summary>
    /// A boss finishes the squad (only the first call acts): enemies stop chasing; status 0 turns the
    /// members to slime slot by slot, status 1 draws them in; <paramref name="OnComplete"/> runs 0.8 s later.
    /// </summary>
    public void KillEveryPlayer(int status, Action? OnComplete = null) => throw new NotImplementedException();

    /// <summary>Reparents every member under <paramref name="newParent"/>, keeping its world pose; the slots keep them.</summary>
    public void ChangePlayersParent(Node newParent) => throw new NotImplementedException();

    /// <summary>Stops running, slides to the road centre, stops the members walking and fires on taps.</summary>
    public void StartBossFight() => throw new NotImplementedException();

    /// <summary>Recomputes <see cref="marginX"/> from the outermost occupied slot of each arm.</summary>
    internal void UpdateMargin() => throw new NotImplementedException();

    /// <summary>The listed live enemy nearest the squad node (the earlier entry among equals), or none.</summary>
    internal Node? searchClosestEnemy() => throw new NotImplementedException();

    /// <summary>Every member fires at the target when its gun is aligned and reloaded.</summary>
    internal void FireToEnemy() => throw new NotImplementedException();
}
