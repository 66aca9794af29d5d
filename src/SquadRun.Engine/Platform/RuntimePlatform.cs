namespace SquadRun.Engine.Platform;

/// <summary>The kind of device the game runs on.</summary>
public enum RuntimePlatform
{
    /// <summary>A desktop computer (or an editor).</summary>
    Desktop,

    /// <summary>An Android phone.</summary>
    Android,

    /// <summary>An iPhone.</summary>
    IPhone,
}
