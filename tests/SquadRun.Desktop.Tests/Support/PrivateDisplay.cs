using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SquadRun.Desktop.Tests.Support;

/// <summary>
/// An Xvfb display of the test process's own, so that typed keys reach only its window: no window of
/// a test running beside it can take the focus. While it lives, windows this process opens appear on
/// it (the window library reads DISPLAY from the process's own environment, which .NET does not
/// change, so it is set through the C library; processes that .NET starts keep the display they had)
/// and <see cref="Run"/> runs X tools on it.
/// </summary>
public sealed partial class PrivateDisplay : IDisposable
{
    private static readonly string[] Tools = ["Xvfb", "xdotool"];

    private readonly Process server;
    private readonly string? previous;

    private PrivateDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
        previous = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.Equal(0, SetEnv("DISPLAY", name, 1));
    }

    /// <summary>The display's name, such as ":3".</summary>
    public string Name { get; }

    /// <summary>True when this is Linux with Xvfb installed.</summary>
    public static bool CanStart => OperatingSystem.IsLinux() && OnPath("Xvfb");

    /// <summary>The first of the tools a keyboard test needs (the server and xdotool) that is not on the path, or null.</summary>
    public static string? Missing() => Tools.FirstOrDefault(tool => !OnPath(tool));

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(folder => File.Exists(Path.Combine(folder, tool)));

    /// <summary>Starts a server with one screen of <paramref name="width"/> × <paramref name="height"/> and waits until it takes clients.</summary>
    public static PrivateDisplay Start(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display and writes its number once it is ready for clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb stopped before it was ready");
        return new PrivateDisplay(server, ":" + number.Trim());
    }

    /// <summary>Runs <paramref name="tool"/> on this display and returns what it printed; fails the test when it fails.</summary>
    public string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = Name;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), $"{tool} {string.Join(' ', args)} did not finish");
        Assert.True(process.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed: {errors.Result}");
        return output;
    }

    public void Dispose()
    {
        if (previous is null) UnsetEnv("DISPLAY");
        else SetEnv("DISPLAY", previous, 1);
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
