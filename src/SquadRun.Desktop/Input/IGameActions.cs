namespace SquadRun.Desktop.Input;

/// <summary>What the desktop controls do to the game besides moving the pointer: the pause and the steering sensitivity.</summary>
/// <remarks>The game's own are <see cref="PausePanelActions"/>; the host passes its play tools, which record them for a replay.</remarks>
internal interface IGameActions
{
    /// <summary>Pauses the game, or resumes it when paused (a pause key).</summary>
    void TogglePause();

    /// <summary>Pauses the game, when it is not yet (the window lost the focus).</summary>
    void PauseForFocusLoss();

    /// <summary>Raises (above 0) or lowers the steering sensitivity by <paramref name="step"/>.</summary>
    void ChangeSensitivity(int step);
}
