using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Tests.Support;

namespace SquadRun.Desktop.Tests.Hosting;

public class CommandLineTests
{
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(new[] { "--width", "wide" }, "--width needs a whole number")]
    [InlineData(new[] { "--turbo" }, "unknown option '--turbo'")]
    public void ABadCommandLineExitsWithCodeTwoAndSaysWhy(string[] args, string expected)
    {
        var result = GameProcess.Run(timeout, args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Errors, StringComparison.Ordinal);
        Assert.Contains("--help", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var result = GameProcess.Run(timeout, "--help");

        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--data-dir", "--width", "--height", "--fullscreen", "--seed", "--frames", "--screenshot", "--headless", "--msaa" })
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunsTheSimulationWithoutAWindow()
    {
        var data = Directory.CreateTempSubdirectory("squadrun-headless-");
        try
        {
            var result = GameProcess.Run(timeout, "--headless", "--frames", "120", "--seed", "3", "--data-dir", data.FullName);

            Assert.Equal(0, result.ExitCode);
            Assert.Contains("Ran 120 frames headless (2.00 s of game time)", result.Output, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [LinuxFact]
    public void WithoutADisplayTheWindowIsNotTriedAndOneLineSaysWhatToDo()
    {
        var data = Directory.CreateTempSubdirectory("squadrun-nodisplay-");
        try
        {
            var result = GameProcess.RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], timeout, "--frames", "1", "--data-dir", data.FullName);

            Assert.Equal(1, result.ExitCode);
            Assert.Equal(Display.MissingMessage, result.Errors.Trim());
            Assert.DoesNotContain("GLFW", result.Output + result.Errors, StringComparison.Ordinal); // raylib was never asked for a window
            Assert.Contains("--headless", Display.MissingMessage, StringComparison.Ordinal);
            Assert.Contains("xvfb-run", Display.MissingMessage, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
