namespace SquadRun.Desktop.Hosting;

/// <summary>
/// Whether a window can be asked for at all. On Linux a window needs an X11 or Wayland display, named
/// by DISPLAY or WAYLAND_DISPLAY; without one raylib's window library fails and then crashes the
/// process, so the host checks first. Other systems always have their own display.
/// </summary>
internal static class Display
{
    /// <summary>The line printed, instead of opening a window, when there is no display.</summary>
    public const string MissingMessage =
        "SquadRun: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set): run it in a desktop session, under xvfb-run, or with --headless.";

    /// <summary>True unless this is Linux and neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
    public static bool Available =>
        !OperatingSystem.IsLinux() || IsSet("DISPLAY") || IsSet("WAYLAND_DISPLAY");

    private static bool IsSet(string variable) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));
}
