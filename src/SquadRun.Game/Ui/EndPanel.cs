using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;
using SquadRun.Game.State;

namespace SquadRun.Game.Ui;

/// <summary>
/// The screen shown when the level has ended, in a success or a failure variant: the variant's title
/// drops 1000 canvas units into place and its restart button pops in with an overshoot.
/// </summary>
public sealed class EndPanel : Panel
{
    /// <summary>How far above its place the title starts, in canvas units.</summary>
    public const float TitleDrop = 1000f;

    /// <summary>The variant shown on a win.</summary>
    public EndPanelContainer success;

    /// <summary>The variant shown on a loss.</summary>
    public EndPanelContainer fail;

    // The variant being shown.
    [RuntimeState] private EndPanelContainer activePanel;

    /// <summary>Shows the success variant.</summary>
    public void Success()
    {
        activePanel = success;
        Appear(0.5f);
    }

    /// <summary>Shows the failure variant.</summary>
    public void Fail()
    {
        activePanel = fail;
        Appear(0.5f);
    }

    /// <summary>Reloads the scene (the level now current plays). Bound on the content side to the restart buttons.</summary>
    public void OnPressRestart() => GameManager.instance!.RestartScene();

    private void Appear(float duration)
    {
        var title = activePanel.title!;
        var button = activePanel.continueButton!;
        var place = title.AnchoredPosition;
        title.AnchoredPosition = new Vector2(place.X, place.Y + TitleDrop);
        button.Node.LocalScale = Vector3.Zero;
        activePanel.self!.Node.SetActive(true);
        Engine.Tweens.AnchorMove(title, Axis.Y, place.Y, duration);
        Engine.Tweens.Scale(button.Node, 1f, duration).SetEase(Ease.OutBack);
    }
}
