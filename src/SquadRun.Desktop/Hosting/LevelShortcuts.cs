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
/// <remarks>An input script presses the same keys through <see cref="Press"/>; a key added here is one a script can press.</remarks>
internal static class LevelShortcuts
{
    private static readonly KeyboardKey[] keys = [KeyboardKey.W, KeyboardKey.L];

    /// <summary>The keys answered, in the order they are read.</summary>
    public static IReadOnlyList<KeyboardKey> Keys => keys;

    /// <summary>Reads the keys pressed this frame and hands the first of <see cref="Keys"/> that was to <paramref name="press"/> (<see cref="Press"/>, or the host's way to it).</summary>
    public static void Poll(Func<KeyboardKey, bool> press)
    {
        foreach (var key in keys)
        {
            if (!Raylib.IsKeyPressed(key)) continue;
            press(key);
            return;
        }
    }

    /// <summary>Acts on <paramref name="key"/>: W wins and L loses the running level. Returns false when it did nothing.</summary>
    public static bool Press(KeyboardKey key) => key switch
    {
        KeyboardKey.W => End(success: true),
        KeyboardKey.L => End(success: false),
        _ => false,
    };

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
