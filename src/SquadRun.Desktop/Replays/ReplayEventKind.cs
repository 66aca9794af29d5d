namespace SquadRun.Desktop.Replays;

/// <summary>What one input of a replay does.</summary>
internal enum ReplayEventKind
{
    /// <summary>A pointer goes down: "FRAME press POINTER X Y".</summary>
    Press,

    /// <summary>A held pointer moves: "FRAME move POINTER X Y".</summary>
    Move,

    /// <summary>A pointer comes up: "FRAME release POINTER X Y".</summary>
    Release,

    /// <summary>The host acts on a key: "FRAME key NAME".</summary>
    Key,

    /// <summary>The game's screen takes a new size: "FRAME screen WIDTH HEIGHT".</summary>
    Screen,
}
