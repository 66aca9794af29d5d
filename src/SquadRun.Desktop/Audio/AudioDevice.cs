using System.Runtime.InteropServices;
using Raylib_cs;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Audio;

/// <summary>
/// The sound output, opened once for the whole run. A machine without a usable device runs silent:
/// <see cref="IsReady"/> stays false, one line goes to the log, and nothing is played.
/// </summary>
/// <remarks>The engine's sources are heard through a <see cref="RaylibAudioBackend"/>, made only when the device is ready.</remarks>
internal sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => IsReady = ready;

    /// <summary>True when sounds can be played.</summary>
    public bool IsReady { get; }

    /// <summary>Opens the default output device; never throws for a missing device.</summary>
    public static AudioDevice Open(DebugLog log)
    {
        // NOTE: ALSA prints a screenful of lines to stderr when it finds no sound card; they are
        // silenced for the one call, and the outcome is reported below as a single line.
        using (NativeStandardError.Silenced())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(Hosting.DesktopHost.TraceLevel);
        }
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Write("No audio device: running silent.");
        return new AudioDevice(ready);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (IsReady) Raylib.CloseAudioDevice();
    }

    /// <summary>Points the process's native stderr at /dev/null for a while (Linux and macOS only).</summary>
    private sealed class NativeStandardError : IDisposable
    {
        private const int StandardError = 2;
        private readonly int saved = -1;

        private NativeStandardError()
        {
            if (OperatingSystem.IsWindows()) return;
            int sink = open("/dev/null", 1 /* O_WRONLY */);
            if (sink < 0) return;
            saved = dup(StandardError);
            if (saved >= 0) dup2(sink, StandardError);
            close(sink);
        }

        public static NativeStandardError Silenced() => new();

        public void Dispose()
        {
            if (saved < 0) return;
            dup2(saved, StandardError);
            close(saved);
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int dup(int fd);

        [DllImport("libc", SetLastError = true)]
        private static extern int dup2(int fd, int fd2);

        [DllImport("libc", SetLastError = true)]
        private static extern int close(int fd);
    }
}
