using SquadRun.Engine.Core;
using SquadRun.Game.Ui;

namespace SquadRun.Desktop.Input;

/// <summary>The game's pause and sensitivity, through the scene's pause screen (<see cref="PausePanel"/>); nothing happens in a scene without one.</summary>
internal sealed class PausePanelActions : IGameActions
{
    /// <summary>The one set of the game's own actions.</summary>
    public static readonly PausePanelActions Instance = new();

    private PausePanelActions() { }

    private static PausePanel? Panel => PausePanel.instance.IsLive() ? PausePanel.instance : null;

    /// <inheritdoc />
    public void TogglePause() => Panel?.Toggle();

    /// <inheritdoc />
    public void PauseForFocusLoss() => Panel?.Pause();

    /// <inheritdoc />
    public void ChangeSensitivity(int step) => Panel?.ChangeSensitivity(step);
}
