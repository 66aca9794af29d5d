namespace SquadRun.Engine.Core;

/// <summary>
/// The build list and the active scene. A load replaces every root that does not survive scene loads;
/// requested loads happen at the end of the frame, after due destroys.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly List<SceneDefinition> buildList = [];
    private int requestedIndex = -1;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Active = new Scene("Untitled", -1);
    }

    /// <summary>The scene that new roots join.</summary>
    public Scene Active { get; private set; }

    /// <summary>The active scene's build index (-1 before any build-list scene was loaded).</summary>
    public int ActiveIndex => Active.BuildIndex;

    /// <summary>The scenes in build order.</summary>
    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Appends a scene to the build list and returns its index.</summary>
    public int Add(SceneDefinition scene)
    {
        buildList.Add(scene);
        return buildList.Count - 1;
    }

    /// <summary>Requests a load of the scene at <paramref name="index"/> at the end of this frame.</summary>
    public void Load(int index)
    {
        if ((uint)index >= (uint)buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The build list holds {buildList.Count} scene(s).");
        requestedIndex = index;
    }

    /// <summary>Requests a load of the scene named <paramref name="name"/> at the end of this frame.</summary>
    public void Load(string name) => Load(IndexOf(name));

    /// <summary>Loads the scene at <paramref name="index"/> now; used at start-up, outside a frame.</summary>
    public void LoadNow(int index)
    {
        Load(index);
        PerformRequestedLoad();
    }

    /// <summary>The build index of the scene named <paramref name="name"/>.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].Name == name) return i;
        throw new ArgumentException($"No scene named '{name}' is in the build list.", nameof(name));
    }

    /// <summary>True when a load waits for the end of the frame.</summary>
    public bool LoadPending => requestedIndex >= 0;

    internal void PerformRequestedLoad()
    {
        if (requestedIndex < 0) return;
        int index = requestedIndex;
        requestedIndex = -1;

        var old = Active;
        var definition = buildList[index];
        // The new scene is active before the old roots go, so that whatever their destroy hooks spawn
        // lands in the scene that lives on. Survivors move first; one that a hook destroys later
        // leaves the new scene as it dies.
        Active = new Scene(definition.Name, index);
        var roots = old.Roots.ToArray();
        foreach (var root in roots)
        {
            if (!root.SurvivesSceneLoads || !root.IsAlive) continue;
            old.RemoveRoot(root);
            Active.AddRoot(root);
        }
        foreach (var root in roots)
            if (!root.SurvivesSceneLoads) engine.DestroyImmediate(root);
        engine.DropDestroyedIdleCopies();
        // A scene's fixed steps fall on the same frames whatever ran before it, so that a run recorded
        // from a scene's load plays back alike in a fresh engine.
        engine.RestartFixedSteps();
        definition.Build(engine);
    }
}
