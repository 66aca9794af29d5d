/*
 * Finds the benchmarks by reflection, runs the one named by the single argument and prints its
 * report. Where allocation events are off on Linux, a child process does the run instead and this
 * one only passes on its exit code.
 */
using System.Diagnostics;
using SquadRun.Bench;

// A new benchmark is picked up without registration, but needs a public parameterless constructor.
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length != 1 || args[0] == "list")
{
    Console.WriteLine("usage: dotnet run -c Release --project bench/SquadRun.Bench -- NAME | list");
    foreach (var b in benchmarks) Console.WriteLine($"  {b.Name,-14} {b.Description}");
    return args.Length == 1 ? 0 : 2;
}

var chosen = benchmarks.FirstOrDefault(b => b.Name == args[0]);
if (chosen is null)
{
    Console.Error.WriteLine($"No benchmark named '{args[0]}'; '-- list' names them.");
    return 2;
}

// The runtime names allocations only when it starts with its sampled-allocation events on: start again so.
if (!AllocationWatch.Available && OperatingSystem.IsLinux())
{
    var again = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
    // Under the dotnet host the first argument is the assembly path, which the child needs;
    // otherwise it stands for the program itself and is dropped.
    foreach (var arg in Environment.GetCommandLineArgs().AsSpan(Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal) ? 0 : 1)) again.ArgumentList.Add(arg);
    foreach (var (name, value) in AllocationWatch.StartupEnvironment) again.Environment[name] = value;
    using var child = Process.Start(again)!;
    child.WaitForExit();
    return child.ExitCode;
}

var report = new BenchReport();
chosen.Run(report);
report.Print();
return 0;
