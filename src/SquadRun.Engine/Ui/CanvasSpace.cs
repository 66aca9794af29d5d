namespace SquadRun.Engine.Ui;

/// <summary>Where a canvas lives.</summary>
public enum CanvasSpace
{
    /// <summary>Spans the window; canvas units are window pixels, origin at the lower left, y up.</summary>
    Screen,

    /// <summary>A rectangle of a given size in world units at its node, drawn facing the camera.</summary>
    World,
}
