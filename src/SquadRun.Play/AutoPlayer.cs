using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Ui;
using SquadRun.Game.Input;
using SquadRun.Game.Squad;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Play;

/// <summary>
/// A bot that plays the game through the pointer, as a person would: it presses the start button where
/// the main panel shows it, drags on the input surface to steer the squad toward gun pickups and away
/// from obstacles and enemies, taps for volleys in the boss fight, and presses the end panel's button
/// to go on to the next level or to try again. It reads the scene as the last frame left it and queues
/// presses, moves and releases (window pixels, origin lower left) into the engine's pointer event
/// system, so call <see cref="Frame"/> once before every <see cref="GameEngine.Step"/>. Its
/// <see cref="BotSkill"/> says how well it plays: the perfect bot uses no random numbers; a human one
/// acts on the lane it chose a reaction delay ago, misses it by a seeded error that it corrects now and
/// then, and taps at a person's uneven rate. It allocates nothing frame after frame.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>The pointer the bot presses with.</summary>
    public const int PointerId = 0;

    /// <summary>How long the bot looks at a new main panel before pressing start, in seconds.</summary>
    public const float StartDelay = 0.5f;

    /// <summary>How long the bot waits between presses of a screen's button that has not yet gone, in seconds.</summary>
    public const float ButtonRepeat = 1f;

    /// <summary>How long the bot looks at the end panel before pressing its button, in seconds.</summary>
    public const float EndDelay = 1.2f;

    /// <summary>How far ahead of the squad pickups are sought, in world units.</summary>
    public const float PickupSight = 30f;

    /// <summary>How far ahead of the squad obstacles are avoided, in world units: near enough to take a pickup just before one, far enough to get round it.</summary>
    public const float ObstacleSight = 6f;

    /// <summary>How far ahead of the squad waiting enemies are avoided, in world units.</summary>
    public const float EnemySight = 16f;

    /// <summary>Half the width, about the squad's x, in which a pickup is collected.</summary>
    public const float PickupReach = 1f;

    /// <summary>Room kept between a member's middle and the edge of an obstacle: its half width and a margin.</summary>
    public const float ObstacleRoom = 0.8f;

    /// <summary>Half the width, about an enemy's x, the squad keeps away from.</summary>
    public const float EnemyRoom = 1.5f;

    /// <summary>Spacing of the lanes the bot weighs across the road, in world units.</summary>
    public const float LaneStep = 0.25f;

    // Where the bot tries to press on the input surface, as fractions of the screen: the first that
    // reaches the surface (no panel element over it) is used.
    private static readonly Vector2[] surfacePoints = [new(0.5f, 0.3f), new(0.5f, 0.5f), new(0.3f, 0.3f), new(0.7f, 0.3f), new(0.5f, 0.15f)];

    private readonly GameEngine engine;
    private readonly BotSkill skill;
    private readonly Random random;
    // The lanes chosen at the last fixed steps with their times, oldest first from laneHead: the bot
    // steers toward the newest one at least a reaction delay old.
    private readonly float[] laneChoices;
    private readonly double[] laneTimes;
    private int laneHead, laneCount;
    private float steerMiss;
    private double nextMiss;
    private readonly SceneSurvey survey = new();
    // The members' x offsets from the squad node, for the lane being weighed.
    private readonly float[] memberOffsets = new float[PlayerController.PLAYER_LENGTH];
    private int memberCount;
    private LevelManager? level;
    private bool onEndPanel;
    private double nextButtonPress;
    private double nextTap;
    private bool holding;
    private Vector2 pointerAt;
    private long lastDragStep = -1;

    /// <summary>A bot for the game running on <paramref name="engine"/>, playing with <paramref name="skill"/> (the perfect bot when none).</summary>
    public AutoPlayer(GameEngine engine, BotSkill? skill = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        this.skill = skill ?? BotSkill.Perfect;
        random = new Random(this.skill.Seed);
        // One choice a frame at most; frames are at least a millisecond, and a few more for the oldest kept.
        int kept = (int)MathF.Ceiling(this.skill.ReactionDelay * 1000f) + 4;
        laneChoices = new float[kept];
        laneTimes = new double[kept];
    }

    /// <summary>The lane the bot last meant to steer toward (the one it chose a reaction delay before), or NaN before it steered.</summary>
    public float MeantLane { get; private set; } = float.NaN;

    /// <summary>The world x the bot last steered toward: the lane it meant, missed by its steering error; NaN before it steered.</summary>
    public float SteerTarget { get; private set; } = float.NaN;

    /// <summary>Reads the scene as the last frame left it and queues this frame's pointer input.</summary>
    public void Frame()
    {
        double now = engine.Clock.Time;
        if (LevelManager.instance != level) NewScene(now);
        survey.Take(engine);
        var panel = survey.Panel;
        bool ending = panel == TraceRecord.EndPanel;
        if (ending != onEndPanel)
        {
            // A screen's button is pressed once the screen has been looked at a while.
            onEndPanel = ending;
            nextButtonPress = now + (ending ? EndDelay : StartDelay);
        }
        var ui = UIManager.instance!;
        if (ending)
        {
            Release();
            PressEndButton(ui.endPanel!, now);
            return;
        }

        var squad = survey.Squad;
        if (squad is not null && squad.gameStarted)
        {
            if (squad.canMove && skill.Steers) Steer(squad, now);
            else if (!squad.gameEnded) TapForVolleys(now);
            else Release();
            return;
        }

        Release();
        if (panel == TraceRecord.MainPanel) PressStart(ui.mainPanel!, now);
    }

    private void NewScene(double now)
    {
        level = LevelManager.instance;
        // The press target went with the old scene; the release only frees the pointer.
        Release();
        onEndPanel = false;
        nextButtonPress = now + StartDelay;
        nextTap = now;
        lastDragStep = -1;
        SteerTarget = MeantLane = float.NaN;
        laneHead = laneCount = 0;
        steerMiss = 0f;
        nextMiss = now;
    }

    private void PressStart(MainPanel panel, double now)
    {
        if (now < nextButtonPress || !panel.IsVisible()) return;
        var button = panel.Node.Find("Start button")?.GetComponent<RectNode>();
        if (button is null) return;
        Tap(ScreenCentre(button));
        nextButtonPress = now + ButtonRepeat;
    }

    private void PressEndButton(EndPanel panel, double now)
    {
        if (now < nextButtonPress) return;
        var shown = panel.success.self.IsLive() && panel.success.self!.Node.ActiveSelf ? panel.success : panel.fail;
        if (shown.continueButton.IsEmpty() || !shown.continueButton!.Node.ActiveInHierarchy) return;
        Tap(ScreenCentre(shown.continueButton));
        nextButtonPress = now + ButtonRepeat;
    }

    private void TapForVolleys(double now)
    {
        Release();
        if (now < nextTap) return;
        if (SurfacePoint() is not { } at) return;
        Tap(at);
        nextTap = now + skill.TapInterval * (1f + skill.TapJitter * (2f * random.NextSingle() - 1f));
    }

    private void Steer(PlayerController squad, double now)
    {
        if (!holding)
        {
            if (SurfacePoint() is not { } at) return;
            engine.Pointer.QueuePress(PointerId, at);
            holding = true;
            pointerAt = at;
            lastDragStep = engine.Clock.FixedStepCount;
            return;
        }
        // The squad follows the drag at the fixed steps: until one has run, the last move is not yet seen.
        long step = engine.Clock.FixedStepCount;
        if (step == lastDragStep) return;

        if (!Remember(ChooseLane(squad), now, out float target)) return;
        MeantLane = target;
        target += Miss(now);
        SteerTarget = target;
        float width = engine.Screen.Width;
        float drag = Math.Clamp((target - squad.Node.Position.X) / PlayerController.SteerUnits, -skill.MaxDragPerStep, skill.MaxDragPerStep) * width;
        if (MathF.Abs(drag) < 0.5f) return;
        float x = pointerAt.X + drag;
        if (x < 0.1f * width || x > 0.9f * width)
        {
            // Out of room on the screen: lift the finger and put it down again in the middle.
            Release();
            return;
        }
        pointerAt = new Vector2(x, pointerAt.Y);
        engine.Pointer.QueueMove(PointerId, pointerAt);
        lastDragStep = step;
    }

    /// <summary>
    /// Keeps <paramref name="lane"/>, chosen at <paramref name="now"/>, and gives the newest choice at
    /// least the reaction delay old; false while there is none yet (the bot has not reacted).
    /// </summary>
    private bool Remember(float lane, double now, out float seen)
    {
        if (laneCount == laneChoices.Length)
        {
            laneHead = (laneHead + 1) % laneChoices.Length;
            laneCount--;
        }
        int tail = (laneHead + laneCount) % laneChoices.Length;
        laneChoices[tail] = lane;
        laneTimes[tail] = now;
        laneCount++;
        // Drop choices that a newer one, itself old enough, has replaced.
        while (laneCount > 1 && laneTimes[(laneHead + 1) % laneChoices.Length] <= now - skill.ReactionDelay)
        {
            laneHead = (laneHead + 1) % laneChoices.Length;
            laneCount--;
        }
        seen = laneChoices[laneHead];
        return laneTimes[laneHead] <= now - skill.ReactionDelay;
    }

    /// <summary>How far the hand misses the lane it means at <paramref name="now"/>: a normal error of the skill's size, drawn again now and then.</summary>
    private float Miss(double now)
    {
        if (skill.SteerError <= 0f) return 0f;
        if (now >= nextMiss)
        {
            // Box-Muller: a normal deviate from two uniform ones.
            float u = 1f - random.NextSingle(), v = random.NextSingle();
            steerMiss = skill.SteerError * MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
            nextMiss = now + skill.SteerErrorSeconds * (0.5f + random.NextSingle());
        }
        return steerMiss;
    }

    /// <summary>
    /// The lane the squad node should run in: the one that takes the most pickups ahead (nearer ones
    /// count more), brings the fewest members against the obstacles just ahead and keeps away from
    /// waiting enemies, preferring the lane nearest the squad among equals.
    /// </summary>
    private float ChooseLane(PlayerController squad)
    {
        var position = squad.Node.Position;
        float lower = squad.marginX.X - squad.roadClamp;
        float upper = squad.roadClamp - squad.marginX.Y;
        if (upper <= lower) return (lower + upper) / 2f;
        memberCount = 0;
        foreach (var member in squad.players)
            if (member.IsLive()) memberOffsets[memberCount++] = member!.Node.Position.X - position.X;
        bool hasRoom = memberCount < PlayerController.PLAYER_LENGTH;

        float best = position.X, bestScore = float.NegativeInfinity;
        int lanes = (int)MathF.Floor((upper - lower) / LaneStep);
        for (int i = 0; i <= lanes + 1; i++)
        {
            float lane = i > lanes ? upper : lower + i * LaneStep;
            float score = Score(lane, position, hasRoom) - 0.05f * MathF.Abs(lane - position.X);
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best;
    }

    private float Score(float lane, Vector3 squad, bool hasRoom)
    {
        float score = 0f;
        if (hasRoom)
        {
            var pickups = survey.Pickups;
            for (int i = 0; i < pickups.Count; i++)
            {
                var at = pickups[i].Node.Position;
                float ahead = at.Z - squad.Z;
                if (ahead < -0.5f || ahead > PickupSight) continue;
                if (MathF.Abs(at.X - lane) < PickupReach) score += 10f / (1f + 0.1f * MathF.Max(ahead, 0f));
            }
        }

        var obstacles = survey.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var node = obstacles[i].Node;
            float ahead = node.Position.Z - squad.Z;
            if (ahead < -1.5f || ahead > ObstacleSight) continue;
            var (centre, half) = ExtentAlongX(node);
            // Every member that would touch the obstacle is a member lost.
            float reach = half + ObstacleRoom, near = 1f / (1f + 0.1f * MathF.Max(ahead, 0f));
            for (int m = 0; m < memberCount; m++)
            {
                float overlap = reach - MathF.Abs(lane + memberOffsets[m] - centre);
                if (overlap > 0f) score -= 20f * (1f + overlap) * near;
            }
        }

        var enemies = survey.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsDead || enemy.boss) continue;
            var at = enemy.Node.Position;
            float ahead = at.Z - squad.Z;
            if (ahead < 0f || ahead > EnemySight) continue;
            if (MathF.Abs(at.X - lane) < EnemyRoom) score -= 2f / (1f + 0.1f * ahead);
        }
        return score;
    }

    /// <summary>The world x of the centre of the node's collider and its half extent along x (a node without one counts as 1 wide).</summary>
    private static (float Centre, float Half) ExtentAlongX(Node node)
    {
        var collider = node.GetComponentInChildren<Collider>();
        if (collider is null) return (node.Position.X, 0.5f);
        var shape = collider.Node;
        var scale = Vector3.Abs(shape.LossyScale);
        float centre = shape.TransformPoint(collider.Center).X;
        var m = Matrix4x4.CreateFromQuaternion(shape.Rotation);
        switch (collider)
        {
            case BoxCollider box:
                var half = box.Size * scale / 2f;
                return (centre, MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z);
            case SphereCollider sphere:
                return (centre, sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
            case CapsuleCollider capsule:
                float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return (centre, MathF.Max(capsule.Radius, capsule.Height / 2f) * largest);
            default:
                return (centre, 0.5f);
        }
    }

    /// <summary>The first of the bot's press points that reaches the input surface, or none while a screen element covers them all.</summary>
    private Vector2? SurfacePoint()
    {
        var surface = InputManager.instance;
        if (surface.IsEmpty()) return null;
        var size = new Vector2(engine.Screen.Width, engine.Screen.Height);
        foreach (var point in surfacePoints)
        {
            var at = point * size;
            var element = engine.Pointer.ElementAt(at);
            if (element is not null && element.Node.GetComponentInParent<InputManager>() == surface) return at;
        }
        return null;
    }

    private void Tap(Vector2 at)
    {
        engine.Pointer.QueuePress(PointerId, at);
        engine.Pointer.QueueRelease(PointerId, at);
    }

    private void Release()
    {
        if (!holding) return;
        engine.Pointer.QueueRelease(PointerId, pointerAt);
        holding = false;
    }

    /// <summary>The window position (pixels, origin lower left) of the centre of <paramref name="rect"/> on a screen canvas: where a press lands on it.</summary>
    public static Vector2 ScreenCentre(RectNode rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // A screen canvas's world positions are window pixels whatever its scale; its canvas units are not.
        var world = rect.Node.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        return new Vector2(world.X, world.Y);
    }
}
