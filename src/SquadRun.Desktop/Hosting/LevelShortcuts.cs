using Raylib_cs;
using SquadRun.Engine.Core;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// The --debug keys: W wins and L loses the level that is running, so that the end of a level, the
/// restart and the next level can be tried without playing one through. A level runs from the start
/// button until the end panel shows; outside that the keys do nothing, so a level ends only once.
/// </summary>
internal static class LevelShortcuts
{
    /// <summary>Reads the keys pressed this frame and ends the running level accordingly.</summary>
    public static void Poll()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.W)) End(success: true);
        else if (Raylib.IsKeyPressed(KeyboardKey.L)) End(success: false);
    }

    /// <summary>Ends the running level with a win or a loss; returns false when no level is running.</summary>
    public static bool End(bool success)
    {
        var flow = LevelManager.instance;
        var ui = UIManager.instance;
        if (flow.IsEmpty() || ui.IsEmpty() || ui!.gamePanel is null || ui.endPanel is null) return false;
        bool running = ui.gamePanel.Node.ActiveSelf && !ui.endPanel.Node.ActiveSelf;
        if (!running) return false;
        if (success) flow!.Success();
        else flow!.Fail();
        return true;
    }
}
