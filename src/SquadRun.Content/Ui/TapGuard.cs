using System.Collections;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Content.Ui;

/// <summary>
/// Keeps a screen's button from taking a tap meant for the screen before it: when the button first
/// shows (its screen appears) within <see cref="seconds"/> of a pointer's release, the button stays off
/// for <see cref="seconds"/>. A quick second tap on the end screen's button then lands on the next main
/// screen's start button while it is off, and is lost instead of starting the level unseen; a tap in the
/// boss fight cannot press the end screen's button as it pops in. A screen that shows with no tap just
/// before takes presses at once.
/// </summary>
/// <remarks>
/// An off button is no handler: a press that goes down on it reaches nothing, and its release, once the
/// button is on again, does not click it either, since a release goes where its press went.
/// </remarks>
public sealed class TapGuard : Component
{
    /// <summary>How long after a release a showing button stays off, and for how long.</summary>
    public float seconds = 0.5f;

    protected override void OnFirstRun()
    {
        var button = Node.GetComponent<UiButton>();
        if (button is null || Engine.Clock.Time - Engine.Pointer.LastReleaseTime >= seconds) return;
        button.Enabled = false;
        Engine.StartRoutine(TurnOn(button), this);
    }

    private IEnumerator TurnOn(UiButton button)
    {
        yield return new WaitSeconds(seconds);
        button.Enabled = true;
    }
}
