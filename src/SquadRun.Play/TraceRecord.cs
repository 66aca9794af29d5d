namespace SquadRun.Play;

/// <summary>
/// The state of the game after one frame, as <see cref="TraceRecorder"/> reads it. One record is filled
/// again every frame: its lists keep their storage, so keep values, not the record, across frames.
/// </summary>
public sealed class TraceRecord
{
    /// <summary>The panel name while the main panel shows.</summary>
    public const string MainPanel = "main";

    /// <summary>The panel name while the in-game panel shows.</summary>
    public const string GamePanel = "game";

    /// <summary>The panel name once the end panel shows.</summary>
    public const string EndPanel = "end";

    /// <summary>The panel name when the scene shows none of the three.</summary>
    public const string NoPanel = "none";

    /// <summary>The kind of a green enemy.</summary>
    public const string Green = "green";

    /// <summary>The kind of a red enemy.</summary>
    public const string Red = "red";

    /// <summary>The kind of an enemy of neither colour.</summary>
    public const string OtherEnemy = "enemy";

    /// <summary>The event raised when the level starts.</summary>
    public const string StartEvent = "start";

    /// <summary>The event raised when the level ends.</summary>
    public const string EndEvent = "end";

    internal readonly List<MemberTrace> members = [];
    internal readonly List<EnemyTrace> enemies = [];
    internal readonly List<TraceEvent> events = [];
    internal readonly List<string> log = [];

    /// <summary>The engine's frame count after the frame.</summary>
    public long Frame { get; internal set; }

    /// <summary>Game time in seconds after the frame.</summary>
    public double Time { get; internal set; }

    /// <summary>The game state's level number, or null without a game state.</summary>
    public int? Level { get; internal set; }

    /// <summary>The game state's money, or null without a game state.</summary>
    public int? Money { get; internal set; }

    /// <summary>The screen shown: <see cref="MainPanel"/>, <see cref="GamePanel"/>, <see cref="EndPanel"/> or <see cref="NoPanel"/>.</summary>
    public string Panel { get; internal set; } = NoPanel;

    /// <summary>The squad, or null when the scene has none.</summary>
    public SquadTrace? Squad { get; internal set; }

    /// <summary>The members in their slots, lowest slot first.</summary>
    public IReadOnlyList<MemberTrace> Members => members;

    /// <summary>Enemies and bosses on live nodes, in scene order.</summary>
    public IReadOnlyList<EnemyTrace> Enemies => enemies;

    /// <summary>Live projectiles.</summary>
    public int Projectiles { get; internal set; }

    /// <summary>Level events raised during the frame, in order.</summary>
    public IReadOnlyList<TraceEvent> Events => events;

    /// <summary>Debug log lines written during the frame, in order.</summary>
    public IReadOnlyList<string> Log => log;
}
