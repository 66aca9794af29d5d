/*
 * Starts the game as a separate process with a given command line and judges it from outside, by
 * its exit code, its two output streams and the files it leaves. Code 2 means that the command
 * line or the input script was refused, code 1 that a replay, a trace file, a missing display or
 * broken content stopped the command, and code 0 that it did its work. Tests that need files make
 * them under a unique temporary name and delete them in a finally block, so a failed assertion
 * leaves nothing behind.
 */
using System.Text.Json.Nodes;
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Tests.Support;

namespace SquadRun.Desktop.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// The limit for each process started, not for a whole test.
    /// </summary>
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The last two cases pin down single dashes: a long name needs two, and joined letters are not
    /// split into separate short options.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--width", "wide" }, "--width needs a whole number")]
    [InlineData(new[] { "--turbo" }, "Unrecognized command or argument '--turbo'")]
    [InlineData(new[] { "-headless", "--frames", "5" }, "Unrecognized command or argument '-headless'")]
    [InlineData(new[] { "-hv" }, "Unrecognized command or argument '-hv'")]
    public void ABadCommandLineExitsWithCodeTwoAndSaysWhy(string[] args, string expected)
    {
        var result = GameProcess.Run(timeout, args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Errors, StringComparison.Ordinal);
        Assert.Contains("--help", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void ABadScriptLineExitsWithCodeTwoNamingTheFileAndTheLine()
    {
        var script = Path.Combine(Path.GetTempPath(), "squadrun-bad-" + Guid.NewGuid().ToString("N") + ".script");
        try
        {
            File.WriteAllText(script, "# start\n0.5 down 0.5 0.5\n0.4 up\n");
            var result = GameProcess.Run(timeout, "--headless", "--frames", "10", "--script", script);

            Assert.Equal(2, result.ExitCode);
            Assert.Contains($"'{script}' line 3: the time 0.4 comes before", result.Errors, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// 2147483647 is the largest int and the last frame count accepted; the second number is past
    /// it. A reader that kept even four bytes for each frame would need about 8.6 GB for the first
    /// record, though the file is a few lines long.
    /// </summary>
    [Theory]
    [InlineData("2147483647 end", 0, "")]
    [InlineData("99999999999 end", 1, "line 5: the replay has 99999999999 frames, more than the 2147483647 a run can step")]
    public void A_small_record_of_huge_frame_numbers_plays_or_is_refused_naming_its_line_without_exhausting_memory(string last, int exitCode, string expected)
    {
        var replay = Path.Combine(Path.GetTempPath(), "squadrun-huge-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            File.WriteAllText(replay, "squadrun-replay 1\nseed 1\nscreen 540 960\n1 length 0.016666668\n" + last + "\n");
            // With --frames 3 the run stops after three frames, however far off the record's end
            // is.
            var result = GameProcess.Run(timeout, "--headless", "--replay", replay, "--frames", "3");

            Assert.True(result.ExitCode == exitCode, result.Errors);
            Assert.Contains(expected, result.Errors, StringComparison.Ordinal);
            // A refusal is one line of text, with no stack trace after it.
            if (exitCode != 0) Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            File.Delete(replay);
        }
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var result = GameProcess.Run(timeout, "--help");

        Assert.Equal(0, result.ExitCode);
        // The names are written out by hand, so a new option is checked only once it is added
        // here.
        foreach (var option in new[] { "--data-dir", "--width", "--height", "--fullscreen", "--seed", "--frames", "--screenshot", "--headless", "--frame-time", "--script", "--trace", "--autoplay", "--msaa", "--render-scale", "--level", "--debug", "--record", "--replay", "--audio-out", "--validate-levels", "--version" })
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSuggestDirectiveCompletesOptionNames()
    {
        var result = GameProcess.Run(timeout, "[suggest]", "--fr");

        Assert.Equal(0, result.ExitCode);
        // Both the set and its order are fixed: "--fullscreen" starts with "--fu" and so must not
        // appear.
        Assert.Equal(["--frame-time", "--frames"], result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void HeadlessRunsTheSimulationWithoutAWindow()
    {
        var data = Directory.CreateTempSubdirectory("squadrun-headless-");
        try
        {
            var result = GameProcess.Run(timeout, "--headless", "--frames", "120", "--seed", "3", "--data-dir", data.FullName);

            Assert.Equal(0, result.ExitCode);
            // No --frame-time is given, so a frame lasts 1/60 s and 120 of them make 2.00 s.
            Assert.Contains("Ran 120 frames headless (2.00 s of game time)", result.Output, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheBotPlaysHeadlessAndTheTraceHasALinePerFrame()
    {
        var data = Directory.CreateTempSubdirectory("squadrun-trace-");
        try
        {
            // The folder "out" does not exist yet, so the run has to create it for the trace.
            var trace = Path.Combine(data.FullName, "out", "run.jsonl");
            var result = GameProcess.Run(timeout, "--headless", "--frames", "90", "--seed", "3", "--data-dir", data.FullName, "--autoplay", "--trace", trace);

            Assert.Equal(0, result.ExitCode);
            var lines = File.ReadAllLines(trace);
            Assert.Equal(90, lines.Length);
            using var last = System.Text.Json.JsonDocument.Parse(lines[^1]);
            // Frames are numbered from 1: the last of 90 lines is frame 90, not 89.
            Assert.Equal(90, last.RootElement.GetProperty("frame").GetInt64());
            // The bot pressed start on its own.
            Assert.Contains(lines, l => l.Contains("{\"kind\":\"start\"}", StringComparison.Ordinal));
            Assert.Equal("game", last.RootElement.GetProperty("panel").GetString());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void ATraceFileThatCannotBeMadeStopsTheRunAndSaysWhy()
    {
        var data = Directory.CreateTempSubdirectory("squadrun-trace-");
        try
        {
            // A folder stands where the file should go.
            var result = GameProcess.Run(timeout, "--headless", "--frames", "5", "--data-dir", data.FullName, "--trace", data.FullName);

            // The arguments themselves parse, so this is a failed run with code 1 and not a
            // refused command line with code 2.
            Assert.Equal(1, result.ExitCode);
            Assert.Contains($"the trace cannot be written to '{data.FullName}'", result.Errors, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void ValidateLevelsChecksTheGamesOwnFilesAndSaysTheyAreGood()
    {
        var result = GameProcess.Run(timeout, "--validate-levels");

        Assert.Equal(0, result.ExitCode);
        // The counts are left open, so adding a level or a weapon does not break the test.
        Assert.Matches(@"^All \d+ files are good: \d+ level files and \d+ weapon files under '", result.Output.Trim());
    }

    [Fact]
    public void ValidateLevelsPrintsEveryBrokenFileWithItsFieldAndExitsWithOne()
    {
        var root = Directory.CreateTempSubdirectory("squadrun-validate-");
        try
        {
            // The game's good files are copied first, so the two fields spoiled below are the only
            // faults to be found.
            foreach (var folder in new[] { "levels", "weapons" })
            {
                Directory.CreateDirectory(Path.Combine(root.FullName, folder));
                foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, folder)))
                    File.Copy(file, Path.Combine(root.FullName, folder, Path.GetFileName(file)));
            }
            var level = Path.Combine(root.FullName, "levels", "level-2.json");
            var levelJson = JsonNode.Parse(File.ReadAllText(level))!;
            // A number where a string belongs tests the field's type; the fire rate of -1 below
            // has the right type but a value out of range.
            levelJson["startPlayer"] = 7;
            File.WriteAllText(level, levelJson.ToJsonString());
            var weapon = Path.Combine(root.FullName, "weapons", "pistol.json");
            var weaponJson = JsonNode.Parse(File.ReadAllText(weapon))!;
            weaponJson["fireRate"] = -1;
            File.WriteAllText(weapon, weaponJson.ToJsonString());

            var result = GameProcess.Run(timeout, "--validate-levels", root.FullName);

            Assert.Equal(1, result.ExitCode);
            var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // One line for each of the two faults and one for the sum. The weapon comes before the
            // level, although the level was spoiled first.
            Assert.Equal(3, lines.Length);
            Assert.StartsWith($"Weapon file '{weapon}': field 'fireRate' must be", lines[0], StringComparison.Ordinal);
            Assert.StartsWith($"Level file '{level}': field 'startPlayer' must be a string", lines[1], StringComparison.Ordinal);
            Assert.StartsWith("2 faults in 2 files under", lines[2], StringComparison.Ordinal);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [LinuxFact]
    public void WithoutADisplayTheWindowIsNotTriedAndOneLineSaysWhatToDo()
    {
        var data = Directory.CreateTempSubdirectory("squadrun-nodisplay-");
        try
        {
            // Both variables are taken out of the child's environment, since either could lead it
            // to a display, and --headless is left out so that the run needs a window.
            var result = GameProcess.RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], timeout, "--frames", "1", "--data-dir", data.FullName);

            Assert.Equal(1, result.ExitCode);
            // Equality, not Contains: the message must be the whole of the error output.
            Assert.Equal(Display.MissingMessage, result.Errors.Trim());
            Assert.DoesNotContain("GLFW", result.Output + result.Errors, StringComparison.Ordinal); // raylib was never asked for a window
            // The output was just shown to equal this constant, so checking the constant checks
            // what the player reads: both ways to run without a display.
            Assert.Contains("--headless", Display.MissingMessage, StringComparison.Ordinal);
            Assert.Contains("xvfb-run", Display.MissingMessage, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
