using SquadRun.Desktop.Hosting;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Tests.Hosting;

/// <summary>The window's placement between runs: brought onto today's screens, and its file's round trip and faults.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly MonitorArea[] oneScreen = [new(0, 0, 1280, 1024)];

    /// <summary>A 1920 × 1080 screen with a 1280 × 1024 one to its right, a little lower.</summary>
    private static readonly MonitorArea[] twoScreens = [new(0, 0, 1920, 1080), new(1920, 200, 1280, 1024)];

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("squadrun-window-");
    private readonly DebugLog log = new();

    public void Dispose() => data.Delete(recursive: true);

    /// <summary>Stored (x, y, width, height, full screen), whether two screens are there, and what the window opens with.</summary>
    public static TheoryData<(int, int, int, int, bool), bool, (int, int, int, int, bool)> Placements => new()
    {
        // It fits: kept as it was, full screen included.
        { (100, 50, 540, 960, false), false, (100, 50, 540, 960, false) },
        { (100, 50, 540, 960, true), false, (100, 50, 540, 960, true) },
        // Larger than today's screen (stored on a larger one): shrunk to it and moved onto it.
        { (300, 200, 1920, 1200, false), false, (0, 0, 1280, 1024, false) },
        { (900, 10, 540, 1400, true), false, (740, 0, 540, 1024, true) },
        // Partly off the screen's right and bottom edges, or above and left of it: moved just inside.
        { (1000, 900, 540, 960, false), false, (740, 64, 540, 960, false) },
        { (-200, -30, 540, 960, false), false, (0, 0, 540, 960, false) },
        // On the second screen: it stays there, kept inside that screen, not the first.
        { (2000, 100, 540, 960, false), true, (2000, 200, 540, 960, false) },
        { (2200, 300, 1920, 1080, false), true, (1920, 200, 1280, 1024, false) },
        // On a screen that is gone: brought onto the first.
        { (4000, 300, 540, 960, false), true, (1380, 120, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AStoredPlacementIsBroughtInsideTodaysScreens((int X, int Y, int Width, int Height, bool Fullscreen) stored, bool second, (int, int, int, int, bool) expected)
    {
        var monitors = second ? twoScreens : oneScreen;

        var fitted = new WindowPlacement(stored.X, stored.Y, stored.Width, stored.Height, stored.Fullscreen).FitInto(monitors);

        Assert.Equal(expected, (fitted.X, fitted.Y, fitted.Width, fitted.Height, fitted.Fullscreen));
        // All of it on one monitor.
        Assert.Contains(monitors, m => fitted.X >= m.X && fitted.Y >= m.Y && fitted.X + fitted.Width <= m.X + m.Width && fitted.Y + fitted.Height <= m.Y + m.Height);
    }

    [Fact]
    public void APlacementSurvivesTheRoundTripAndReplacesTheOneBefore()
    {
        Assert.Null(WindowPlacementFile.Read(data.FullName, log));

        WindowPlacementFile.Write(data.FullName, new WindowPlacement(-1300, 40, 720, 1280, Fullscreen: false), log);
        Assert.Equal(new WindowPlacement(-1300, 40, 720, 1280, false), WindowPlacementFile.Read(data.FullName, log));
        WindowPlacementFile.Write(data.FullName, new WindowPlacement(10, 20, 540, 960, Fullscreen: true), log);
        Assert.Equal(new WindowPlacement(10, 20, 540, 960, true), WindowPlacementFile.Read(data.FullName, log));

        Assert.Equal(["window.json"], data.GetFiles().Select(f => f.Name));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void APlacementIsStoredBesideThePreferencesInAFolderMadeForIt()
    {
        var folder = Path.Combine(data.FullName, "SquadRun");

        WindowPlacementFile.Write(folder, new WindowPlacement(0, 0, 540, 960, false), log);

        Assert.Equal("""{"x":0,"y":0,"width":540,"height":960,"fullscreen":false}""", File.ReadAllText(Path.Combine(folder, "window.json")));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("not json", "")]
    [InlineData("null", "")]
    [InlineData("""{"x":0,"y":0,"width":540,"height":960}""", "fullscreen")]
    [InlineData("""{"x":0,"y":0,"width":540,"height":960,"fullscreen":false,"monitor":2}""", "monitor")]
    [InlineData("""{"x":0,"y":0,"width":"wide","height":960,"fullscreen":false}""", "width")]
    [InlineData("""{"x":0,"y":0,"width":0,"height":960,"fullscreen":false}""", "between 64 and 16384")]
    [InlineData("""{"x":0,"y":0,"width":540,"height":99999,"fullscreen":false}""", "between 64 and 16384")]
    [InlineData("""{"x":0.5,"y":0,"width":540,"height":960,"fullscreen":false}""", "x")]
    public void AFileThatIsNotAPlacementOpensTheDefaultWindowAndSaysWhy(string content, string named)
    {
        var path = Path.Combine(data.FullName, "window.json");
        File.WriteAllText(path, content);

        Assert.Null(WindowPlacementFile.Read(data.FullName, log));

        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.EndsWith("the window opens at its default size.", line, StringComparison.Ordinal);
        // The next close writes over it.
        WindowPlacementFile.Write(data.FullName, new WindowPlacement(1, 2, 540, 960, false), log);
        Assert.Equal(new WindowPlacement(1, 2, 540, 960, false), WindowPlacementFile.Read(data.FullName, log));
    }

    [Fact]
    public void AnOversizedFileIsNotRead()
    {
        File.WriteAllText(Path.Combine(data.FullName, "window.json"), new string(' ', 5000) + """{"x":0,"y":0,"width":540,"height":960,"fullscreen":false}""");

        Assert.Null(WindowPlacementFile.Read(data.FullName, log));
        Assert.Contains("larger than 4096 bytes", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--level", "3", "--debug", "--autoplay" }, false)]
    [InlineData(new[] { "--width", "720" }, true)]
    [InlineData(new[] { "--height", "1280" }, true)]
    [InlineData(new[] { "--fullscreen" }, true)]
    [InlineData(new[] { "--frames", "60" }, true)]
    public void TheWindowIsRememberedUnlessTheCommandLineSetsItOrTheRunIsRepeatable(string[] args, bool asGiven)
    {
        Assert.Equal(asGiven, HostOptionsParser.Parse(args).WindowAsGiven);
    }
}
