using SquadRun.Content.Levels;
using SquadRun.Desktop.Hosting;
using SquadRun.Engine.Platform;

// The desktop entry point: read the options, then run the window or the headless simulation.
HostOptions options;
try
{
    options = HostOptionsParser.Parse(args);
}
catch (HostOptionsException e)
{
    Console.Error.WriteLine($"SquadRun: {e.Message}");
    Console.Error.WriteLine("Run with --help for the options.");
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(HostOptionsParser.Usage);
    return 0;
}

var log = new DebugLog(Console.WriteLine);
try
{
    return options.Headless ? HeadlessRunner.Run(options, log) : DesktopHost.Run(options, log);
}
catch (LevelFileException e)
{
    // A broken level file is a content fault: say which file and field, and do not start.
    Console.Error.WriteLine($"SquadRun: {e.Message}");
    return 1;
}
catch (IOException e)
{
    // The --trace file could not be made.
    Console.Error.WriteLine($"SquadRun: {e.Message}");
    return 1;
}
