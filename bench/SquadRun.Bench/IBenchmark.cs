namespace SquadRun.Bench;

/// <summary>One measured workload; every implementation in this assembly is listed by name.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>What the benchmark measures, for the list.</summary>
    string Description { get; }

    /// <summary>Runs the workload and reports its figures.</summary>
    void Run(BenchReport report);
}
