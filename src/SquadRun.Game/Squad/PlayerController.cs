using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Platform;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;
using SquadRun.Game.Input;
using SquadRun.Game.Services;
using SquadRun.Game.State;
using SquadRun.Game.Weapons;

namespace SquadRun.Game.Squad;

/// <summary>
/// The squad: one node that runs along the road carrying up to nine members in a V of fixed slots
/// (slot 0 the tip, odd slots the right arm, even slots the left arm). It steers from drags, keeps the
/// formation on the road, tracks the detected enemies and the one target every member fires at, grows
/// from the gun pickups its members' bodies run into, switches to tap fire for the boss fight, and fails
/// the level when its last member is removed. It is the only record of the squad's membership.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>Number of member slots.</summary>
    public const int PLAYER_LENGTH = 9;

    /// <summary>Where member models live: the model of a weapon or start member "name" is at this prefix + name.</summary>
    public const string PlayersPath = "players/";

    /// <summary>The <see cref="KillEveryPlayer"/> of a boss that explodes: the members turn to slime, slot by slot.</summary>
    public const int TurnToSlime = 0;

    /// <summary>The <see cref="KillEveryPlayer"/> of a boss that eats: the members are drawn in, slot by slot.</summary>
    public const int DrawIn = 1;

    /// <summary>The members' animation flag that makes them run.</summary>
    public const string WalkingFlag = "Walking";

    /// <summary>Sideways world units per screen width of drag at the default steering sensitivity; in proportion to it otherwise.</summary>
    public const float SteerUnitsPerScreen = 10f;

    /// <summary>Degrees of turn per world unit of sideways movement.</summary>
    private const float TurnPerUnit = 35f;

    /// <summary>The members' common turn stays within ±this many degrees.</summary>
    private const float MaxTurn = 50f;

    /// <summary>Degrees per second of straightening per unit of forward speed.</summary>
    private const float StraightenPerSpeed = 50f;

    /// <summary>World units per second at which the squad slides back onto the road.</summary>
    private const float RoadHoldSpeed = 4f;

    /// <summary>How far beyond the outermost members a body still counts as in the squad's way: a body's width.</summary>
    private const float BodyMargin = 1.2f;

    /// <summary>Seconds between two slots' deaths when a boss turns the squad to slime.</summary>
    private const float SlimeStagger = 0.2f;

    /// <summary>Seconds between two slots' starts when a boss draws the squad in.</summary>
    private const float DrawInStagger = 0.1f;

    /// <summary>How long one member takes to be drawn in, in seconds.</summary>
    private const float DrawInDuration = 0.3f;

    /// <summary>Seconds from a boss's stroke to its completion.</summary>
    private const float KillCompletionDelay = 0.8f;

    /// <summary>Seconds between the volleys of a held press with hold to fire on: five a second, a brisk tapper's rate.</summary>
    public const float HoldFireInterval = 0.2f;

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

    /// <summary>Raised on every pickup the squad takes, before its member joins (also when the squad is full).</summary>
    public GameEvent gunCollected = new();

    /// <summary>Nodes reported inside <see cref="enemyDetector"/>, in report order; a node may be listed twice.</summary>
    public List<Node> enemies = [];

    /// <summary>Bodies of enemies shot dead that the squad may still run into, in the order they left the detection volume.</summary>
    public List<Enemy> bodies = [];

    /// <summary>A body this far ahead of the squad, or less, and across the formation's width sinks out of its way.</summary>
    public const float BodyReach = 6f;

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

    /// <summary>Handed to the timer service on every tap; made once.</summary>
    [RuntimeState]
    private Action? stopTapFire;

    /// <summary>True from the boss fight's start to the level's end: presses and taps fire volleys.</summary>
    [RuntimeState]
    private bool tapFireOn;

    /// <summary>True from a press in the boss fight to its release.</summary>
    [RuntimeState]
    private bool fireHeld;

    /// <summary>How long the press has been held since its last volley, with hold to fire on.</summary>
    [RuntimeState]
    private float heldFireSeconds;

    /// <summary>Creates the level's start member in slot 0 and adds the level, start and detector listeners.</summary>
    protected override void OnFirstRun()
    {
        var level = LevelManager.instance!;
        // The start member keeps the placement its model stores; only later members are set in the V.
        var first = CreateMember(level.level!.startPlayer);
        if (first is not null)
        {
            players[0] = first;
            first.Construct(0);
        }

        level.startEvent.AddListener(StartGame);
        level.endGameEvent.AddListener(EndGame);
        enemyDetector!.onEnter.AddListener(EnemyEntered);
        enemyDetector.onExit.AddListener(EnemyExited);
        enemyDetectorSetter!.onEnter.AddListener(EnemySetter);
    }

    /// <summary>While the game runs: run, turn, straighten, hold the road, pick a target, aim, and fire while running.</summary>
    protected override void OnFrame()
    {
        if (!gameStarted) return;
        float dt = Time.Delta;

        if (canMove) Node.Position += new Vector3(0f, 0f, moveSpeed * dt);

        // The turn is applied before this frame's straightening and road hold, so the members show
        // the yaw the previous frame ended with.
        var yaw = Rotations.Yaw(rotateY);
        foreach (var (_, p) in LiveMembers) p.Node.Rotation = yaw;

        rotateY = Approach.MoveTowards(rotateY, 0f, StraightenPerSpeed * moveSpeed * dt);

        var position = Node.Position;
        float lower = LowerBound, upper = UpperBound;
        if (position.X < lower || position.X > upper)
        {
            float clamped = Approach.Clamp(position.X, lower, upper);
            rotateY = Math.Clamp(rotateY + (clamped - position.X) * TurnPerUnit, -MaxTurn, MaxTurn);
            Node.Position = Approach.MoveTowards(position, new Vector3(clamped, position.Y, position.Z), RoadHoldSpeed * dt);
        }

        if (selectedEnemy.IsEmpty() && enemies.Count > 0) selectedEnemy = searchClosestEnemy();
        SinkBodiesInTheWay();

        foreach (var (_, p) in LiveMembers)
        {
            p.CustomUpdate();
            p.GunAim(selectedEnemy);
        }

        if (canMove) FireToEnemy();
        if (tapFireOn) HoldFire(dt);
    }

    /// <summary>
    /// A member's body reached <paramref name="other"/>: when it is a pickup still tagged "Gun", adds its
    /// member and consumes it, so two members reaching one pickup take it once.
    /// </summary>
    public void PickupReached(Collider other)
    {
        var node = other.Node;
        if (node.Tag != GameTags.Gun) return;
        var pickup = node.GetComponent<GunCollectable>();
        if (pickup is null) return;
        GunEntered(pickup);
        pickup.Collected();
    }

    /// <summary>The level started: members walk, the squad runs and listens to drags.</summary>
    public void StartGame()
    {
        SetWalking(true);
        gameStarted = true;
        InputManager.instance!.onDragDelta.AddListener(Move);
    }

    /// <summary>The level ended: on a win every member cheers; tap fire is switched off either way.</summary>
    public void EndGame(bool isSuccess)
    {
        if (isSuccess)
            foreach (var (_, p) in LiveMembers) p.Victory();
        var input = InputManager.instance!;
        input.onTap.RemoveListener(OnTapFire);
        input.onDown.RemoveListener(OnPressFire);
        input.onUp.RemoveListener(OnReleaseFire);
        tapFireOn = false;
        fireHeld = false;
    }

    /// <summary>
    /// Sideways world units per screen width of drag at the stored steering sensitivity: 10 at the
    /// default 5, 2 at 1, 20 at 10. The keys and the stick move a pointer, so they follow it too.
    /// </summary>
    public static float SteerUnits
    {
        get
        {
            var data = DataManager.instance;
            int sensitivity = data.IsLive() ? data!.sensitivity : DataManager.DefaultSensitivity;
            return SteerUnitsPerScreen * sensitivity / DataManager.DefaultSensitivity;
        }
    }

    /// <summary>Steers sideways by <see cref="SteerUnits"/> per screen width of <paramref name="delta"/>.x (viewport units), clamped to the road.</summary>
    public void Move(Vector2 delta)
    {
        if (!canMove) return;
        var position = Node.Position;
        float x = Approach.Clamp(position.X + SteerUnits * delta.X, LowerBound, UpperBound);
        rotateY = Math.Clamp(rotateY + (x - position.X) * TurnPerUnit, -MaxTurn, MaxTurn);
        Node.Position = new Vector3(x, position.Y, position.Z);
    }

    /// <summary>One boss-fight volley: every member fires now if aligned; the guns' effects stop one fixed step after the last tap.</summary>
    public void TapFire()
    {
        foreach (var (_, p) in LiveMembers) p.GunFire(selectedEnemy, true);
        var timers = TimerManager.instance!;
        stopTapFire ??= StopTapFire;
        timers.StopFramer(stopTapFire);
        timers.SetFrame(1, stopTapFire);
    }

    /// <summary>Stops every member's gun effects.</summary>
    public void StopTapFire()
    {
        foreach (var (_, p) in LiveMembers) p.StopFire();
    }

    /// <summary>Lists an enemy that entered the detection volume.</summary>
    public void EnemyEntered(Node enemy) => enemies.Add(enemy);

    /// <summary>
    /// Drops the first listing of an enemy that left the detection volume, and the target when it was
    /// that enemy; an enemy that left it by being shot dead is kept among the bodies in the squad's path.
    /// </summary>
    public void EnemyExited(Node enemy)
    {
        enemies.Remove(enemy);
        if (selectedEnemy == enemy) selectedEnemy = null;
        if (enemy.IsLive() && enemy.GetComponent<Enemy>() is { IsLyingBody: true } body && !bodies.Contains(body)) bodies.Add(body);
    }

    /// <summary>
    /// Sinks every body lying up to <see cref="BodyReach"/> ahead of the squad node and across the
    /// formation's width with a member's width to spare on either side, and forgets it, and those gone.
    /// </summary>
    internal void SinkBodiesInTheWay()
    {
        var position = Node.Position;
        float left = position.X - marginX.X - BodyMargin, right = position.X + marginX.Y + BodyMargin;
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var body = bodies[i];
            if (body.IsEmpty() || !body.IsLyingBody)
            {
                bodies.RemoveAt(i);
                continue;
            }
            var at = body.Node.Position;
            float ahead = at.Z - position.Z;
            if (ahead > BodyReach || at.X < left || at.X > right) continue;
            body.SinkBody();
            bodies.RemoveAt(i);
        }
    }

    /// <summary>Gives <paramref name="enemy"/> the nearest member to chase (the lowest slot among equals), or none when the squad is empty.</summary>
    public void EnemySetter(Node enemy)
    {
        var enemyPosition = enemy.Position;
        Player? nearest = null;
        float best = float.MaxValue;
        foreach (var (_, p) in LiveMembers)
        {
            float distance = Vector3.DistanceSquared(p.Node.Position, enemyPosition);
            if (distance < best)
            {
                best = distance;
                nearest = p;
            }
        }
        enemy.GetComponent<Enemy>()?.SetTarget(nearest?.Node);
    }

    /// <summary>A pickup: a light haptic impulse and <see cref="gunCollected"/>, then a member carrying its weapon in the lowest empty slot, or "Player is full".</summary>
    internal void GunEntered(GunCollectable gun)
    {
        Haptic(HapticImpulse.Light);
        gunCollected.Raise();
        int slot = LowestEmptySlot();
        if (slot < 0)
        {
            Engine.Log.Write("Player is full");
            return;
        }
        var member = CreateMember(gun.properties!.name);
        if (member is not null) AddPlayerToIndex(member, slot);
    }

    /// <summary>Constructs <paramref name="p"/> in slot <paramref name="i"/>, places it in the V, sets it walking and recomputes the margins.</summary>
    internal void AddPlayerToIndex(Player p, int i)
    {
        p.Construct(i);
        players[i] = p;
        p.Node.LocalPosition = FormationPosition(i);
        p.anim?.SetBool(WalkingFlag, true);
        UpdateMargin();
    }

    /// <summary>
    /// The local position of slot <paramref name="i"/>: row k = ceil(i / 2), odd slots k steps to the
    /// right, even slots k steps to the left, and k steps back.
    /// </summary>
    internal Vector3 FormationPosition(int i)
    {
        int row = (i + 1) / 2;
        float x = row * playerOffset.X;
        return new Vector3(i % 2 == 1 ? x : -x, 0f, row * playerOffset.Y);
    }

    /// <summary>Clears slot <paramref name="index"/>; when every slot is empty, stops the game and fails the level.</summary>
    public void RemovePlayer(int index)
    {
        players[index] = null;
        if (LowestOccupiedSlot() >= 0) return;
        gameStarted = false;
        LevelManager.instance!.Fail();
    }

    /// <summary>Puts a member carrying <paramref name="props"/> in slot <paramref name="i"/>, unhittable for 1 s.</summary>
    public void DowngradePlayer(GunScriptable props, int i)
    {
        Haptic(HapticImpulse.Medium);
        var member = CreateMember(props.name);
        if (member is null) return;
        AddPlayerToIndex(member, i);
        member.StartInvincibility(1f);
    }

    /// <summary>
    /// A boss finishes the squad (only the first call acts): enemies stop chasing; <see cref="TurnToSlime"/>
    /// turns the members to slime slot by slot, <see cref="DrawIn"/> draws them in; <paramref name="OnComplete"/>
    /// runs 0.8 s later. Any other status stops the chasing only.
    /// </summary>
    public void KillEveryPlayer(int status, Action? OnComplete = null)
    {
        if (gameEnded) return;
        gameEnded = true;

        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsLive()) enemy.GetComponent<Enemy>()?.SetTarget(null);
        }

        switch (status)
        {
            case TurnToSlime:
                foreach (var (slot, p) in LiveMembers) p.DieSlime(slot * SlimeStagger);
                break;
            case DrawIn:
                foreach (var (slot, p) in LiveMembers)
                {
                    var node = p.Node;
                    Engine.Tweens.LocalMove(node, node.LocalPosition * 0.1f, DrawInDuration).SetDelay(slot * DrawInStagger);
                }
                break;
            default:
                return;
        }

        if (OnComplete is not null) TimerManager.instance!.SetTimer(KillCompletionDelay, OnComplete);
    }

    /// <summary>Reparents every member under <paramref name="newParent"/>, keeping its world pose; the slots keep them.</summary>
    public void ChangePlayersParent(Node newParent)
    {
        foreach (var (_, p) in LiveMembers) p.Node.SetParent(newParent, keepWorldPose: true);
    }

    /// <summary>Stops running, slides to the road centre, stops the members walking and fires on taps.</summary>
    public void StartBossFight()
    {
        canMove = false;
        // Margins that leave only [-0.1, 0.1] of the road: the road hold slides the squad to the centre.
        float margin = roadClamp - 0.1f;
        marginX = new Vector2(margin, margin);
        SetWalking(false);
        var input = InputManager.instance!;
        input.onTap.AddListener(OnTapFire);
        input.onDown.AddListener(OnPressFire);
        input.onUp.AddListener(OnReleaseFire);
        tapFireOn = true;
    }

    private static bool HoldsToFire => DataManager.instance.IsLive() && DataManager.instance!.holdToFire;

    /// <summary>A tap in the boss fight fires a volley; with hold to fire its press has fired it already.</summary>
    private void OnTapFire()
    {
        if (!HoldsToFire) TapFire();
    }

    /// <summary>With hold to fire a press fires at once, and on every <see cref="HoldFireInterval"/> while held.</summary>
    private void OnPressFire()
    {
        fireHeld = true;
        heldFireSeconds = 0f;
        if (HoldsToFire) TapFire();
    }

    private void OnReleaseFire() => fireHeld = false;

    private void HoldFire(float dt)
    {
        if (!fireHeld || !HoldsToFire) return;
        heldFireSeconds += dt;
        while (heldFireSeconds >= HoldFireInterval)
        {
            heldFireSeconds -= HoldFireInterval;
            TapFire();
        }
    }

    /// <summary>
    /// Recomputes <see cref="marginX"/> from the outermost occupied slot of each arm: the even slots
    /// form the left arm, the odd slots the right; the tip (slot 0) widens neither side.
    /// </summary>
    internal void UpdateMargin() => marginX = new Vector2(ArmReach(8), ArmReach(7));

    /// <summary>The listed live enemy nearest the squad node (the earlier entry among equals), or none.</summary>
    internal Node? searchClosestEnemy()
    {
        var position = Node.Position;
        Node? closest = null;
        float best = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsEmpty()) continue;
            float distance = Vector3.DistanceSquared(enemy.Position, position);
            if (distance < best)
            {
                best = distance;
                closest = enemy;
            }
        }
        return closest;
    }

    /// <summary>Every member fires at the target when its gun is aligned and reloaded.</summary>
    internal void FireToEnemy()
    {
        foreach (var (_, p) in LiveMembers) p.GunFire(selectedEnemy, false);
    }

    /// <summary>Lowest allowed world x of the squad node: the left arm stays on the road.</summary>
    private float LowerBound => marginX.X - roadClamp;

    /// <summary>Highest allowed world x of the squad node: the right arm stays on the road.</summary>
    private float UpperBound => roadClamp - marginX.Y;

    /// <summary>How far the arm whose outermost slot is <paramref name="outermost"/> reaches: its farthest occupied row.</summary>
    private float ArmReach(int outermost)
    {
        for (int j = outermost; j > 0; j -= 2)
            if (players[j].IsLive()) return playerOffset.X * ((j + 1) / 2);
        return 0f;
    }

    private int LowestEmptySlot()
    {
        for (int i = 0; i < PLAYER_LENGTH; i++)
            if (players[i].IsEmpty()) return i;
        return -1;
    }

    /// <summary>The number of live members.</summary>
    public int MemberCount
    {
        get
        {
            int count = 0;
            foreach (var _ in LiveMembers) count++;
            return count;
        }
    }

    private int LowestOccupiedSlot()
    {
        foreach (var (slot, _) in LiveMembers) return slot;
        return -1;
    }

    private void SetWalking(bool walking)
    {
        foreach (var (_, p) in LiveMembers) p.anim?.SetBool(WalkingFlag, walking);
    }

    /// <summary>A copy of the member model <paramref name="name"/> under the squad node at the model's stored local placement; none when the model is missing.</summary>
    private Player? CreateMember(string name)
    {
        var model = Engine.Resources.LoadTemplate(PlayersPath + name);
        if (model is null) return null;
        return Engine.Instantiate(model, Node).GetComponent<Player>();
    }

    private void Haptic(HapticImpulse impulse)
    {
        if (DataManager.instance!.vibration) Engine.Haptics.Impulse(impulse);
    }

    /// <summary>The live members with their slots, lowest slot first; each slot is read when the walk reaches it.</summary>
    private LiveMemberWalk LiveMembers => new(players);

    /// <summary>A walk over the occupied slots that allocates nothing, for the per-frame paths.</summary>
    private struct LiveMemberWalk(Player?[] slots)
    {
        private int slot = -1;

        public readonly LiveMemberWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (++slot < slots.Length)
                if (slots[slot].IsLive()) return true;
            return false;
        }

        public readonly (int Slot, Player Member) Current => (slot, slots[slot]!);
    }
}
