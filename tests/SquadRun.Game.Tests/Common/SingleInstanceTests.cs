/*
 * Checks how registration treats a static instance slot when a new engine starts and when a second
 * component arrives in the same engine. Two small managers pass their own static field to the
 * registration from OnCreate, one through the run-long call and one through the plain call.
 * StartEngine spawns one of each and steps the engine, and the tests compare the static fields
 * with the components it returned. The fields outlive an engine, so they are cleared before and
 * after each test.
 */
using SquadRun.Engine.Core;
using SquadRun.Game.Common;

namespace SquadRun.Game.Tests.Common;

public sealed class SingleInstanceTests : IDisposable
{
    /// <summary>A manager that lives for the whole run of its engine, registered the way the game's are.</summary>
    private sealed class RunLong : Component
    {
        public static RunLong? instance;

        protected override void OnCreate() => SingleInstance.RegisterForRun(ref instance, this);
    }

    /// <summary>A manager of one scene.</summary>
    private sealed class PerScene : Component
    {
        public static PerScene? instance;

        protected override void OnCreate() => SingleInstance.Register(ref instance, this);
    }

    public SingleInstanceTests()
    {
        RunLong.instance = null;
        PerScene.instance = null;
    }

    public void Dispose()
    {
        RunLong.instance = null;
        PerScene.instance = null;
    }

    private static (GameEngine Engine, RunLong RunLong, PerScene PerScene) StartEngine()
    {
        var engine = new GameEngine();
        var runLong = engine.Spawn(new Node("run long")).AddComponent<RunLong>();
        var perScene = engine.Spawn(new Node("per scene")).AddComponent<PerScene>();
        engine.Step(0.02f);
        return (engine, runLong, perScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_engine_registers_its_own_managers_whether_the_first_was_shut_down_or_left_running(bool shutDown)
    {
        var (first, firstRunLong, firstPerScene) = StartEngine();
        // With false, the first engine's managers are still alive when the second engine starts,
        // so a live instance of another engine must give up the slot.
        if (shutDown) first.Shutdown();

        var (_, secondRunLong, secondPerScene) = StartEngine();

        Assert.Same(secondRunLong, RunLong.instance);
        Assert.Same(secondPerScene, PerScene.instance);
        Assert.True(secondRunLong.IsAlive);
        Assert.True(secondRunLong.Node.SurvivesSceneLoads);
        // With shutDown false both first managers must still be alive, so losing the slot does not
        // remove them.
        Assert.Equal(!shutDown, firstRunLong.IsAlive && firstPerScene.IsAlive);
    }

    [Fact]
    public void Within_one_engine_a_live_instance_keeps_its_slot_and_a_duplicate_run_long_one_removes_itself()
    {
        var (engine, runLong, perScene) = StartEngine();

        var duplicateNode = engine.Spawn(new Node("reloaded run long"));
        var duplicate = duplicateNode.AddComponent<RunLong>();
        var second = engine.Spawn(new Node("second per scene")).AddComponent<PerScene>();

        Assert.Same(runLong, RunLong.instance);
        Assert.Same(perScene, PerScene.instance);
        // The duplicate component removes itself but leaves its node alive, while the second
        // per-scene component survives without taking the slot.
        Assert.False(duplicate.IsAlive);
        Assert.True(duplicateNode.IsAlive);
        Assert.True(second.IsAlive);
    }
}
