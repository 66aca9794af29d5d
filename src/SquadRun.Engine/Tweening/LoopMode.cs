namespace SquadRun.Engine.Tweening;

/// <summary>How a looping tween or sequence begins its next cycle.</summary>
public enum LoopMode : byte
{
    /// <summary>Every cycle starts again from the start value (the default).</summary>
    Restart,
    /// <summary>Cycles alternate direction: each plays the previous one backwards.</summary>
    Yoyo,
    /// <summary>Every cycle continues from where the previous one ended, adding the same change again (tweens only).</summary>
    Incremental,
}
