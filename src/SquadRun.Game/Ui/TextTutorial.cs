using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;

namespace SquadRun.Game.Ui;

/// <summary>
/// A zone on the road that shows only a hint text, while the squad passes: the first member entering
/// shows it (the hand is parked outside the screen), the first member leaving hides it, even while
/// others are still inside. A member entering after that shows it again.
/// </summary>
public sealed class TextTutorial : Component, ITriggerHandler
{
    /// <summary>Where the hand is parked, as a viewport point: off the lower-left of the screen.</summary>
    public static readonly Vector2 HandAway = new(-0.5f, -0.5f);

    /// <summary>The hint text.</summary>
    public string text = "";

    /// <summary>Where the hint goes, as a viewport point.</summary>
    public Vector2 textViewportPos;

    // Whether this zone's hint is up: from the entry that showed it to the first exit.
    [RuntimeState] private bool shown;

    /// <summary>True while this zone's hint is up.</summary>
    public bool Shown => shown;

    /// <summary>A member entering shows the hint, unless it is up already.</summary>
    public void OnTriggerEntered(Collider other)
    {
        if (shown || other.Node.Tag != GameTags.PlayerPiece) return;
        shown = true;
        // The text offset is measured from the parked hand, so the hint lands on textViewportPos itself.
        UIManager.instance!.tutorialPanel!.StartTutorialTapViewport(HandAway, Vector2.Zero, textViewportPos - HandAway, text);
    }

    /// <summary>A member leaving hides the hint.</summary>
    public void OnTriggerLeft(Collider other)
    {
        if (!shown || other.Node.Tag != GameTags.PlayerPiece) return;
        shown = false;
        UIManager.instance!.tutorialPanel!.EndTutorial(true);
    }
}
