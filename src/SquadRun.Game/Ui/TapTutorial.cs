using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Input;

namespace SquadRun.Game.Ui;

/// <summary>
/// A zone on the road that teaches a tap: when the first squad member enters it, the hand pulses on a
/// fixed spot of the screen with a hint beside it; a tap, or a member leaving the zone, dismisses it.
/// A member entering after that shows it again.
/// </summary>
/// <remarks>
/// The members of a squad enter one after the other; the guide is shown once for them all, with one
/// tap listener, rather than started again at every entry.
/// </remarks>
public sealed class TapTutorial : Component, ITriggerHandler
{
    /// <summary>The hint text.</summary>
    public string tutorialText = "";

    /// <summary>The spot where the hand pulses, as a viewport point.</summary>
    public Vector2 tapViewportPos;

    /// <summary>Where the hint goes from the spot, in viewport fractions.</summary>
    public Vector2 textOffset;

    // Whether this zone's guide is up: from the entry that showed it to the tap or exit that ended it.
    [RuntimeState] private bool shown;
    // The tap listener; made once, so that showing the guide again allocates nothing.
    [RuntimeState] private Action? endTutorial;

    /// <summary>True while this zone's guide is up.</summary>
    public bool Shown => shown;

    /// <summary>A member entering shows the guide, unless it is up already.</summary>
    public void OnTriggerEntered(Collider other)
    {
        if (shown || other.Node.Tag != GameTags.PlayerPiece) return;
        shown = true;
        UIManager.instance!.tutorialPanel!.StartTutorialTapViewport(tapViewportPos, Vector2.Zero, textOffset, tutorialText);
        InputManager.instance!.onTap.AddListener(endTutorial ??= EndTutorial);
    }

    /// <summary>A member leaving ends the guide.</summary>
    public void OnTriggerLeft(Collider other)
    {
        if (shown && other.Node.Tag == GameTags.PlayerPiece) EndTutorial();
    }

    private void EndTutorial()
    {
        shown = false;
        UIManager.instance!.tutorialPanel!.EndTutorial(true);
        InputManager.instance!.onTap.RemoveListener(endTutorial!);
    }
}
