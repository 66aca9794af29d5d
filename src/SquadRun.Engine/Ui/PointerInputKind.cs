namespace SquadRun.Engine.Ui;

/// <summary>What a queued pointer input does.</summary>
public enum PointerInputKind
{
    /// <summary>The pointer goes down.</summary>
    Press,

    /// <summary>The held pointer moves.</summary>
    Move,

    /// <summary>The pointer comes up.</summary>
    Release,
}
