using SquadRun.Game.Input;
using SquadRun.Game.Services;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Tests.Shared;

/// <summary>
/// The game's managers register themselves in static fields, the only global state of the game.
/// A registration already ignores managers of another engine, so a fixture that forgets this cannot
/// keep the next test's managers out; tests still forget them before and after each run, so that game
/// code reading an instance never reaches one of an earlier test's engine and every test starts as a
/// fresh run of the program.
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
