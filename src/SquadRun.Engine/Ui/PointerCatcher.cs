namespace SquadRun.Engine.Ui;

/// <summary>An element that draws nothing and catches pointer presses over its rectangle (an input surface).</summary>
public class PointerCatcher : UiGraphic
{
    internal override bool Draws => false;
}
