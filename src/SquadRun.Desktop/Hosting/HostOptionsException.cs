namespace SquadRun.Desktop.Hosting;

/// <summary>A command line that names an unknown option or gives bad values; <see cref="Problems"/> says what is wrong, one fault each.</summary>
internal sealed class HostOptionsException(IReadOnlyList<string> problems) : Exception(string.Join(Environment.NewLine, problems))
{
    /// <summary>Every fault found, in the order of the command line.</summary>
    public IReadOnlyList<string> Problems { get; } = problems;
}
