using SquadRun.Game.Input;
using SquadRun.Game.Services;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Tests.Shared;

/// <summary>
/// The game's managers register themselves in static fields, the only global state of the game.
/// Tests forget them before and after each run, so that every test starts as a fresh run of the program.
/// </summary>
internal static class GameInstances
{
    /// <summary>Clears every manager's registered instance.</summary>
    public static void Forget()
    {
        DataManager.instance = null;
        GameManager.instance = null;
        SoundManager.instance = null;
        LevelManager.instance = null;
        TimerManager.instance = null;
        ParticleManager.instance = null;
        UIManager.instance = null;
        InputManager.instance = null;
        CameraManager.instance = null;
        PausePanel.instance = null;
    }
}
