namespace SquadRun.Engine.Animation;

/// <summary>What a transition condition asks of its parameter.</summary>
public enum AnimatorConditionKind
{
    /// <summary>The flag is set.</summary>
    IsTrue,

    /// <summary>The flag is clear.</summary>
    IsFalse,

    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    Trigger,
}
