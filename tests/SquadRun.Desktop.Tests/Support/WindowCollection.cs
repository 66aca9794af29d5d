namespace SquadRun.Desktop.Tests.Support;

/// <summary>The tests that open a raylib window in the test process: raylib has one window per process, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "In-process window";
}
