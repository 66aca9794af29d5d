using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Models;

/// <summary>Building blocks of the models: primitive shapes placed under a parent.</summary>
public static class Primitives
{
    /// <summary>Adds a child node named <paramref name="name"/> at <paramref name="position"/> drawn as <paramref name="shape"/>.</summary>
    public static MeshRenderer Shape(Node parent, string name, MeshShape shape, Vector3 size, Vector3 position, Material material)
    {
        var node = new Node(name) { LocalPosition = position };
        var renderer = node.AddComponent(new MeshRenderer { Shape = shape, Size = size, Material = material });
        node.SetParent(parent, keepWorldPose: false);
        return renderer;
    }
}
