using SquadRun.Engine.Ui;

namespace SquadRun.Game.Ui;

/// <summary>One variant of the end screen (success or failure): its root, its title and its restart button.</summary>
public struct EndPanelContainer
{
    /// <summary>Root of the variant; made active when the variant is shown.</summary>
    public RectNode? self;

    /// <summary>The variant's title, which drops in.</summary>
    public RectNode? title;

    /// <summary>The variant's restart button, which pops in.</summary>
    public RectNode? continueButton;
}
