using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Demo;

/// <summary>Builds the demonstration's template trees: empty nodes and primitive shapes placed under a parent.</summary>
internal static class Primitives
{
    /// <summary>An empty node at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static Node Child(Node parent, string name, Vector3 position)
    {
        var node = new Node(name) { LocalPosition = position };
        node.SetParent(parent, keepWorldPose: false);
        return node;
    }

    /// <summary>A node under <paramref name="parent"/> showing <paramref name="shape"/> of <paramref name="size"/> in <paramref name="material"/>.</summary>
    public static MeshRenderer Shape(Node parent, string name, MeshShape shape, Vector3 size, Vector3 position, Material material) =>
        Child(parent, name, position).AddComponent(new MeshRenderer { Shape = shape, Size = size, Material = material });
}
