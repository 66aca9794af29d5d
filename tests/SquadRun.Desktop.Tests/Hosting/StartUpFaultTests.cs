/*
 * Each case damages one thing in its own copy of the game, starts that copy as a separate process
 * and reads its exit code and error output. xUnit builds a new instance for every case, so the
 * constructor makes a fresh copy and no damage carries over to the next. Dispose then deletes the
 * sandbox, which holds both the copy and the data folder.
 */
using SquadRun.Desktop.Tests.Support;

namespace SquadRun.Desktop.Tests.Hosting;

/// <summary>A copy of the installed game with its content broken: every content fault stops the start with one line and exit code 1.</summary>
public sealed class StartUpFaultTests : IDisposable
{
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    private readonly string sandbox = Directory.CreateTempSubdirectory("squadrun-install-").FullName;
    private readonly string install;

    public StartUpFaultTests()
    {
        // The copy sits one level down, so the data folder can lie beside it and not inside the
        // install.
        install = Path.Combine(sandbox, "game");
        GameProcess.CopyInstall(install);
    }

    public void Dispose() => Directory.Delete(sandbox, recursive: true);

    [Theory]
    [InlineData("no weapons folder", "Weapon folder '{0}/weapons' is missing")]
    [InlineData("an empty weapons folder", "Weapon folder '{0}/weapons' holds no weapon file")]
    [InlineData("no first level", "Level file '{0}/levels/level-0.json' is missing: the game starts with it")]
    public void Missing_content_stops_the_start_with_one_line_naming_it(string damage, string expected)
    {
        // An unknown name falls to the default branch and deletes the first level, so a new row
        // needs its own case here.
        switch (damage)
        {
            case "no weapons folder":
                Directory.Delete(Path.Combine(install, "weapons"), recursive: true);
                break;
            case "an empty weapons folder":
                // Only the files go; the folder stays, which must give a different message from a
                // missing one.
                foreach (var file in Directory.GetFiles(Path.Combine(install, "weapons"))) File.Delete(file);
                break;
            default:
                File.Delete(Path.Combine(install, "levels", "level-0.json"));
                break;
        }

        var result = GameProcess.RunIn(install, [], timeout, "--headless", "--frames", "2", "--data-dir", Path.Combine(sandbox, "data"));

        Assert.Equal(1, result.ExitCode);
        // Fails on no line as well as on two; the empty piece after the last newline is not
        // counted.
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The folder may be reached through a link (AppContext.BaseDirectory keeps the trailing separator).
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, install.TrimEnd('/')), line, StringComparison.Ordinal);
        Assert.StartsWith("SquadRun: ", line, StringComparison.Ordinal);
    }
}
