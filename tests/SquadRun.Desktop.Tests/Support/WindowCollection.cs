namespace SquadRun.Desktop.Tests.Support;

/// <summary>
/// The tests that draw in the test process's one window (<see cref="TestWindow"/>, handed to those
/// that ask for it), and those that run the game in this process, whose managers are static: they
/// run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<TestWindow>
{
    public const string Name = "In-process window";
}
