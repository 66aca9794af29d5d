using System.Runtime.InteropServices;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// Turns a termination signal (SIGTERM, SIGINT from Ctrl+C, SIGHUP when the terminal goes) into a
/// request that the frame loop sees after the frame it is in, so that the run ends as at its last
/// frame: the trace's last line whole, the recording's end line, the sound file's header, the saves
/// on the disk. The process is not ended by the signal itself while this listens.
/// </summary>
internal sealed class TerminationSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile int signal;

    private TerminationSignal()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];
    }

    /// <summary>Listens for the signals until disposed.</summary>
    public static TerminationSignal Listen() => new();

    /// <summary>True once a signal asked the run to end.</summary>
    public bool Requested => signal != 0;

    /// <summary>The exit code of a run ended by the signal: 128 and its number, as a shell reports it (143 for SIGTERM).</summary>
    public int ExitCode => 128 + signal;

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        signal = context.Signal switch
        {
            PosixSignal.SIGTERM => 15,
            PosixSignal.SIGINT => 2,
            _ => 1,
        };
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
