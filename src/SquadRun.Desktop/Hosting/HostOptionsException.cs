namespace SquadRun.Desktop.Hosting;

/// <summary>A command line that names an unknown option or gives a bad value; the message says which.</summary>
internal sealed class HostOptionsException(string message) : Exception(message);
