using SquadRun.Engine.Core;

namespace SquadRun.Content.Ui;

/// <summary>
/// Tells the player once that progress is not being kept: when saves start failing (a full disk, a
/// folder that cannot be written), a small plate with "进度未保存" shows at the bottom of the screen for
/// <see cref="ShowSeconds"/> and goes; it shows again only after a save has worked and saves fail
/// anew. It catches no presses, so the game goes on beneath it.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>How long the notice stays, in seconds of game time.</summary>
    public const float ShowSeconds = 4f;

    /// <summary>The plate shown, a child of this node, inactive while nothing is told.</summary>
    public Node? plate;

    [RuntimeState] private bool told;
    [RuntimeState] private double hideAt;

    protected override void OnFrame()
    {
        if (!Engine.Preferences.SaveFailing)
        {
            told = false;
        }
        else if (!told)
        {
            told = true;
            hideAt = Engine.Clock.Time + ShowSeconds;
            plate!.SetActive(true);
        }
        if (plate!.ActiveSelf && Engine.Clock.Time >= hideAt) plate.SetActive(false);
    }
}
