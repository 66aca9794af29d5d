namespace SquadRun.Engine.Ui;

/// <summary>Which side of the window a scaled screen canvas takes its scale factor from.</summary>
public enum CanvasMatch
{
    /// <summary>The smaller of the width and height ratios: the whole reference rectangle fits in the window.</summary>
    Fit,

    /// <summary>The window's width over the reference width: the canvas is always the reference's width.</summary>
    Width,

    /// <summary>The window's height over the reference height: the canvas is always the reference's height.</summary>
    Height,
}
