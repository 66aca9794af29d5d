namespace SquadRun.Engine.Core;

/// <summary>One loaded scene: its name, its build index and its root nodes in order.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's name in the build list.</summary>
    public string Name { get; }

    /// <summary>The scene's index in the build list, or -1 for a scene made outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>The root nodes, in the order they were added.</summary>
    public IReadOnlyList<Node> Roots => roots;

    internal void AddRoot(Node node)
    {
        node.Scene = this;
        roots.Add(node);
        SetSceneBelow(node, this);
    }

    internal void RemoveRoot(Node node) => roots.Remove(node);

    private static void SetSceneBelow(Node node, Scene scene)
    {
        foreach (var child in node.ChildList)
        {
            child.Scene = scene;
            SetSceneBelow(child, scene);
        }
    }

    /// <summary>Finds the first root with this name, or null.</summary>
    public Node? FindRoot(string name)
    {
        foreach (var r in roots)
            if (r.Name == name && r.IsAlive) return r;
        return null;
    }
}
