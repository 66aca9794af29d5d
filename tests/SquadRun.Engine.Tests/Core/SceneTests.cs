/*
 * Checks scene loading, nodes that survive it, and engine shutdown. Each test builds an engine
 * with the same two scenes; the first holds a manager that keeps its node across loads and a plain
 * level node that does not survive. LoadNow takes effect at once, while Load only asks for a load
 * that happens at the end of the next frame, so the tests step the engine after it.
 */
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>A manager that lives for the whole run: the first registers and survives, later copies remove themselves.</summary>
    private sealed class Keeper : Component
    {
        /// <summary>
        /// Keyed by engine, so the keeper of one test's engine is not taken for a duplicate in
        /// another's.
        /// </summary>
        public static readonly Dictionary<GameEngine, Keeper> Registered = [];
        public int Value;

        protected internal override void OnCreate()
        {
            if (Registered.TryGetValue(Engine, out var live) && live.IsLive())
            {
                // Destroys the component, not its node. Returning straight after keeps the
                // duplicate from replacing the registered keeper or marking its own node to be
                // kept.
                Engine.DestroyImmediate(this);
                return;
            }
            Registered[Engine] = this;
            Engine.KeepAcrossSceneLoads(Node);
        }
    }

    private static GameEngine EngineWithScenes()
    {
        var engine = new GameEngine();
        // The order of adding gives the index: "main" is 0 and "other" is 1. The builder runs
        // again at each load, so each load spawns a new keeper and a new level.
        engine.Scenes.Add(new SceneDefinition("main", e =>
        {
            var keeper = new Node("keeper");
            keeper.AddComponent<Keeper>();
            e.Spawn(keeper);
            e.Spawn(new Node("level"));
        }));
        engine.Scenes.Add(new SceneDefinition("other", e => e.Spawn(new Node("other root"))));
        return engine;
    }

    [Fact]
    public void Reload_keeps_surviving_nodes_builds_the_rest_anew_and_duplicates_remove_themselves()
    {
        var engine = EngineWithScenes();
        engine.Scenes.LoadNow(0);
        var keeper = Keeper.Registered[engine];
        keeper.Value = 42;
        var firstLevel = engine.Scenes.Active.FindRoot("level")!;
        engine.Step(0.02f);

        engine.Scenes.Load(engine.Scenes.ActiveIndex);
        Assert.True(firstLevel.IsAlive); // the load waits for the end of the frame
        engine.Step(0.02f);

        Assert.False(firstLevel.IsAlive);
        var roots = engine.Scenes.Active.Roots;
        // The surviving root comes first, followed by the two roots the builder made on this load.
        Assert.Equal(["keeper", "keeper", "level"], roots.Select(r => r.Name));
        Assert.Same(keeper, Keeper.Registered[engine]);
        Assert.Equal(42, keeper.Value);
        Assert.True(keeper.IsAlive);
        // The duplicate removed only itself: its node stays, without the component.
        Assert.Null(roots[1].GetComponent<Keeper>());
        Assert.True(roots[1].IsAlive);
        Assert.NotSame(firstLevel, roots[2]);
    }

    [Fact]
    public void Scenes_load_by_name_and_report_their_index()
    {
        var engine = EngineWithScenes();
        engine.Scenes.LoadNow(0);
        Assert.Equal(0, engine.Scenes.ActiveIndex);

        engine.Scenes.Load("other");
        engine.Step(0.02f);
        Assert.Equal(1, engine.Scenes.ActiveIndex);
        Assert.Equal("other", engine.Scenes.Active.Name);
        Assert.NotNull(engine.Scenes.Active.FindRoot("other root"));
        // "other" spawns no keeper, so the one found here was carried over from "main".
        Assert.NotNull(engine.Scenes.Active.FindRoot("keeper"));
    }

    [Fact]
    public void Unknown_scenes_are_clear_errors()
    {
        var engine = EngineWithScenes();
        // The error comes from the Load call itself, before any frame runs. Index 7 is out of
        // range because the engine has two scenes, 0 and 1.
        Assert.Throws<ArgumentException>(() => engine.Scenes.Load("missing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.Load(7));
    }

    /// <summary>
    /// Writes its node's name to a list shared by the test, which records both that the hook ran
    /// and in what order.
    /// </summary>
    private sealed class Ends(List<string> ended) : Component
    {
        protected internal override void OnDestroyed() => ended.Add(Node.Name);
    }

    [Fact]
    public void Shutdown_destroys_every_root_kept_ones_too_and_the_engine_then_refuses_to_run()
    {
        var engine = EngineWithScenes();
        engine.Scenes.LoadNow(0);
        var keeper = Keeper.Registered[engine];
        var ended = new List<string>();
        engine.Spawn(new Node("spawned")).AddComponent(new Ends(ended));
        var child = new Node("child");
        child.SetParent(keeper.Node);
        child.AddComponent(new Ends(ended));
        engine.Step(0.02f);

        engine.Shutdown();

        Assert.True(engine.IsShutDown);
        Assert.False(keeper.IsAlive);
        Assert.False(child.IsAlive);
        Assert.All(engine.Scenes.Active.Roots, r => Assert.False(r.IsAlive));
        // The child hangs under the keeper, the first root, so it ends before the root spawned
        // later. Each name appears once, so the hook does not run twice.
        Assert.Equal(["child", "spawned"], ended);
        Assert.Throws<InvalidOperationException>(() => engine.Step(0.02f));
        Assert.Throws<InvalidOperationException>(() => engine.Spawn(new Node("late")));
        engine.Shutdown(); // a second shutdown does nothing
    }
}
