using System.Globalization;
using SquadRun.Engine.Core;
using SquadRun.Game.Common;

namespace SquadRun.Game.State;

/// <summary>
/// The level flow of one scene: creates the level content for the current level number when it
/// first runs, and announces the start and the end of the level. Goes with its scene; each restart
/// builds a fresh one. The first outcome of a level stands: once it has succeeded or failed, further
/// calls of <see cref="Success"/> and <see cref="Fail"/> do nothing. Whoever raises the events, it notes
/// that they were raised, so that <see cref="IsLevelRunning"/> tells the host whether a level runs.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The resource folder of the level content.</summary>
    public const string LevelFolder = "levels";

    /// <summary>The resource path of the level content with index <paramref name="index"/>: "levels/level-" + index.</summary>
    public static string LevelPath(int index) => LevelFolder + "/level-" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The registered level manager, or none.</summary>
    public static LevelManager? instance;

    /// <summary>Raised when the player starts the level.</summary>
    public GameEvent startEvent = new();

    /// <summary>Raised when the level ends: true for a win, false for a loss.</summary>
    public EndGameEvent endGameEvent = new();

    /// <summary>The root component of this scene's level content; set when the level manager first runs.</summary>
    [RuntimeState]
    public LevelContainer? level;

    /// <summary>
    /// Number of levels in the repeating cycle (0 or more); the content holds indices 0 to
    /// <see cref="levelCount"/>. 0 turns the cycle off.
    /// </summary>
    public int levelCount;

    [RuntimeState] private bool started;

    /// <summary>Set by the level's first outcome, or by an end event raised by anyone.</summary>
    [RuntimeState] private bool ended;

    /// <summary>True from the level's start until its end: the start event was raised in this scene and the end event was not.</summary>
    public bool IsLevelRunning => started && !ended;

    protected override void OnCreate()
    {
        SingleInstance.Register(ref instance, this);
        startEvent.AddListener(NoteStart);
        endGameEvent.AddListener(NoteEnd);
    }

    protected override void OnFirstRun()
    {
        int index = LevelIndex(GameManager.instance!.level, levelCount);
        var path = LevelPath(index);
        var template = Engine.Resources.LoadTemplate(path)
            ?? throw new InvalidOperationException($"No level content at '{path}' (level {GameManager.instance.level}).");
        var root = Engine.Instantiate(template, template.Position, template.Rotation);
        level = root.GetComponent<LevelContainer>();
    }

    /// <summary>Raises <see cref="startEvent"/>.</summary>
    public void StartGame() => startEvent.Raise();

    /// <summary>Raises the level number (stored at once), then raises <see cref="endGameEvent"/> with true; nothing once the level has ended.</summary>
    public void Success()
    {
        if (!EndOnce()) return;
        GameManager.instance!.LevelUp();
        endGameEvent.Raise(true);
    }

    /// <summary>Raises <see cref="endGameEvent"/> with false; the level number stays. Nothing once the level has ended.</summary>
    public void Fail()
    {
        if (EndOnce()) endGameEvent.Raise(false);
    }

    /// <summary>True for the level's first outcome, which is marked before any end listener runs.</summary>
    private bool EndOnce()
    {
        if (ended) return false;
        ended = true;
        return true;
    }

    private void NoteStart() => started = true;

    private void NoteEnd(bool success) => ended = true;

    /// <summary>
    /// The content index for level number <paramref name="levelNumber"/>: levels 1 to N+1 play
    /// indices 0 to N, then the levels cycle through 1 to N; index 0 is played only once.
    /// </summary>
    public static int LevelIndex(int levelNumber, int levelCount)
    {
        int index = levelNumber - 1;
        if (index < levelCount) return index;
        // C#'s remainder truncates; a count of 0 turns the cycle off, the dividend standing for the remainder.
        int dividend = levelNumber - 2;
        int remainder = levelCount == 0 ? dividend : dividend % levelCount;
        return remainder + 1;
    }
}
