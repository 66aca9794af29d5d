using System.Globalization;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;
using SquadRun.Game.State;

namespace SquadRun.Content.Ui;

/// <summary>Shows "关卡 " and the level number being played on the in-game screen, set when it first runs (the screen's first showing).</summary>
public sealed class LevelCaption : Component
{
    /// <summary>The label that shows the caption.</summary>
    public UiText? text;

    protected override void OnFirstRun() =>
        text!.Text = GameTexts.LevelPrefix + GameManager.instance!.level.ToString(CultureInfo.InvariantCulture);
}
