using System.CommandLine.Invocation;
using SquadRun.Content.Data;
using SquadRun.Desktop.Hosting;
using SquadRun.Engine.Platform;

// The desktop entry point: read the options, then run the window or the headless simulation.
var command = HostOptionsParser.ParseCommandLine(args);
// --help, --version and the [suggest] directive of shell completions answer and exit.
if (command.Action is not null and not ParseErrorAction) return command.Invoke();
HostOptions options;
try
{
    options = HostOptionsParser.Read(command);
}
catch (HostOptionsException e)
{
    foreach (var problem in e.Problems) Console.Error.WriteLine($"SquadRun: {problem}");
    if (e.ExitCode == 2) Console.Error.WriteLine("Run with --help for the options.");
    return e.ExitCode;
}

if (options.ValidateLevelsIn is { } contentRoot) return ContentValidation.Run(contentRoot, Console.Out);

// A seed from the clock is drawn once, so that a recording can name it.
options = options with { Seed = options.Seed ?? Environment.TickCount };
var log = new DebugLog(Console.WriteLine);
using var stop = TerminationSignal.Listen();
try
{
    return options.Headless ? HeadlessRunner.Run(options, log, stop) : DesktopHost.Run(options, log, stop);
}
catch (DataFileException e)
{
    // A broken level or weapon file, or missing content, is a content fault: say which file and field, and do not start.
    Console.Error.WriteLine($"SquadRun: {e.Message}");
    return 1;
}
catch (IOException e)
{
    // The --trace or --record file could not be made, or another game holds the data folder.
    Console.Error.WriteLine($"SquadRun: {e.Message}");
    return 1;
}
