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
    public static Result RunWithout(string[] unset, TimeSpan timeout, params string[] args) =>
        RunIn(AppContext.BaseDirectory, unset, timeout, args);

    /// <summary>Runs the game installed in <paramref name="folder"/> (a <see cref="CopyInstall"/>) as <see cref="RunWithout"/> does.</summary>
    public static Result RunIn(string folder, string[] unset, TimeSpan timeout, params string[] args)
    {
        var game = Path.Combine(folder, "SquadRun.dll");
        Assert.True(File.Exists(game), $"The game was not built next to the tests: {game}");
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = folder,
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

    /// <summary>
    /// Copies the built game (its assemblies, native libraries and content folders, not the tests) into
    /// <paramref name="folder"/>, so that a test can break its content without touching the build.
    /// </summary>
    public static void CopyInstall(string folder)
    {
        var from = AppContext.BaseDirectory;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("SquadRun.", StringComparison.Ordinal) && !name.StartsWith("SquadRun.Desktop.Tests", StringComparison.Ordinal)
                || name is "Raylib-cs.dll" or "System.CommandLine.dll")
                File.Copy(file, Path.Combine(folder, name));
        }
        foreach (var content in new[] { "levels", "weapons", "Font", "runtimes" })
            CopyFolder(Path.Combine(from, content), Path.Combine(folder, content));
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
