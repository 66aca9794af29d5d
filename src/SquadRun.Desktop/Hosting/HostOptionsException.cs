namespace SquadRun.Desktop.Hosting;

/// <summary>
/// A command line that names an unknown option or gives bad values; <see cref="Problems"/> says what is
/// wrong, one fault each. When the only fault is the file a --replay names (unreadable, or a record that
/// cannot be played), it is a fault of that file rather than of the command line, as a broken level
/// file is, and exits with 1.
/// </summary>
internal sealed class HostOptionsException(IReadOnlyList<string> problems, bool replayFileOnly = false) : Exception(string.Join(Environment.NewLine, problems))
{
    /// <summary>Every fault found, in the order of the command line.</summary>
    public IReadOnlyList<string> Problems { get; } = problems;

    /// <summary>The exit code: 1 when only the replay file is at fault, 2 for a bad command line.</summary>
    public int ExitCode => replayFileOnly ? 1 : 2;
}
