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

    /// <summary>A pause key pauses or resumes the game: "FRAME pause".</summary>
    Pause,

    /// <summary>The window lost the focus, which pauses the game: "FRAME focus-lost".</summary>
    FocusLost,

    /// <summary>The steering sensitivity is stepped: "FRAME sensitivity STEP".</summary>
    Sensitivity,
}
