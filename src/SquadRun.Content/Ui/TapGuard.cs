using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Content.Ui;

/// <summary>
/// Keeps a screen's button from taking taps meant for what came before it: from the moment the button
/// shows it is off until its screen has been up for <see cref="shownFor"/> seconds and no pointer has
/// been released for <see cref="quiet"/> seconds. Taps through a boss fight at six a second keep the
/// end screen's button off until the player stops and has seen the screen; a quick second tap on the
/// end screen's button lands on the next main screen's start button while it is off, and is lost
/// instead of starting the level unseen. Once the button has clicked the guard lets it be.
/// </summary>
/// <remarks>
/// An off button is no handler: a press that goes down on it reaches nothing, and its release, once the
/// button is on again, does not click it either, since a release goes where its press went. So a press
/// that began before the button showed, or while it was off, never clicks it. The state is set after the
/// frame's pointer input, so a tap on the button that is on does not turn it off with its own release.
/// </remarks>
public sealed class TapGuard : Component
{
    /// <summary>How long after the last release of any pointer the button stays off, in seconds.</summary>
    public float quiet = 0.5f;

    /// <summary>How long the button's screen is up before the button acts, in seconds.</summary>
    public float shownFor;

    [RuntimeState] private double shownAt;
    [RuntimeState] private UiButton? button;

    protected override void OnFirstRun()
    {
        button = Node.GetComponent<UiButton>();
        if (button is null)
        {
            Enabled = false;
            return;
        }
        shownAt = Engine.Clock.Time;
        button.Clicked.AddListener(Clicked);
        Guard();
    }

    protected override void OnFrame() => Guard();

    private void Guard()
    {
        double now = Engine.Clock.Time;
        button!.Enabled = now - shownAt >= shownFor && now - Engine.Pointer.LastReleaseTime >= quiet;
    }

    // From its click on the button is the screen's to turn off (a screen that ends takes one press).
    private void Clicked() => Enabled = false;
}
