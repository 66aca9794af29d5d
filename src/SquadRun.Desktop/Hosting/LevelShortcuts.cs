using Raylib_cs;
using SquadRun.Engine.Core;
using SquadRun.Game.State;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// The --debug keys: W wins and L loses the level that is running, so that the end of a level, the
/// restart and the next level can be tried without playing one through. Whether a level runs is the
/// game's to say (<see cref="LevelManager.IsLevelRunning"/>, from the start until the end); outside
/// that the keys do nothing, so a level ends only once.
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
        if (flow.IsEmpty() || !flow!.IsLevelRunning) return false;
        if (success) flow.Success();
        else flow.Fail();
        return true;
    }
}
