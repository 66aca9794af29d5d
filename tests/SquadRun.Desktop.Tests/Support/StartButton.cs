using System.Globalization;
using System.Numerics;
using SquadRun.Desktop.Hosting;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Ui;
using SquadRun.Game.Ui;

namespace SquadRun.Desktop.Tests.Support;

/// <summary>Where the main panel's start button stands, for scripts that tap it; the game is started in this process to find it.</summary>
public static class StartButton
{
    /// <summary>The button's centre as fractions of the window, in a game started as a run with <paramref name="dataDirectory"/> starts it.</summary>
    public static Vector2 At(string dataDirectory)
    {
        var engine = GameSetup.Start(new HostOptions { DataDirectory = dataDirectory, Seed = 3 }, new DebugLog());
        engine.Step(FrameTimer.NominalSeconds);
        var rect = UIManager.instance!.Node.Find("Main panel/Start button")!.GetComponent<RectNode>()!;
        var at = ScreenPoints.Centre(rect) / new Vector2(engine.Screen.Width, engine.Screen.Height);
        GameInstances.Forget();
        return at;
    }

    /// <summary>The script lines that press the button at 0.3 s of game time and release it at 0.35 s.</summary>
    public static string TapLines(string dataDirectory)
    {
        var at = At(dataDirectory);
        return string.Create(CultureInfo.InvariantCulture, $"0.3 down {at.X} {at.Y}\n0.35 up");
    }
}
