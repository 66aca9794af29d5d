using System.Diagnostics;

namespace SquadRun.Desktop.Tests.Support;

/// <summary>Runs the built game (SquadRun.dll next to the tests) as its own process.</summary>
public static class GameProcess
{
    /// <summary>What a finished run left: its exit code and what it printed.</summary>
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the game with <paramref name="args"/>; fails the test when it does not end within <paramref name="timeout"/>.</summary>
    public static Result Run(TimeSpan timeout, params string[] args) => RunWithout([], timeout, args);

    /// <summary>Runs the game as <see cref="Run"/> does, with the environment variables <paramref name="unset"/> removed.</summary>
    public static Result RunWithout(string[] unset, TimeSpan timeout, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "SquadRun.dll");
        Assert.True(File.Exists(game), $"The game was not built next to the tests: {game}");
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var variable in unset) start.Environment.Remove(variable);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {timeout.TotalSeconds} s: dotnet SquadRun.dll {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
