namespace SquadRun.Desktop.Scripting;

/// <summary>What one line of an input script does.</summary>
internal enum ScriptAction
{
    /// <summary>The pointer goes down at a point: "SECONDS down X Y".</summary>
    Down,

    /// <summary>The held pointer moves to a point: "SECONDS move X Y".</summary>
    Move,

    /// <summary>The held pointer comes up where it last was: "SECONDS up".</summary>
    Up,

    /// <summary>A key is pressed: "SECONDS key NAME".</summary>
    Key,
}
